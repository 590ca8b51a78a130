/*
 * Damages a store file on disk in several ways and checks that opening it moves the file aside,
 * reports once and starts an empty store at the same path. MakeDamaged writes the bad file into a
 * temporary folder, and the _reports list, whose Add method is handed to KeyValueStore.Open,
 * records what the store says. Later tests mark what is not damage: a missing or empty file, and a
 * path that cannot be opened. xUnit builds a new instance for each test case, so folder and list
 * start empty.
 */
using System.Text;
using Frontier.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Frontier.Platform.Tests.Storage;

public sealed class StoreDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _reports = [];

    private string StorePath => _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    public enum Damage
    {
        NotADatabase,
        PagesOverwritten,
        Truncated,
        ForeignTable,
    }

    private void MakeDamaged(Damage damage)
    {
        if (damage == Damage.NotADatabase)
        {
            File.WriteAllText(StorePath, string.Concat(Enumerable.Repeat("saved game, but not a database\n", 200)));
            return;
        }
        if (damage == Damage.ForeignTable)
        {
            // A sound database whose prefs table has other columns, so the damage lies in the
            // table's shape alone. Without pooling, disposing the connection closes the file and
            // leaves it free to be moved.
            using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = "CREATE TABLE prefs (name TEXT, score REAL); INSERT INTO prefs VALUES ('x', 1.5)";
            create.ExecuteNonQuery();
            return;
        }

        using (var store = KeyValueStore.Open(StorePath, _reports.Add))
        {
            // 400 values of 300 characters make about 120,000 bytes, well over the 32,768 asserted
            // below. The enclosing using closes the store before its bytes are read.
            for (int i = 0; i < 400; i++)
                store.SetString("key" + i, new string((char)('a' + i % 26), 300));
        }
        byte[] bytes = File.ReadAllBytes(StorePath);
        const int PageSize = 4096;
        Assert.True(bytes.Length > 8 * PageSize);
        if (damage == Damage.Truncated)
        {
            Array.Resize(ref bytes, bytes.Length / 2);
        }
        else
        {
            // Overwrites bytes 8192 to 20479. The SQLite header at the start of the file survives,
            // so the file still looks like a database at first sight.
            for (int i = 2 * PageSize; i < 5 * PageSize; i++)
                bytes[i] = (byte)(i * 31);
        }
        File.WriteAllBytes(StorePath, bytes);
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.PagesOverwritten)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ForeignTable)]
    public void A_damaged_file_is_moved_aside_with_its_bytes_reported_once_and_a_fresh_store_starts(Damage damage)
    {
        MakeDamaged(damage);
        // MakeDamaged passes the same list when it builds a store, so it is emptied before reports
        // are counted.
        _reports.Clear();
        byte[] original = File.ReadAllBytes(StorePath);

        using (var store = KeyValueStore.Open(StorePath, _reports.Add))
        {
            // In the overwritten and truncated cases the old store held key1, so finding it here
            // would mean old rows had reached the new one.
            Assert.False(store.HasKey("key1"));
            store.SetInt("coins", 3);
        }

        string moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*Z"));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));
        string report = Assert.Single(_reports);
        Assert.Contains(StorePath, report);
        Assert.Contains(moved, report);
        Assert.DoesNotContain('\n', report);

        using var reopened = KeyValueStore.Open(StorePath, _reports.Add);
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Single(_reports);
    }

    [Fact]
    public void The_log_and_index_of_a_damaged_file_move_with_it_and_are_not_replayed_into_the_fresh_store()
    {
        MakeDamaged(Damage.NotADatabase);
        byte[] log = Encoding.ASCII.GetBytes("not a write-ahead log");
        File.WriteAllBytes(StorePath + "-wal", log);
        File.WriteAllBytes(StorePath + "-shm", [1, 2, 3]);

        using (KeyValueStore.Open(StorePath, _reports.Add))
        {
        }

        string moved = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.damaged-*Z"));
        Assert.Equal(log, File.ReadAllBytes(moved + "-wal"));
        // The index is derived from the log and may be rebuilt by the check; it only has to travel with it.
        Assert.True(File.Exists(moved + "-shm"));
        // The fresh store may have a log of its own at this path; it just must not hold the
        // planted bytes.
        Assert.False(File.Exists(StorePath + "-wal") && File.ReadAllBytes(StorePath + "-wal").AsSpan().SequenceEqual(log));
        Assert.Single(_reports);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        MakeDamaged(Damage.NotADatabase);
        var now = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        string first = StoreFile.MoveAside(StorePath, now);
        // The time is the same, so the first name is already taken and MoveAside has to choose
        // another for both contents to survive.
        File.WriteAllText(StorePath, "second");
        string second = StoreFile.MoveAside(StorePath, now);

        Assert.EndsWith("prefs.db.damaged-20300102T030405Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("second", File.ReadAllText(second));
        Assert.StartsWith("saved game", File.ReadAllText(first));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_empty_file_is_a_new_store_not_damage(bool empty)
    {
        if (empty)
            File.WriteAllBytes(StorePath, []);
        // Neither a nor b exists yet, so opening must create the folders too.
        string nested = Path.Combine(_folder.Path, "a", "b", "prefs.db");

        using (var store = KeyValueStore.Open(empty ? StorePath : nested, _reports.Add))
            store.SetInt("x", 1);

        Assert.Empty(_reports);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_an_error_naming_it_not_damage()
    {
        // A folder in the file's place makes opening fail with no damaged content to move.
        Directory.CreateDirectory(StorePath);

        var error = Assert.Throws<IOException>(() => KeyValueStore.Open(StorePath, _reports.Add));

        Assert.Contains(StorePath, error.Message);
        Assert.True(Directory.Exists(StorePath));
        Assert.Empty(_reports);
    }
}
