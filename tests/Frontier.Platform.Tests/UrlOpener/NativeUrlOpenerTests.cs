/*
 * Pins down which addresses the opener accepts and how it rewrites them, using capture mode so
 * that accepted ones are recorded in a list. Every case passes one input through resolving and
 * opening, and a null expectation means refusal.
 */
using Frontier.Platform.UrlOpener;

namespace Frontier.Platform.Tests.UrlOpener;

public sealed class NativeUrlOpenerTests : HostFixture
{
    public NativeUrlOpenerTests() => NativeUrlOpener.CaptureOnly = true;

    /// <summary>
    /// Accepted input is trimmed and escaped, and a store details link becomes its web form with
    /// the query kept. The "detailsx" row shows that a matching prefix is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  http://example.com/a b  ", "http://example.com/a%20b")]
    [InlineData("market://details?id=io.other.game", "https://play.google.com/store/apps/details?id=io.other.game")]
    [InlineData("market://details", "https://play.google.com/store/apps/details")]
    [InlineData("market://detailsx?id=1", null)]
    [InlineData("market://search?q=1", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("example.com", null)]
    [InlineData("/relative/path", null)]
    [InlineData("https://", null)]
    [InlineData("; rm -rf ~", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyAbsoluteWebAddressesPass(string? url, string? opened)
    {
        Assert.Equal(opened, NativeUrlOpener.Resolve(url));
        Assert.Equal(opened != null, NativeUrlOpener.Open(url));
        // Expects this case's address alone, so the captured list must be empty when each case
        // starts.
        Assert.Equal(opened == null ? Array.Empty<string>() : [opened], NativeUrlOpener.Opened);
    }
}
