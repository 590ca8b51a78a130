using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Frontier.Platform.Storage;

/// <summary>Finds a damaged store file and moves it aside, so a fresh store never writes over a player's old bytes.</summary>
internal static class StoreFile
{
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // A hot rollback journal or WAL next to a damaged file would be replayed into the fresh one: they move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    public static bool IsDamage(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary is SqliteCorrupt or SqliteNotADatabase;
    }

    public static string Describe(Exception e) => OneLine(e.Message).TrimEnd('.');

    public static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>The reason the file is damaged, or null when it is absent, empty or sound.</summary>
    public static string? FindDamage(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0)
            return null;

        // Read-only, so that closing this connection cannot checkpoint a WAL into a file we may have to keep as it is.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check(1)";
            var result = command.ExecuteScalar() as string;
            if (result != "ok")
                return "integrity check: " + OneLine(result ?? "no answer");
            return ForeignShape(command);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Describe(e);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteReadOnly)
        {
            // A hot journal needs a writer to roll it back: the store's own connection does that, then reads the file.
            return null;
        }
    }

    // A sound database that is not a store (other tables, or our table in another shape) is not ours to write into.
    private static string? ForeignShape(SqliteCommand command)
    {
        command.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        if (columns.Count > 0)
            return columns.SequenceEqual(["key", "type", "value"]) ? null : "a table of another shape";

        command.CommandText = "SELECT count(*) FROM sqlite_schema";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == 0 ? null : "a database of another program";
    }

    /// <summary>Renames the file and its companions with a ".damaged-&lt;UTC time&gt;" suffix; returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stem = path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; Taken(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target))
            return true;
        foreach (var suffix in Companions)
        {
            if (File.Exists(target + suffix))
                return true;
        }
        return false;
    }
}
