namespace Frontier.Platform.Navigation;

/// <summary>Search state of one node. A stamp other than the search's own means unvisited, so reuse needs no clear.</summary>
internal struct NavNode
{
    public float G;
    public int Parent;
    public int Stamp;
    public bool Closed;
}
