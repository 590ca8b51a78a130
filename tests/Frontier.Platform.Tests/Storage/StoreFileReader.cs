using Microsoft.Data.Sqlite;

namespace Frontier.Platform.Tests.Storage;

/// <summary>Reads a store file through a connection of its own: what a later run would find on disk.</summary>
internal static class StoreFileReader
{
    public static Dictionary<string, (long Type, object? Value)> Rows(string path)
    {
        var rows = new Dictionary<string, (long, object?)>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
            rows[reader.GetString(0)] = (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
        return rows;
    }
}
