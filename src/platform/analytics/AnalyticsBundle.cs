namespace Frontier.Platform.Analytics;

/// <summary>
/// Typed event parameters as the phone's analytics SDK takes them: booleans, 32- and 64-bit integers, 32- and 64-bit
/// floats and texts, one value per key, in the order first put.
/// </summary>
public sealed class AnalyticsBundle
{
    private readonly List<KeyValuePair<string, object>> entries = new();

    public int Count => entries.Count;

    public IReadOnlyList<KeyValuePair<string, object>> Entries => entries;

    public IEnumerable<string> Keys => entries.Select(e => e.Key);

    public void PutBoolean(string key, bool value) => Put(key, value);

    public void PutInt(string key, int value) => Put(key, value);

    public void PutLong(string key, long value) => Put(key, value);

    public void PutFloat(string key, float value) => Put(key, value);

    public void PutDouble(string key, double value) => Put(key, value);

    public void PutString(string key, string value) => Put(key, value);

    /// <summary>The value under the key (boxed in the type it was put with), or null.</summary>
    public object? Get(string key)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == key)
                return entry.Value;
        }
        return null;
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key == key)
            {
                entries[i] = new KeyValuePair<string, object>(key, value);
                return;
            }
        }
        entries.Add(new KeyValuePair<string, object>(key, value));
    }
}
