/*
 * Covers text helpers: MD5 digests, case conversion, detection of right-to-left characters and the
 * choice of a font that can draw a text. Most checks compare a return value directly, with the
 * invariant culture passed in so that results do not depend on the machine. The surrogate and font
 * tests also touch static state, the Exceptions.WouldThrow event and FontUtility.DefaultFont, and
 * undo their change so that it does not reach other tests.
 */
using System.Globalization;
using System.Text;
using Frontier.Framework.Configuration;
using Frontier.Framework.Logging;
using Frontier.Framework.Tests.Support;
using Frontier.Framework.Utility;
using Frontier.Platform.UI;
using Halvane.Utility;

namespace Frontier.Framework.Tests.Utility;

public sealed class TextUtilityTests : FrameworkFixture
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5MatchesThePublishedVectors(string text, string digest)
    {
        Assert.Equal(digest, CryptographyUtility.MD5(text));
        // The string overload must hash the UTF-8 bytes of the text, so both overloads give the
        // same digest.
        Assert.Equal(digest, CryptographyUtility.MD5(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// The ends are trimmed and a capital follows each full stop, even with no space after it:
    /// "a..b" becomes "A..B".
    /// </summary>
    [Theory]
    [InlineData("hello WORLD. how are YOU", "Hello world. How are you")]
    [InlineData("  one. two.  ", "One. Two.")]
    [InlineData("a..b", "A..B")]
    [InlineData("   ", "")]
    public void SentenceCaseCapitalisesEachSentence(string text, string expected)
    {
        Assert.Equal(expected, TextUtility.ToSentenceCase(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void CaseFormats()
    {
        var invariant = CultureInfo.InvariantCulture;
        Assert.Equal("MiXed", TextUtility.ToCase("MiXed", TextCaseFormat.Raw, invariant));
        Assert.Equal("MIXED", TextUtility.ToCase("MiXed", TextCaseFormat.UpperCase, invariant));
        Assert.Equal("Two Words", TextUtility.ToCase("tWO wORDS", TextCaseFormat.TitleCase, invariant));
        // The cast value 7 lies outside the supported formats and must be refused rather than
        // returned unchanged.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextUtility.ToCase("x", (TextCaseFormat)7, invariant));
        Assert.Equal("format", error.ParamName);
        Assert.Contains("Unsupported TextCaseFormat", error.Message);
    }

    /// <summary>
    /// The pair D802 DC00 stands for one code point, 0x10000 + 2 * 0x400 = U+10800, which is
    /// right-to-left. U+05BF is a combining mark and does not count by itself.
    /// </summary>
    [Theory]
    [InlineData("abc\u05D0def", true)]
    [InlineData("plain latin", false)]
    [InlineData("\u05BF", false)]
    [InlineData("\u0627", true)]
    [InlineData("x\uD802\uDC00", true)]
    [InlineData("", false)]
    public void RightToLeftDetection(string text, bool expected)
    {
        Assert.Equal(expected, TextUtility.IsAnyCharacterRightToLeft(text));
    }

    [Fact]
    public void ABrokenSurrogateIsAFaultThatAnswersFalse()
    {
        Exception? fault = null;
        void OnFault(Exception e) => fault = e;
        Exceptions.WouldThrow += OnFault;
        try
        {
            // D800 has no low surrogate after it, so the text is malformed; the fault goes to
            // WouldThrow and the caller just gets false.
            Assert.False(TextUtility.IsAnyCharacterRightToLeft("a\uD800b"));
        }
        finally
        {
            Exceptions.WouldThrow -= OnFault;
        }
        Assert.StartsWith("Exception in Right-To-Left text validation.\nOriginal string:\na\uD800b\nHex string dump:\n61 D800 62\nInner exception:\n", fault!.Message);
    }

    [Fact]
    public void TextTheFontCannotDrawFallsBackToTheDefaultFont()
    {
        // Draws only a, b, c and the space.
        var source = new Font("source", c => "abc ".Contains((char)c));
        var fallback = new Font("fallback", _ => false);
        FontUtility.DefaultFont = fallback;
        try
        {
            // The tab, the U+2019 quote and the line break are not in the source font either, yet
            // they do not trigger the fallback; the z below does.
            Assert.Same(source, FontUtility.ValidateText(source, "ab\tc\u2019 \r\n"));
            Assert.Same(fallback, FontUtility.ValidateText(source, "abz"));
            Assert.True(Log.Has(Severity.Warning, "Unsupported character z (122) in text \"abz\""));
        }
        finally
        {
            FontUtility.DefaultFont = null;
        }
    }

    [Fact]
    public void WithoutAFontSetTheDefaultIsTheEnginesBuiltInOne()
    {
        FontUtility.DefaultFont = null;
        Assert.Same(Font.GetBuiltin(FontUtility.BuiltInFontName), FontUtility.DefaultFont);
    }
}
