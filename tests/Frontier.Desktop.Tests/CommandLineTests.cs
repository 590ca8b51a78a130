/*
 * Holds CommandLine.Parse to its contract: a good argument list gives a DesktopOptions and a null
 * error, a bad one gives null and a message. The tests call the parser directly, so no window or
 * engine is involved. Most expected messages are compared in full, so rewording one in the parser
 * means changing its row here as well.
 */
namespace Frontier.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void NothingGivenMeansTheWindowAtItsDefaults()
    {
        DesktopOptions? o = CommandLine.Parse([], out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        // Frames, Screenshot, DataDir and Seed stay null when not given, so a caller can tell "not
        // given" from a real value; the size alone falls back to constants.
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (o.Width, o.Height));
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The temp folder exists, which matters because the parser refuses a screenshot whose
        // folder is missing.
        string shot = Path.Combine(Path.GetTempPath(), "frontier-shot.png");
        DesktopOptions? o = CommandLine.Parse(
            ["--frames", "120", "--screenshot", shot, "--data-dir", "saves", "--size", "800x600", "--seed=-42"], out string? error);
        // Both spellings are covered here: "--frames 120" as two arguments and "--seed=-42" as
        // one. The screenshot path is compared with its full form, while the data folder comes
        // back just as typed.
        Assert.Null(error);
        Assert.Equal(120, o!.Frames);
        Assert.Equal(Path.GetFullPath(shot), o.Screenshot);
        Assert.Equal("saves", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(-42, o.Seed);

        Assert.True(CommandLine.Parse(["--headless", "--frames=3"], out _)!.Headless);
        Assert.True(CommandLine.Parse(["--demo"], out _)!.Demo);
        Assert.True(CommandLine.Parse(["--accept-privacy-notice"], out _)!.AcceptPrivacyNotice);
        Assert.False(o.Demo);
        Assert.False(o.AcceptPrivacyNotice);
    }

    /// <summary>
    /// Each row starts with the expected message; the remaining strings become the arguments
    /// through params. A following flag is not taken as a value ("--frames", "--headless" reports a
    /// missing value), but "-5" is, and then fails the range check. 99999999999 is refused because
    /// it is beyond the int range, whose top is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("unknown option \"-f\"", "-f")]
    [InlineData("unexpected argument \"level2\"", "level2")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"-5\"", "--frames", "-5")]
    [InlineData("--frames needs a whole number of at least 1, not \"2.5\"", "--frames", "2.5")]
    [InlineData("--frames needs a whole number of at least 1, not \"99999999999\"", "--frames", "99999999999")]
    [InlineData("--seed needs a whole number, not \"abc\"", "--seed", "abc")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each 64 to 16384, not \"800\"", "--size", "800")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each 64 to 16384, not \"10x10\"", "--size", "10x10")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each 64 to 16384, not \"800x600x2\"", "--size", "800x600x2")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each 64 to 16384, not \"x600\"", "--size", "x600")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels, each 64 to 16384, not \"800x-600\"", "--size", "800x-600")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a .png file name, not \"shot.jpg\"", "--screenshot", "shot.jpg")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames=2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--demo takes no value", "--demo=1")]
    [InlineData("--accept-privacy-notice takes no value", "--accept-privacy-notice=yes")]
    public void BadCommandLinesSayWhatIsWrongInOneLine(string expected, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void AScreenshotNeedsAnExistingFolderAndTheWindow()
    {
        // The GUID names a folder that does not exist. It also differs on each run, so only the
        // fixed start of the message is compared.
        string missing = Path.Combine(Path.GetTempPath(), "frontier-" + Guid.NewGuid().ToString("N"), "shot.png");
        Assert.Null(CommandLine.Parse(["--screenshot", missing], out string? error));
        Assert.StartsWith("--screenshot: the folder", error);

        // This folder does exist, so the conflict with --headless is the one thing left to refuse.
        string shot = Path.Combine(Path.GetTempPath(), "shot.png");
        Assert.Null(CommandLine.Parse(["--headless", "--screenshot", shot], out error));
        Assert.Equal("--screenshot needs the window; it cannot be combined with --headless", error);
    }
}
