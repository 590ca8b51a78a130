/*
 * Measures a key-value store by how writes are grouped into commits, then by kind of read. Run
 * first gets the rate of one commit per write, which Frames needs as the baseline for its ratios.
 * Frames writes a batch of keys and commits once per frame, EmptyFrames commits with nothing
 * changed, and Reads times lookups through the private Measure. The write tests use separate
 * database files in a temporary folder deleted at the end; the other two run in memory.
 */
using System.Diagnostics;
using Frontier.Platform.Storage;

namespace Frontier.Bench;

/// <summary>Store throughput with a commit per frame, against a commit per write, and the cost of reads.</summary>
public static class StoreBench
{
    public static void Run()
    {
        // The GUID gives each run a folder of its own, so no earlier database is reopened.
        string folder = Path.Combine(Path.GetTempPath(), "frontier-storebench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine("StoreBench (file store, WAL, synchronous=NORMAL)");
            double perWrite = CommitEveryWrite(Path.Combine(folder, "baseline.db"), writes: 5_000);
            double perFrame50 = Frames(Path.Combine(folder, "frames50.db"), frames: 2_000, writesPerFrame: 50, perWrite);
            Frames(Path.Combine(folder, "frames1.db"), frames: 10_000, writesPerFrame: 1, perWrite);
            EmptyFrames(frames: 100_000);
            Reads(reads: 2_000_000);
            Console.WriteLine($"  per-frame commits write {perFrame50 / perWrite:F1}x the rows per second of a commit per write");
        }
        finally
        {
            // Cleanup is best effort: an IOException, such as a file still in use or a folder that
            // was not created, leaves the results standing.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // Baseline: every write its own transaction.
    private static double CommitEveryWrite(string path, int writes)
    {
        using var store = KeyValueStore.Open(path);
        var keys = Keys(50);
        var watch = Stopwatch.StartNew();
        for (int n = 0; n < writes; n++)
        {
            // The 5,000 writes cycle over 50 keys, so each key is written 100 times with a
            // different value.
            store.SetInt(keys[n % keys.Length], n);
            store.Commit();
        }
        watch.Stop();
        double rate = writes / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"  baseline, commit per write:       {rate,12:N0} writes/s  {watch.Elapsed.TotalMicroseconds / writes,8:F1} us/write");
        return rate;
    }

    private static double Frames(string path, int frames, int writesPerFrame, double baseline)
    {
        using var store = KeyValueStore.Open(path);
        var keys = Keys(writesPerFrame);
        // The untimed frames use numbers 0 to 49 and the timed ones start at 100, so each frame
        // writes values that differ from those already stored.
        for (int i = 0; i < 50; i++)
            Frame(store, keys, i);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
            Frame(store, keys, f + 100);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Counts writes, not frames, to be comparable with the baseline: 2,000 frames of 50 writes
        // are 100,000 writes, which in 2 s would be 50,000 a second.
        double rate = frames * (double)writesPerFrame / watch.Elapsed.TotalSeconds;
        Console.WriteLine(
            $"  {writesPerFrame,2} writes a frame, commit a frame: {rate,12:N0} writes/s  {watch.Elapsed.TotalMicroseconds / frames,8:F1} us/frame  " +
            $"{allocated / (double)frames,7:F0} B/frame  ({rate / baseline:F1}x baseline)");
        return rate;
    }

    private static void Frame(KeyValueStore store, string[] keys, int frame)
    {
        for (int k = 0; k < keys.Length; k++)
        {
            // Even positions hold ints and odd ones floats, so a key keeps its type from frame to
            // frame. With a single key only ints are written.
            if ((k & 1) == 0)
                store.SetInt(keys[k], frame);
            else
                store.SetFloat(keys[k], frame * 0.5f);
        }
        store.Commit();
    }

    private static void EmptyFrames(int frames)
    {
        using var store = KeyValueStore.OpenInMemory();
        // One change is committed before timing starts, so the timed commits have nothing pending.
        store.SetInt("x", 1);
        store.Commit();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
            store.Commit();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  frame without changes:            {watch.Elapsed.TotalNanoseconds / frames,12:F0} ns/commit  {allocated / (double)frames,7:F1} B/commit");
    }

    private static void Reads(int reads)
    {
        using var store = KeyValueStore.OpenInMemory();
        var keys = Keys(200);
        for (int i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i);
            store.SetFloat(keys[i] + "F", i);
            store.SetString(keys[i] + "S", "value" + i);
        }
        // These keys are built ahead so that joining strings does not count towards the time or
        // bytes of the reads.
        var floatKeys = keys.Select(k => k + "F").ToArray();
        var stringKeys = keys.Select(k => k + "S").ToArray();

        Measure("GetInt (hit)", reads, n => store.GetInt(keys[n % keys.Length]));
        Measure("GetFloat (hit)", reads, n => (long)store.GetFloat(floatKeys[n % keys.Length]));
        Measure("GetString (hit)", reads, n => store.GetString(stringKeys[n % keys.Length]).Length);
        // Asks for an int under keys that hold floats, to time a read whose type does not match.
        Measure("GetInt (other type)", reads, n => store.GetInt(floatKeys[n % keys.Length], 1));
        Measure("HasKey (miss)", reads, n => store.HasKey("absent") ? 1 : 0);
    }

    /// <summary>
    /// Inside this class the name Measure means this method, not the Measure class. It times the
    /// loop as a whole and so reports a mean per read, not a median. The sum takes in each result,
    /// warmup included, and is printed as a checksum so that the reads have a visible use.
    /// </summary>
    private static void Measure(string name, int reads, Func<int, long> read)
    {
        long sum = 0;
        for (int n = 0; n < 10_000; n++)
            sum += read(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int n = 0; n < reads; n++)
            sum += read(n);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"  {name,-22}            {watch.Elapsed.TotalNanoseconds / reads,12:F1} ns/read    {allocated,7} B total  (checksum {sum % 10})");
    }

    /// <summary>
    /// The keys share a long prefix and differ only in the number at the end, so comparing two of
    /// them has to go through the common part first.
    /// </summary>
    private static string[] Keys(int count) => Enumerable.Range(0, count).Select(i => "UpgradeCapacityCurrentTime" + i).ToArray();
}
