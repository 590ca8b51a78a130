using System.Buffers.Binary;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

public sealed class FontTests : HostFixture
{
    /// <summary>The smallest TrueType file with a format-4 map: 'A'-'Z' by delta, the euro sign through the glyph array.</summary>
    private static byte[] TinyFont()
    {
        // Segments are sorted by end code, and the map must close with one ending at 0xFFFF.
        ushort[] ends = { 0x5A, 0x20AC, 0xFFFF }, starts = { 0x41, 0x20AC, 0xFFFF };
        // Deltas are added modulo 65536: 'A' gives glyph 1, 'Z' gives 26, and 0xFFFF + 1 wraps to
        // 0, the missing glyph. The range offset 4 counts bytes from its own place, past itself
        // and the last offset, to the glyph array.
        ushort[] deltas = { unchecked((ushort)(1 - 0x41)), 0, 1 }, rangeOffsets = { 0, 4, 0 };
        var sub = new List<ushort> { 4, 0, 0, (ushort)(ends.Length * 2), 0, 0, 0 };
        sub.AddRange(ends);
        sub.Add(0);
        sub.AddRange(starts);
        sub.AddRange(deltas);
        sub.AddRange(rangeOffsets);
        sub.Add(7); // glyph of the euro sign
        // The length in bytes is known only now that all parts are in: 21 values make 42.
        sub[1] = (ushort)(sub.Count * 2);

        var bytes = new byte[12 + 16 + 4 + 8 + sub.Count * 2];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], 1);
        "cmap"u8.CopyTo(span[12..]);
        // The table starts after the 12-byte header and one 16-byte record, at 28.
        BinaryPrimitives.WriteUInt32BigEndian(span[20..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(span[24..], (uint)(bytes.Length - 28));
        BinaryPrimitives.WriteUInt16BigEndian(span[30..], 1);  // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(span[32..], 3);  // Windows
        BinaryPrimitives.WriteUInt16BigEndian(span[34..], 1);  // Unicode BMP
        // Counted from the table's start, past its 4-byte head and the 8-byte record, so the map
        // itself lies at byte 40.
        BinaryPrimitives.WriteUInt32BigEndian(span[36..], 12);
        for (int i = 0; i < sub.Count; i++) BinaryPrimitives.WriteUInt16BigEndian(span[(40 + i * 2)..], sub[i]);
        return bytes;
    }

    /// <summary>
    /// 'a' and U+20AB fall in the gap between the first two segments: the first segment ending at
    /// or after them starts only at U+20AC.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('Z', true)]
    [InlineData('a', false)]
    [InlineData('\u20AC', true)]
    [InlineData('\u20AB', false)]
    [InlineData('\uFFFF', false)]
    public void Glyphs_come_from_the_fonts_character_map(char c, bool expected)
        => Assert.Equal(expected, Font.FromBytes("tiny", TinyFont()).HasCharacter(c));

    [Fact]
    public void The_bundled_font_stands_for_built_in_names_and_a_damaged_file_is_named()
    {
        string folder = Path.Combine(Host.DataDir, "Fonts");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Bundled.ttf"), TinyFont());
        string before = Font.BuiltinFontFolder;
        try
        {
            Font.BuiltinFontFolder = folder;
            // A font cached earlier would otherwise be returned without a look into the new
            // folder.
            Font.ClearBuiltinCache();
            Font arial = Font.GetBuiltin("Arial.ttf")!;
            // The font keeps the name asked for, although the file is Bundled.ttf.
            Assert.Equal("Arial.ttf", arial.Name);
            Assert.True(arial.HasCharacter('Q'));
            Assert.False(arial.HasCharacter('q'));

            string broken = Path.Combine(folder, "broken.ttf");
            // The header announces one table, but the file stops after 6 bytes, before any table
            // record.
            File.WriteAllBytes(broken, new byte[] { 0, 1, 0, 0, 0, 1 });
            var error = Assert.Throws<FormatException>(() => Font.FromFile(broken));
            Assert.Contains("broken.ttf", error.Message);
        }
        finally
        {
            Font.BuiltinFontFolder = before;
            // Keeps the tiny font from being served to later tests.
            Font.ClearBuiltinCache();
        }
    }

    [Fact]
    public void Any_lookup_can_stand_in_for_a_font()
    {
        var font = new Font("digits", c => c is >= '0' and <= '9');
        Assert.True(font.HasCharacter('7'));
        Assert.False(font.HasCharacter('x'));
    }
}
