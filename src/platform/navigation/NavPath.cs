using System.Numerics;
using System.Runtime.InteropServices;

namespace Frontier.Platform.Navigation;

/// <summary>
/// A planned path: its corners from the start to the end and whether it reaches the target. Callers keep one and pass it
/// to every <c>CalculatePath</c>, so planning reuses its buffer.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> corners = new(16);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The surface version the path was planned on; carving bumps it, which makes the path stale.</summary>
    public int SurfaceVersion { get; internal set; }

    public int CornerCount => corners.Count;

    public Vector3 GetCorner(int index) => corners[index];

    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(corners);

    /// <summary>Length along the corners on the ground plane.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < corners.Count; i++) sum += FlatDistance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal List<Vector3> CornerList => corners;

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
