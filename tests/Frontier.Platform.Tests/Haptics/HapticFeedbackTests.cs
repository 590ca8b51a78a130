using Frontier.Platform.Haptics;
using Frontier.Platform.Hosts;

namespace Frontier.Platform.Tests.Haptics;

public sealed class HapticFeedbackTests : HostFixture
{
    [Fact]
    public void TheLastPatternIsRecordedPerEngine()
    {
        Assert.Null(HapticFeedback.LastPattern);
        HapticFeedback.Play(HapticPattern.Warning);
        HapticFeedback.Play(HapticPattern.HeavyImpact);
        // A plain vibration raises its own count but leaves the last pattern and the pattern count
        // alone, so HeavyImpact and 2 still hold below.
        HapticFeedback.Vibrate();
        Assert.Equal(HapticPattern.HeavyImpact, HapticFeedback.LastPattern);
        Assert.Equal(2, HapticFeedback.PatternCount);
        Assert.Equal(1, HapticFeedback.VibrationCount);

        Host.Dispose();
        using var next = new HeadlessHost(new HeadlessHostOptions { InMemoryStore = true });
        Assert.Null(HapticFeedback.LastPattern);
        Assert.Equal(0, HapticFeedback.PatternCount);
    }
}
