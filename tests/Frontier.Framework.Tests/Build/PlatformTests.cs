/*
 * Checks how the platform number and name are read from a text file under ResourcesDir. The state
 * lives in the static Platform class, so it is reset before and after each test, and
 * WritePlatformFile must run before the read that should see the file.
 */
using BuildPlatform = Frontier.Framework.Build.Platform;
using Frontier.Framework.Tests.Support;

namespace Frontier.Framework.Tests.Build;

public sealed class PlatformTests : FrameworkFixture
{
    public PlatformTests() => BuildPlatform.ResetForTests();

    public override void Dispose()
    {
        BuildPlatform.ResetForTests();
        base.Dispose();
    }

    private void WritePlatformFile(string text)
    {
        Directory.CreateDirectory(Path.Combine(ResourcesDir, "Core", "BuildDefines"));
        File.WriteAllText(Path.Combine(ResourcesDir, "Core", "BuildDefines", "platformInfo.txt"), text);
    }

    /// <summary>
    /// Trailing whitespace is tolerated, a number without a name keeps its value but is called
    /// "Unknown", and unreadable text gives 0.
    /// </summary>
    [Theory]
    [InlineData("3", 3, "Android")]
    [InlineData("9\n", 9, "Linux")]
    [InlineData("12", 12, "Nintendo Switch")]
    [InlineData("6", 6, "Unknown")]
    [InlineData("not a number", 0, "Unknown")]
    public void TheBuildFileGivesTheNumberAndName(string text, int number, string name)
    {
        WritePlatformFile(text);
        Assert.Equal(number, BuildPlatform.Current);
        Assert.Equal(name, BuildPlatform.CurrentPlatformName);
    }

    [Fact]
    public void AMissingFileReadsMinusTwoAndIsLookedUpAgain()
    {
        var changes = new List<int>();
        BuildPlatform.platformChanged += changes.Add;
        try
        {
            Assert.Equal(BuildPlatform.MissingPlatformFile, BuildPlatform.Current);
            // The missing result is not kept, so a file written later is found by the next read.
            WritePlatformFile("5");
            Assert.Equal(5, BuildPlatform.Current);
            Assert.Equal("WSAPlayer", BuildPlatform.CurrentPlatformName);
            // The event fired once per new value; reading the name afterwards added nothing.
            Assert.Equal([-2, 5], changes);
        }
        finally
        {
            // The event is static, so a handler left attached would also be called by later tests.
            BuildPlatform.platformChanged -= changes.Add;
        }
    }
}
