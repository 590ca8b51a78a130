using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tween;

/// <summary>
/// A rotation shake: the local rotation swings through a few offsets (Euler degrees, scaled per axis by the strength) and
/// returns to where it started. Vibrations are shakes per second; each offset points roughly opposite the last, turned
/// by up to the randomness in degrees; fade-out shrinks them towards the end. Offsets come from a per-tween seed, so no
/// buffer is kept and the game's random sequence is left alone.
/// </summary>
internal sealed class ShakeTween : TweenBase
{
    private Transform transform = null!;
    private Vector3 strength;
    private float vibrations;
    private float randomness;
    private bool fadeOut;
    private uint seed;
    private Quaternion start;
    private int points;
    private Vector3 baseDirection;

    protected override Ease DefaultEase => Ease.Linear;

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        strength = baseDirection = default;
        vibrations = 10f;
        randomness = 0f;
        fadeOut = true;
        seed = 0;
        start = Quaternion.Identity;
        points = 1;
    }

    internal void Init(Transform t, Vector3 degrees, float perSecond, float randomDegrees, bool fade, uint shakeSeed)
    {
        transform = t;
        strength = degrees;
        vibrations = MathF.Max(0f, perSecond);
        randomness = Math.Clamp(randomDegrees, 0f, 180f);
        fadeOut = fade;
        seed = shakeSeed;
    }

    protected override void Begin()
    {
        start = transform.LocalRotation;
        points = Math.Max(1, (int)MathF.Round(vibrations * Duration));
        baseDirection = UnitVector(0);
    }

    protected override void Apply(float raw)
    {
        if (raw <= 0f || raw >= 1f) { transform.LocalRotation = start; return; }
        // points + 1 segments: rest -> offset 1 -> ... -> offset n -> rest.
        float x = Eased(raw) * (points + 1);
        int i = Math.Clamp((int)MathF.Floor(x), 0, points);
        float f = x - i;
        Vector3 offset = Vector3.Lerp(Offset(i), Offset(i + 1), f);
        transform.LocalRotation = start * Rotations.Euler(offset);
    }

    private Vector3 Offset(int index)
    {
        if (index <= 0 || index > points) return Vector3.Zero;
        Vector3 dir = (index & 1) == 1 ? baseDirection : -baseDirection;
        if (randomness > 0f)
        {
            Vector3 axis = Vector3.Cross(dir, UnitVector(index * 2 + 1));
            if (axis.LengthSquared() > 1e-8f)
            {
                float angle = (Hash01(index * 2 + 2) * 2f - 1f) * randomness;
                dir = Vector3.Transform(dir, Rotations.AngleAxis(angle, axis));
            }
        }
        float fade = fadeOut ? 1f - (index - 1) / (float)points : 1f;
        return strength * dir * fade;
    }

    private Vector3 UnitVector(int salt)
    {
        float z = Hash01(salt * 2 + 101) * 2f - 1f;
        float phi = Hash01(salt * 2 + 102) * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float Hash01(int salt)
    {
        uint h = seed ^ (uint)salt * 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / (1 << 24));
    }
}
