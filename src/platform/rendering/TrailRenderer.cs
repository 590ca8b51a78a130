using Frontier.Platform.Maths;
using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/> while <see cref="Emitting"/>, and each point lives <see cref="Time"/> seconds of game time.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int MaxPoints = 256;

    /// <summary>Seconds a point lives.</summary>
    public float Time = 0.4f;

    public float StartWidth = 0.3f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;

    // A ring of points, oldest at head.
    private readonly Vector3[] positions = new Vector3[MaxPoints];
    private readonly double[] births = new double[MaxPoints];
    private int head;
    private int count;

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/> from the oldest, with its age as a fraction of <see cref="Time"/>.</summary>
    public void GetPoint(int index, out Vector3 position, out float age01)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        int i = (head + index) % MaxPoints;
        position = positions[i];
        age01 = Time <= 0f ? 1f : (float)Math.Clamp((Engine.Current.Clock.TimeDouble - births[i]) / Time, 0.0, 1.0);
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected internal override void OnEnable() => RenderWorld.For(Engine.Current).Trails.Add(this);

    protected internal override void OnDisable()
    {
        RenderWorld.For(Engine.Current).Trails.Remove(this);
        Clear();
    }

    protected internal override void OnLateUpdate()
    {
        double now = Engine.Current.Clock.TimeDouble;
        while (count > 0 && now - births[head] >= Time)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        if (!Emitting) return;
        Vector3 p = Transform.Position;
        if (count > 0)
        {
            Vector3 last = positions[(head + count - 1) % MaxPoints];
            if (Vector3.DistanceSquared(last, p) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == MaxPoints)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        int at = (head + count) % MaxPoints;
        positions[at] = p;
        births[at] = now;
        count++;
    }
}
