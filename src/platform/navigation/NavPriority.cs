namespace Frontier.Platform.Navigation;

/// <summary>Open-queue order: lowest estimated total, then nearest to the goal, then lowest index, so searches repeat.</summary>
internal readonly struct NavPriority : IComparable<NavPriority>
{
    public readonly float F;
    public readonly float H;
    public readonly int Node;

    public NavPriority(float f, float h, int node)
    {
        F = f;
        H = h;
        Node = node;
    }

    public int CompareTo(NavPriority other)
    {
        int c = F.CompareTo(other.F);
        if (c != 0) return c;
        c = H.CompareTo(other.H);
        return c != 0 ? c : Node.CompareTo(other.Node);
    }
}
