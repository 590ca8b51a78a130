/*
 * Serializes and parses one ad-like record with two JSON libraries and prints each library's cost
 * along with the ratio between them. Run builds the record, exercises all four operations untimed,
 * then passes each as a delegate to Time, which returns the total for the whole loop. Micro turns
 * those totals into microseconds per call for printing.
 */
using System.Diagnostics;
using System.Text.Json;
using Halvane.Serialization.Json;
using FrameworkJson = Halvane.Serialization.Json.Json;

namespace Frontier.Bench;

/// <summary>The framework's JSON writer and reader against System.Text.Json on the same records, as ratios.</summary>
public static class JsonBench
{
    public sealed class Creative
    {
        public string id = string.Empty;
        public string url = string.Empty;
        public int width;
        public int height;
        public float weight;
        public bool video;
    }

    public sealed class Waterfall
    {
        public string placement = string.Empty;
        public long expires;
        public List<Creative> creatives = [];
        public Dictionary<string, string> tracking = [];
        public int[] priorities = [];
    }

    /// <summary>
    /// The record types expose public fields, which System.Text.Json skips by default; without this
    /// option the baseline would write an empty object and the ratios would mean nothing.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static void Run()
    {
        var record = MakeRecord();
        const int iterations = 20_000;

        // Each reader later parses the text its own library wrote, so neither depends on the
        // other's formatting.
        var frameworkText = FrameworkJson.SerializeToString(record);
        var systemText = System.Text.Json.JsonSerializer.Serialize(record, Options);

        // Warm both paths (reflection caches, JIT) before timing.
        for (var i = 0; i < 500; i++)
        {
            FrameworkJson.SerializeToString(record);
            FrameworkJson.DeserializeFromString<Waterfall>(frameworkText);
            System.Text.Json.JsonSerializer.Serialize(record, Options);
            System.Text.Json.JsonSerializer.Deserialize<Waterfall>(systemText, Options);
        }

        var write = Time(iterations, () => FrameworkJson.SerializeToString(record));
        var writeBaseline = Time(iterations, () => System.Text.Json.JsonSerializer.Serialize(record, Options));
        var read = Time(iterations, () => FrameworkJson.DeserializeFromString<Waterfall>(frameworkText));
        var readBaseline = Time(iterations, () => System.Text.Json.JsonSerializer.Deserialize<Waterfall>(systemText, Options));

        Console.WriteLine($"json: record of {frameworkText.Length} characters, {iterations} runs each");
        Console.WriteLine($"json write: framework {Micro(write, iterations):F2} us, System.Text.Json {Micro(writeBaseline, iterations):F2} us, ratio {write / writeBaseline:F2}");
        Console.WriteLine($"json read:  framework {Micro(read, iterations):F2} us, System.Text.Json {Micro(readBaseline, iterations):F2} us, ratio {read / readBaseline:F2}");
    }

    private static Waterfall MakeRecord()
    {
        var record = new Waterfall { placement = "interstitial_main", expires = 1_700_000_000_000, priorities = [5, 3, 1, 0] };
        for (var i = 0; i < 12; i++)
        {
            // The last creative, i = 11, has width 331, height 469, weight 1.375 and v=77 in its
            // address; video is true for 0, 3, 6 and 9.
            record.creatives.Add(new Creative
            {
                id = "creative-" + i,
                url = $"https://cdn.example/creatives/{i}/index.html?v={i * 7}",
                width = 320 + i,
                height = 480 - i,
                weight = 0.125f * i,
                video = i % 3 == 0,
            });
        }
        // The embedded quotes here and the newline below have to be escaped in JSON, so the
        // escaping paths are part of what is timed.
        record.tracking["impression"] = "https://track.example/i?id=\"x\"";
        record.tracking["click"] = "https://track.example/c\n";
        return record;
    }

    /// <summary>
    /// Returns milliseconds for the whole loop, not per call. The last result is held in sink and
    /// passed to GC.KeepAlive, so the work has a visible use.
    /// </summary>
    private static double Time(int iterations, Func<object?> work)
    {
        object? sink = null;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++)
            sink = work();
        watch.Stop();
        GC.KeepAlive(sink);
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// A total of 50 ms over 20,000 runs gives 50 * 1000 / 20,000 = 2.5 us.
    /// </summary>
    private static double Micro(double milliseconds, int iterations) => milliseconds * 1000.0 / iterations;
}
