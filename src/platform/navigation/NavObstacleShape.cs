namespace Frontier.Platform.Navigation;

public enum NavObstacleShape
{
    /// <summary>A box of the obstacle's size, turned with its object about the vertical.</summary>
    Box,

    /// <summary>An upright cylinder: diameter the larger of size x and z, height size y.</summary>
    Cylinder,
}
