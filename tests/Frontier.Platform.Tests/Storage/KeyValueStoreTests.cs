/*
 * Checks a typed key-value store that keeps changes in memory and writes them to a SQLite file at
 * Commit. Most tests write through one store, commit or dispose it, then open a second one on the
 * same path to see what reached the disk. StoreFileReader looks at the rows directly while a store
 * is still open, which separates what memory answers from what the file holds. Failures are
 * provoked through BeforeTransactionCommit or a competing connection, and the messages they cause
 * gather in _reports.
 */
using Frontier.Platform.Storage;

namespace Frontier.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Filled by each store opened through OpenStore, so counts taken from it cover the whole test,
    /// reopened stores included.
    /// </summary>
    private readonly List<string> _reports = [];

    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Uses the same path at each call, so a store opened after another was disposed shows what was
    /// saved.
    /// </summary>
    private KeyValueStore OpenStore() => KeyValueStore.Open(StorePath, _reports.Add);

    public enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// The values differ from the defaults passed in AssertReadsAs, so a stored value can't be
    /// mistaken for a fallback.
    /// </summary>
    private static void WriteAs(KeyValueStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.Int: store.SetInt(key, 42); break;
            case Kind.Float: store.SetFloat(key, 2.5f); break;
            default: store.SetString(key, "text"); break;
        }
    }

    // Each read answers the stored value only for its own type, and the caller's default for the others.
    private static void AssertReadsAs(KeyValueStore store, string key, Kind kind)
    {
        Assert.True(store.HasKey(key));
        // No conversion takes place: a stored 42 read as a float gives -7.5, not 42.
        Assert.Equal(kind == Kind.Int ? 42 : -7, store.GetInt(key, -7));
        Assert.Equal(kind == Kind.Float ? 2.5f : -7.5f, store.GetFloat(key, -7.5f));
        Assert.Equal(kind == Kind.String ? "text" : "fallback", store.GetString(key, "fallback"));
    }

    /// <summary>
    /// Covers the six ordered pairs of different types, plus Int over Int for a plain overwrite.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Int)]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void Type_tags_read_other_types_as_default_and_a_write_of_another_type_replaces(Kind first, Kind second)
    {
        // The block closes the store before the reopening below, so the second check reads the
        // file and not this store's memory.
        using (var store = OpenStore())
        {
            WriteAs(store, "key", first);
            AssertReadsAs(store, "key", first);
            WriteAs(store, "key", second);
            AssertReadsAs(store, "key", second);
            store.Commit();
        }

        using var reopened = OpenStore();
        AssertReadsAs(reopened, "key", second);
    }

    [Fact]
    public void Absent_keys_read_as_the_default_or_the_callers_default()
    {
        using var store = KeyValueStore.OpenInMemory();
        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal("d", store.GetString("missing", "d"));
    }

    [Fact]
    public void Every_write_and_delete_is_seen_by_the_next_read_before_any_commit()
    {
        using var store = OpenStore();
        store.SetInt("coins", 1);
        Assert.Equal(1, store.GetInt("coins"));
        store.SetInt("coins", 2);
        Assert.Equal(2, store.GetInt("coins"));
        store.DeleteKey("coins");
        Assert.False(store.HasKey("coins"));
        Assert.Equal(5, store.GetInt("coins", 5));
        store.SetString("name", "a");
        store.DeleteAll();
        Assert.False(store.HasKey("name"));
        store.SetString("name", "b");
        Assert.Equal("b", store.GetString("name"));
        // Nothing was committed, so all the reads above were answered from memory and the file
        // still has no rows.
        Assert.Empty(StoreFileReader.Rows(StorePath));
    }

    /// <summary>
    /// Holds values that a conversion through text or double arithmetic could change: both zeros,
    /// subnormals, infinities and a NaN with its own bit pattern.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f / 3f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 1e-40f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00001)),
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        using (var store = OpenStore())
        {
            store.SetFloat("f", value);
            store.Commit();
        }
        using var reopened = OpenStore();
        // Bits are compared because 0f equals -0f, which would hide a lost sign, and because NaN
        // patterns differ only in their bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        using (var store = OpenStore())
        {
            store.SetInt("i", value);
            store.Commit();
        }
        using var reopened = OpenStore();
        Assert.Equal(value, reopened.GetInt("i"));
    }

    /// <summary>
    /// Covers text that could be cut short or misread on its way through SQL: an embedded nul,
    /// quotes, comment marks, a surrogate pair and three million characters.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "{\"AmountList\":[40,25],\"TypeList\":[0,3]}",
        "Grüße, 日本語, emoji \U0001F600",
        "nul\0inside",
        "quote ' and \" and ; and --",
        new string('x', 3_000_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_of_any_length_and_content_round_trip(string value)
    {
        using (var store = OpenStore())
        {
            store.SetString("s", value);
            store.Commit();
        }
        using var reopened = OpenStore();
        // The default "absent" matches none of the cases, so a missing row can't pass as a stored
        // string.
        Assert.Equal(value, reopened.GetString("s", "absent"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_may_be_any_text()
    {
        using (var store = OpenStore())
        {
            // The three spellings of "level" carry different numbers, so a key comparison that
            // ignored case would overwrite one with another.
            store.SetInt("Level", 1);
            store.SetInt("level", 2);
            store.SetInt("LEVEL", 3);
            store.SetInt("", 4);
            store.SetInt("kickStartResourceDataKey12", 5);
            store.Commit();
        }
        using var reopened = OpenStore();
        Assert.Equal([1, 2, 3, 4, 5],
            new[] { "Level", "level", "LEVEL", "", "kickStartResourceDataKey12" }.Select(k => reopened.GetInt(k)));
        Assert.False(reopened.HasKey("Levels"));
    }

    [Fact]
    public void A_frame_reaches_the_file_only_at_commit_in_one_transaction_with_the_last_value_per_key()
    {
        using var store = OpenStore();
        int transactions = 0;
        // SQLite calls this hook for each transaction that is about to commit. Returning 0 lets it
        // go on; any other value would turn the commit into a rollback.
        SQLitePCL.raw.sqlite3_commit_hook(store.Connection.Handle, _ => { transactions++; return 0; }, null);

        // This row is committed first so that the later delete has something in the file to
        // remove. The counter is then reset to leave this commit out.
        store.SetInt("gone", 1);
        store.Commit();
        transactions = 0;

        // Writes k0 to k9 five times each; the last write to k9 is i = 49.
        for (int i = 0; i < 50; i++)
            store.SetInt("k" + (i % 10), i);
        store.SetFloat("timer", 1f);
        store.SetFloat("timer", 2f);
        store.DeleteKey("gone");
        store.SetString("later-deleted", "x");
        store.DeleteKey("later-deleted");
        // Before the commit the file still holds just "gone", although memory has already dropped
        // it.
        Assert.Single(StoreFileReader.Rows(StorePath));

        store.Commit();

        Assert.Equal(1, transactions);
        var rows = StoreFileReader.Rows(StorePath);
        // Ten k rows and "timer" make 11.
        Assert.Equal(11, rows.Count);
        Assert.Equal(49L, rows["k9"].Value);
        // A float is stored as its 32 bits in an integer, which is why the raw row is compared
        // with a long.
        Assert.Equal((long)BitConverter.SingleToInt32Bits(2f), rows["timer"].Value);
        Assert.False(rows.ContainsKey("gone"));
        Assert.False(rows.ContainsKey("later-deleted"));

        // A frame without changes writes nothing.
        store.Commit();
        Assert.Equal(1, transactions);
    }

    [Fact]
    public void Delete_all_then_writes_in_one_frame_leave_only_the_new_writes()
    {
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Commit();
            // This change is still pending when DeleteAll comes, so the clear has to drop pending
            // writes as well as committed rows.
            store.SetInt("a", 3);
            store.DeleteAll();
            store.SetInt("c", 4);
            store.Commit();
        }
        using var reopened = OpenStore();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(4, reopened.GetInt("c"));
    }

    [Fact]
    public void A_process_killed_mid_frame_keeps_every_committed_frame_and_nothing_of_the_open_one()
    {
        // Not in a using block: the store must stay open while its files are copied, since
        // disposing it would commit the third frame.
        var store = OpenStore();
        store.SetInt("coins", 10);
        store.SetString("name", "first");
        store.SetInt("doomed", 1);
        store.Commit();

        store.SetInt("coins", 20);
        store.DeleteKey("doomed");
        store.SetFloat("timer", 0.5f);
        store.Commit();

        // The third frame is left uncommitted; none of it may show up in the copy.
        store.SetInt("coins", 30);
        store.SetString("name", "uncommitted");
        store.SetInt("fresh", 1);

        // What a kill leaves on disk: the file and its write-ahead log as they are now, the store still open.
        Assert.True(File.Exists(StorePath + "-wal"));
        // A log with content shows that the copy really has to be recovered from it, not just from
        // the main file.
        Assert.True(new FileInfo(StorePath + "-wal").Length > 0);
        using var copy = new TempFolder();
        string copied = copy.File("prefs.db");
        File.Copy(StorePath, copied);
        File.Copy(StorePath + "-wal", copied + "-wal");

        var reports = new List<string>();
        // Opening the copy makes SQLite replay the log. The separate report list shows that this
        // counts as a normal start, not as a failure.
        using (var after = KeyValueStore.Open(copied, reports.Add))
        {
            Assert.Equal(20, after.GetInt("coins"));
            Assert.Equal("first", after.GetString("name"));
            Assert.Equal(0.5f, after.GetFloat("timer"));
            Assert.False(after.HasKey("doomed"));
            Assert.False(after.HasKey("fresh"));
        }
        Assert.Empty(reports);
        store.Dispose();
    }

    [Fact]
    public void Dispose_commits_and_later_writes_throw_while_reads_still_answer()
    {
        var store = OpenStore();
        store.SetInt("coins", 5);
        store.Dispose();
        // Closing checkpoints the log into the file.
        Assert.False(File.Exists(StorePath + "-wal"));
        // A second Dispose and a Commit after it must both pass without throwing.
        store.Dispose();
        store.Commit();

        // The values stay in memory after closing, so reads go on working while writes are
        // refused.
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 6));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        Assert.Equal(5L, StoreFileReader.Rows(StorePath)["coins"].Value);
    }

    [Fact]
    public void A_failed_commit_keeps_the_changes_for_the_next_one_and_reports_once()
    {
        using var store = OpenStore();
        store.SetInt("kept", 1);
        store.SetInt("deleted-later", 1);
        store.Commit();

        int failuresLeft = 2;
        // Runs inside the open transaction, so throwing here rolls back rows already written. The
        // counter goes 2, 1, 0: the first two commits fail and the third goes through.
        store.BeforeTransactionCommit = () =>
        {
            if (failuresLeft-- > 0)
                throw new IOException("No space left on device");
        };

        store.SetInt("kept", 2);
        store.SetInt("written-in-failed-frame", 1);
        store.Commit();
        // Rolled back as a whole: nothing of the failed frame is in the file.
        Assert.Equal(1L, StoreFileReader.Rows(StorePath)["kept"].Value);
        Assert.False(StoreFileReader.Rows(StorePath).ContainsKey("written-in-failed-frame"));
        // Memory keeps the new value 2 while the file is back at 1; the gap lasts until a commit
        // succeeds.
        Assert.Equal(2, store.GetInt("kept"));

        store.SetInt("kept", 3);
        store.DeleteKey("deleted-later");
        store.Commit();
        Assert.Equal(3, store.GetInt("kept"));
        // Two commits have failed by now but one message matches: a run of failures is reported at
        // its start only.
        Assert.Single(_reports, r => r.Contains("could not be written") && r.Contains("No space left on device"));

        // Nothing new was set, yet this commit has work to do: it carries the changes of both
        // failed frames, with the later value 3 for "kept".
        store.Commit();
        var rows = StoreFileReader.Rows(StorePath);
        Assert.Equal(3L, rows["kept"].Value);
        Assert.Equal(1L, rows["written-in-failed-frame"].Value);
        Assert.False(rows.ContainsKey("deleted-later"));
        // One message for the failure and one for the recovery.
        Assert.Equal(2, _reports.Count);
        Assert.Contains("written again", _reports[1]);
    }

    [Fact]
    public void A_commit_refused_by_sqlite_is_retried_by_the_next_frame()
    {
        using var store = OpenStore();
        store.SetInt("coins", 1);
        store.Commit();

        // Another writer holding the file (a second copy of the game) makes SQLite refuse the transaction.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // Takes the write lock at once, without having to change a row first.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            store.SetInt("coins", 2);
            store.Commit();
            store.SetInt("coins", 3);
            store.Commit();
            Assert.Equal(3, store.GetInt("coins"));
            // Two commits were refused, but Assert.Single allows one report.
            Assert.Contains("locked", Assert.Single(_reports));
        }

        // The lock is gone, so the pending 3 is written without another SetInt, and the recovery
        // adds the second report.
        store.Commit();
        Assert.Equal(3L, StoreFileReader.Rows(StorePath)["coins"].Value);
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public void A_failed_delete_all_is_retried_under_the_writes_that_followed_it()
    {
        using (var store = OpenStore())
        {
            store.SetInt("old", 1);
            store.Commit();

            bool fail = true;
            // Reads the captured flag at each commit, so clearing it below lets the next one
            // through.
            store.BeforeTransactionCommit = () =>
            {
                if (fail)
                    throw new IOException("disk I/O error");
            };
            store.DeleteAll();
            store.SetInt("after-clear", 2);
            store.Commit();
            // The clear was rolled back together with the writes, so the old row is still there.
            Assert.Equal(1L, StoreFileReader.Rows(StorePath)["old"].Value);

            fail = false;
            // The next commit must replay the clear first and then the writes of both frames. A
            // clear applied last would erase "after-clear"; a forgotten one would leave "old".
            store.SetInt("next-frame", 3);
            store.Commit();
        }
        using var reopened = OpenStore();
        Assert.False(reopened.HasKey("old"));
        Assert.Equal(2, reopened.GetInt("after-clear"));
        Assert.Equal(3, reopened.GetInt("next-frame"));
    }

    [Fact]
    public void Other_threads_are_not_blocked_while_a_commit_writes_and_their_changes_go_in_the_next_commit()
    {
        using var store = OpenStore();
        store.SetInt("frame", 1);
        bool finished = false;
        int seen = 0;
        store.BeforeTransactionCommit = () =>
        {
            // The hook removes itself so that the second commit below doesn't start another
            // thread.
            store.BeforeTransactionCommit = null;
            var other = new Thread(() =>
            {
                store.SetInt("from-other-thread", 7);
                seen = store.GetInt("frame");
            });
            other.Start();
            // The wait has a limit, so a store that held its lock during file work would fail the
            // test here instead of hanging it.
            finished = other.Join(TimeSpan.FromSeconds(30));
        };

        store.Commit();

        Assert.True(finished, "a write from another thread waited for the commit's file work");
        Assert.Equal(1, seen);
        Assert.Equal(7, store.GetInt("from-other-thread"));
        // The other thread wrote after this commit had gathered its changes, so the value is in
        // memory but not yet in the file.
        Assert.False(StoreFileReader.Rows(StorePath).ContainsKey("from-other-thread"));
        store.Commit();
        Assert.Equal(7L, StoreFileReader.Rows(StorePath)["from-other-thread"].Value);
    }

    [Fact]
    public void Threads_writing_while_frames_commit_lose_nothing()
    {
        const int Threads = 4;
        const int WritesPerThread = 3000;
        var store = OpenStore();
        int misreads = 0;
        var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (int n = 0; n < WritesPerThread; n++)
            {
                // Each thread has its own 40 keys and only "shared" is contested, so the end state
                // of the numbered keys doesn't depend on timing.
                store.SetInt($"t{t}-{n % 40}", n);
                store.SetString("shared", $"{t}:{n}");
                if (n % 7 == 0)
                    store.DeleteKey($"t{t}-{(n + 1) % 40}");
                // No other thread touches this key, so any other answer is a lost write. The
                // counter is shared by the writers, hence Interlocked.
                if (store.GetInt($"t{t}-{n % 40}") != n)
                    Interlocked.Increment(ref misreads);
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        // Commits continuously on the test's thread while the writers run; Dispose then writes
        // whatever came after the last pass.
        while (writers.Any(w => w.IsAlive))
            store.Commit();
        store.Dispose();
        Assert.Equal(0, misreads);

        // Replays the writers' loop one thread at a time. The last delete, at n = 2996, hits slot
        // 37, which n = 2997 fills again, so all 40 keys of each thread remain: 160 in total.
        var expected = new Dictionary<string, int>();
        for (int t = 0; t < Threads; t++)
        {
            for (int n = 0; n < WritesPerThread; n++)
            {
                expected[$"t{t}-{n % 40}"] = n;
                if (n % 7 == 0)
                    expected.Remove($"t{t}-{(n + 1) % 40}");
            }
        }

        using var reopened = OpenStore();
        foreach (var (key, value) in expected)
            Assert.Equal(value, reopened.GetInt(key, -1));
        // The extra row is "shared".
        Assert.Equal(expected.Count + 1, StoreFileReader.Rows(StorePath).Count);
        // Which thread wrote last is unknown, so the file is compared with the disposed store,
        // which still answers from memory.
        Assert.Equal(store.GetString("shared"), reopened.GetString("shared"));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "text");
        string missing = "missing";

        long sum = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // Counts this thread's allocations only, so work on other threads doesn't disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < 1000; n++)
            {
                sum += store.GetInt("i") + (long)store.GetFloat("f") + store.GetString("s").Length;
                // Takes the other read paths: an absent key, a key of another type and HasKey.
                sum += store.GetInt(missing, 1) + store.GetString("i", "d").Length + (store.HasKey("s") ? 1 : 0);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first pass may warm up the runtime; the second must be clean.
            if (pass == 1)
                Assert.Equal(0, allocated);
        }
        // Using the sum keeps the reads from being dropped as dead code.
        Assert.True(sum > 0);
    }

    [Fact]
    public void A_steady_frame_commit_allocates_nothing()
    {
        using var store = OpenStore();
        // The strings are made before measuring, so the test's own code adds no allocations to the
        // count.
        string[] texts = ["a", "b"];
        for (int frame = 0; frame < 20; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.SetFloat("UpgradeCapacityCurrentTime", frame * 0.25f);
            store.SetInt("coins", frame);
            store.SetString("name", texts[frame % 2]);
            // Deleting every third frame makes the warm-up cover deletes and fresh inserts as well
            // as updates; frames 12, 15 and 18 then measure them.
            if (frame % 3 == 0)
                store.DeleteKey("coins");
            store.Commit();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Early frames grow the dictionaries and warm up the runtime.
            if (frame >= 10)
                Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void The_in_memory_store_commits_like_a_file_store()
    {
        using var store = KeyValueStore.OpenInMemory();
        store.SetInt("a", 1);
        store.Commit();
        store.DeleteAll();
        store.SetString("b", "x");
        // Save is called here in place of Commit, with a clear and a write pending.
        store.Save();
        Assert.False(store.HasKey("a"));
        Assert.Equal("x", store.GetString("b"));
    }
}
