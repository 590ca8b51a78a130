namespace Frontier.Platform.Storage;

/// <summary>Type tag of a stored value; the numbers are written into the store file.</summary>
internal enum StoreValueKind : byte
{
    Deleted = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One cached or pending value. Floats are kept as their bit pattern so they round-trip exactly.</summary>
internal readonly struct StoreEntry : IEquatable<StoreEntry>
{
    public readonly StoreValueKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    private StoreEntry(StoreValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static StoreEntry Deleted => default;
    public static StoreEntry Int(int value) => new(StoreValueKind.Int, value, null);
    public static StoreEntry Float(float value) => new(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoreEntry String(string value) => new(StoreValueKind.String, 0, value);

    public bool Equals(StoreEntry other) => Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is StoreEntry other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);
}
