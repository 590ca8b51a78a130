namespace Frontier.Framework.Threading;

/// <summary>Short identifiers over a 62-character alphabet: random ones, and sequential ones in base 62.</summary>
public static class SimpleGuid
{
    public const string Chars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    /// <summary><paramref name="length"/> characters drawn uniformly from <see cref="Chars"/>.</summary>
    public static string NewGuid(int length)
    {
        if (length <= 0)
            return string.Empty;
        // One shared, thread-safe source: generators seeded per call repeat identifiers made in the same clock tick.
        return string.Create(length, 0, static (span, _) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = Chars[Random.Shared.Next(Chars.Length)];
        });
    }

    public static string FirstGuid(int length) => new('0', Math.Max(0, length));

    public static string NextGuid(string? previous) => NextGuid(previous, -1);

    /// <summary>The successor in base-62 counting order; all "z" grows by one character unless that passes <paramref name="maxLength"/>.</summary>
    public static string NextGuid(string? previous, int maxLength)
    {
        if (string.IsNullOrEmpty(previous))
            return "0";
        var chars = previous.ToCharArray();
        for (var i = chars.Length - 1; i >= 0; i--)
        {
            if (chars[i] == 'z')
                continue;
            var index = Chars.IndexOf(chars[i]);
            chars[i] = Chars[index + 1];
            for (var j = i + 1; j < chars.Length; j++)
                chars[j] = '0';
            return new string(chars);
        }
        if (maxLength >= 1 && chars.Length >= maxLength)
            throw new InvalidOperationException("Unable to create next guid within provided length.");
        return new string('0', chars.Length + 1);
    }

    public static string NextGuidOfLength(string? previous, int length)
    {
        if (string.IsNullOrEmpty(previous) || previous.Length < length)
            return FirstGuid(length);
        return NextGuid(previous, length);
    }
}
