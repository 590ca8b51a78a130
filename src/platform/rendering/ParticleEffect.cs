using System.Numerics;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Rendering;

/// <summary>
/// A small burst of coloured bits thrown along the object's forward, falling and shrinking, in world space and game
/// time. Playing from its activation by default, as pooled effects are shown and hidden; hiding clears it.
/// Its own random stream keeps visuals from shifting the game's seeded one.
/// </summary>
public sealed class ParticleEffect : Component
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    public Color Color = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Bits thrown at once when play starts.</summary>
    public int BurstCount = 12;

    /// <summary>Further bits per second while emitting.</summary>
    public float EmissionRate;

    /// <summary>Seconds of emission per cycle; a looping effect starts the next cycle at its end.</summary>
    public float Duration = 0.5f;

    public bool Loop;
    public bool PlayOnEnable = true;
    public float Lifetime = 0.6f;
    public float Speed = 3f;

    /// <summary>Half-angle in degrees of the cone around forward the bits leave along (180 = every way).</summary>
    public float SpreadAngle = 45f;

    public float Size = 0.15f;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity = 6f;

    public int MaxParticles = 64;

    private Particle[] particles = [];
    private int alive;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emitCarry;
    private uint rng;

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int AliveCount => alive;

    public void Play()
    {
        Engine.Current.RequireMainThread();
        if (!IsActiveAndEnabled) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; the bits in flight finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Throws <paramref name="count"/> bits now (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        int cap = Math.Max(1, MaxParticles);
        if (particles.Length != cap) Array.Resize(ref particles, cap);
        if (alive > cap) alive = cap;
        if (rng == 0) rng = (uint)(Sequence * 2654435761UL) | 1u;

        Transform t = Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        float scale = MathF.Abs(t.LossyScale.X);
        float spread = Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        for (int n = 0; n < count && alive < cap; n++)
        {
            // A direction inside the cone: cosine of the angle uniform, so the spread covers its solid angle evenly.
            float cosA = 1f - Next01() * (1f - MathF.Cos(spread));
            float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
            float phi = Next01() * MathF.Tau;
            var local = new Vector3(sinA * MathF.Cos(phi), sinA * MathF.Sin(phi), cosA);
            ref Particle p = ref particles[alive++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * (Speed * scale * (0.6f + 0.4f * Next01()));
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lifetime * (0.7f + 0.3f * Next01()));
        }
    }

    /// <summary>One live bit as drawn now: centre, edge length (shrinking to 0 over its life) and colour.</summary>
    public void GetParticle(int index, out Vector3 position, out float size, out Color color)
    {
        if ((uint)index >= (uint)alive) throw new ArgumentOutOfRangeException(nameof(index));
        ref Particle p = ref particles[index];
        float k = p.Age / p.Lifetime;
        position = p.Position;
        size = Size * MathF.Abs(Transform.LossyScale.X) * (1f - k);
        color = Color.Lerp(Color, EndColor, k);
    }

    protected internal override void OnEnable()
    {
        RenderWorld.For(Engine.Current).Effects.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.For(Engine.Current).Effects.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnUpdate()
    {
        if (!playing && alive == 0) return;
        float dt = Engine.Current.Clock.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (emitting)
        {
            cycleTime += dt;
            emitCarry += EmissionRate * dt;
            int due = (int)emitCarry;
            emitCarry -= due;
            Emit(due);
            if (cycleTime >= Duration)
            {
                if (Loop)
                {
                    cycleTime -= MathF.Max(Duration, 1e-3f);
                    Emit(BurstCount);
                }
                else emitting = false;
            }
        }
        if (!emitting && alive == 0) playing = false;
    }

    private void Simulate(float dt)
    {
        var pull = new Vector3(0f, -Gravity, 0f) * dt;
        for (int i = 0; i < alive;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private float Next01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
