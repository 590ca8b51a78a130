namespace Frontier.Platform.Tests.Audio;

/// <summary>
/// The bundled sounds in assets/Sounds are made by these recipes (44.1 kHz, mono, 16-bit). To remake them after a
/// change, run the tests with FRONTIER_WRITE_SOUNDS set to the assets/Sounds folder.
/// </summary>
internal static class SoundRecipes
{
    public const int Rate = 44_100;

    public static readonly (string Name, Func<short[]> Make)[] All =
    {
        ("click", Click),
        ("pop", Pop),
        ("coin", Coin),
        ("chop", Chop),
    };

    /// <summary>A dry tick for buttons: a 2 kHz ping gone in 30 ms.</summary>
    public static short[] Click() => Render(0.03, (t, _) => Math.Sin(2 * Math.PI * 2000 * t) * Math.Exp(-t * 180));

    /// <summary>A bubbly pop for pickups: a pitch drop from 900 to 300 Hz.</summary>
    public static short[] Pop()
    {
        double phase = 0;
        return Render(0.12, (t, dt) =>
        {
            double f = 300 + 600 * Math.Exp(-t * 30);
            phase += 2 * Math.PI * f * dt;
            return Math.Sin(phase) * Math.Sin(Math.PI * Math.Min(1, t / 0.12)) * Math.Exp(-t * 12);
        });
    }

    /// <summary>Two bright notes, B5 then E6, with a few odd harmonics for shine.</summary>
    public static short[] Coin() => Render(0.35, (t, _) =>
    {
        double f = t < 0.08 ? 987.77 : 1318.51;
        double local = t < 0.08 ? t : t - 0.08;
        double tone = Math.Sin(2 * Math.PI * f * t) + Math.Sin(6 * Math.PI * f * t) / 3 + Math.Sin(10 * Math.PI * f * t) / 5;
        double env = Math.Min(1, local / 0.004) * Math.Exp(-local * (t < 0.08 ? 8 : 9));
        return 0.55 * tone * env;
    });

    /// <summary>An axe in wood: a low thump under a short burst of filtered noise.</summary>
    public static short[] Chop()
    {
        uint seed = 0x2545F491;
        double low = 0;
        return Render(0.2, (t, _) =>
        {
            seed = seed * 1664525 + 1013904223;
            double noise = (seed >> 8) / (double)(1 << 24) * 2 - 1;
            low += (noise - low) * 0.25;
            double thump = Math.Sin(2 * Math.PI * 120 * t) * Math.Exp(-t * 25);
            return (0.7 * low * Math.Exp(-t * 45) + 0.6 * thump) * Math.Min(1, t / 0.002);
        });
    }

    private static short[] Render(double seconds, Func<double, double, double> sample)
    {
        int n = (int)Math.Round(seconds * Rate);
        var pcm = new short[n];
        double dt = 1.0 / Rate;
        int tail = Rate / 200; // a 5 ms fade at the end, so no sound stops on a click
        for (int i = 0; i < n; i++)
        {
            double v = Math.Clamp(sample(i * dt, dt), -1, 1) * Math.Min(1.0, (n - 1 - i) / (double)tail);
            pcm[i] = (short)Math.Round(v * 30000);
        }
        return pcm;
    }
}
