using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Frontier.Platform.UI;

/// <summary>
/// A font by name with a glyph lookup. Fonts read from TrueType data answer from the file's character map, so the
/// headless host and the window agree on which characters can be drawn; tests may pass any lookup.
/// </summary>
public sealed class Font
{
    private static readonly ConcurrentDictionary<string, Font?> Builtins = new(StringComparer.OrdinalIgnoreCase);

    private readonly Func<int, bool> hasGlyph;

    public Font(string name, Func<int, bool> hasGlyph)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.hasGlyph = hasGlyph ?? throw new ArgumentNullException(nameof(hasGlyph));
    }

    public string Name { get; }

    /// <summary>The file the font was read from, when it came from one.</summary>
    public string? Path { get; private init; }

    /// <summary>Folder searched for the bundled TrueType font that stands for the engine's built-in fonts.</summary>
    public static string BuiltinFontFolder { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    public bool HasCharacter(char c) => hasGlyph(c);

    public bool HasCharacter(int codePoint) => hasGlyph(codePoint);

    /// <summary>Reads a TrueType (or OpenType) file; fails with the file's name when it holds no usable character map.</summary>
    public static Font FromFile(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        try
        {
            return new Font(System.IO.Path.GetFileName(path), TrueTypeCharacterMap.Read(data).Contains) { Path = path };
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    public static Font FromBytes(string name, byte[] data) => new(name, TrueTypeCharacterMap.Read(data).Contains);

    /// <summary>
    /// A built-in font resource by name ("Arial.ttf", say): the bundled TrueType font stands for every one of them.
    /// None when no font is bundled or it cannot be read (logged once).
    /// </summary>
    public static Font? GetBuiltin(string name) => Builtins.GetOrAdd(name, static n =>
    {
        string folder = BuiltinFontFolder;
        if (!Directory.Exists(folder)) return null;
        string? file = Directory.EnumerateFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault()
                       ?? Directory.EnumerateFiles(folder, "*.otf").Order(StringComparer.Ordinal).FirstOrDefault();
        if (file == null) return null;
        try
        {
            var font = FromFile(file);
            return new Font(n, font.hasGlyph) { Path = file };
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Built-in font {n}: {e.Message}");
            return null;
        }
    });

    /// <summary>Forgets looked-up built-in fonts (after <see cref="BuiltinFontFolder"/> changes).</summary>
    public static void ClearBuiltinCache() => Builtins.Clear();

    public override string ToString() => Name;

    /// <summary>The character map of a TrueType file: format 12 (full range) or format 4 (basic plane) subtables.</summary>
    private sealed class TrueTypeCharacterMap
    {
        private readonly byte[] data;
        private readonly int table;
        private readonly int format;

        private TrueTypeCharacterMap(byte[] data, int table, int format)
        {
            this.data = data;
            this.table = table;
            this.format = format;
        }

        public static TrueTypeCharacterMap Read(byte[] data)
        {
            try
            {
                int cmap = FindTable(data, "cmap");
                int count = U16(data, cmap + 2);
                int best = -1, bestFormat = 0, bestRank = int.MaxValue;
                for (int i = 0; i < count; i++)
                {
                    int record = cmap + 4 + i * 8;
                    int platform = U16(data, record), encoding = U16(data, record + 2);
                    int offset = checked(cmap + (int)U32(data, record + 4));
                    int fmt = U16(data, offset);
                    int rank = (platform, encoding, fmt) switch
                    {
                        (3, 10, 12) => 0,
                        (0, _, 12) => 1,
                        (3, 1, 4) => 2,
                        (0, _, 4) => 3,
                        _ => int.MaxValue,
                    };
                    if (rank < bestRank) { bestRank = rank; best = offset; bestFormat = fmt; }
                }
                if (best < 0) throw new FormatException("no Unicode character map (format 4 or 12)");
                var map = new TrueTypeCharacterMap(data, best, bestFormat);
                map.Contains('A'); // touch the table once so a truncated file fails here, not mid-frame
                return map;
            }
            catch (IndexOutOfRangeException) { throw new FormatException("truncated font data"); }
            catch (ArgumentOutOfRangeException) { throw new FormatException("truncated font data"); }
            catch (OverflowException) { throw new FormatException("bad table offset"); }
        }

        public bool Contains(int c)
        {
            if (c < 0) return false;
            try
            {
                return format == 12 ? Format12(c) : c <= 0xFFFF && Format4(c);
            }
            catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
            {
                return false;
            }
        }

        private bool Format4(int c)
        {
            int segCount = U16(data, table + 6) / 2;
            int ends = table + 14;
            int starts = ends + segCount * 2 + 2;
            int deltas = starts + segCount * 2;
            int rangeOffsets = deltas + segCount * 2;
            int lo = 0, hi = segCount - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (U16(data, ends + mid * 2) < c) lo = mid + 1;
                else hi = mid;
            }
            if (segCount == 0 || U16(data, ends + lo * 2) < c) return false;
            int start = U16(data, starts + lo * 2);
            if (c < start) return false;
            int delta = U16(data, deltas + lo * 2);
            int rangeOffsetAt = rangeOffsets + lo * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            int glyph;
            if (rangeOffset == 0)
            {
                glyph = (c + delta) & 0xFFFF;
            }
            else
            {
                glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
            }
            return glyph != 0;
        }

        private bool Format12(int c)
        {
            long groups = U32(data, table + 12);
            long lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                long mid = (lo + hi) / 2;
                int g = checked(table + 16 + (int)mid * 12);
                long startChar = U32(data, g), endChar = U32(data, g + 4);
                if (c < startChar) hi = mid - 1;
                else if (c > endChar) lo = mid + 1;
                else return U32(data, g + 8) + (c - startChar) != 0;
            }
            return false;
        }

        private static int FindTable(byte[] data, string tag)
        {
            int count = U16(data, 4);
            for (int i = 0; i < count; i++)
            {
                int record = 12 + i * 16;
                if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                    return checked((int)U32(data, record + 8));
            }
            throw new FormatException($"no '{tag}' table");
        }

        private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
        private static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
    }
}
