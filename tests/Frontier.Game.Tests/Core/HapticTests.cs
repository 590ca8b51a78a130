/*
 * Drives a HapticManager on a bare game object and reads back what the HapticFeedback library
 * recorded: its last pattern and its counts. GenerateHaptic plays at once, while
 * GenerateHapticWithInterval also keeps a minimum spacing through nextTimeToHaptic. Host.Step
 * advances game time for the spacing checks.
 */
using Frontier.Game.Core;
using Frontier.Platform.Haptics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Tests.Core;

public sealed class HapticTests : GameFixture
{
    private readonly HapticManager haptics;

    public HapticTests() => haptics = new GameObject("haptics").AddComponent<HapticManager>();

    [Theory]
    [InlineData(HapticManager.HapticType.Selection)]
    [InlineData(HapticManager.HapticType.Success)]
    [InlineData(HapticManager.HapticType.Warning)]
    [InlineData(HapticManager.HapticType.Failure)]
    [InlineData(HapticManager.HapticType.LightImpact)]
    [InlineData(HapticManager.HapticType.MediumImpact)]
    [InlineData(HapticManager.HapticType.HeavyImpact)]
    [InlineData(HapticManager.HapticType.RigidImpact)]
    [InlineData(HapticManager.HapticType.SoftImpact)]
    [InlineData(HapticManager.HapticType.None)]
    public void EachPatternReachesTheLibraryUnderItsOwnName(HapticManager.HapticType type)
    {
        haptics.GenerateHaptic(type);
        Assert.Equal(type.ToString(), HapticFeedback.LastPattern.ToString());
        // The numbers are compared as well as the names, so a cast between the two enums stays
        // valid; reordering either one fails here even if the names still match.
        Assert.Equal((int)type, (int)HapticFeedback.LastPattern!.Value);
    }

    [Fact]
    public void WithVibrationOffNeitherCallPlaysNorMovesTheInterval()
    {
        DataManager.Vibration = false;
        haptics.GenerateHaptic(HapticManager.HapticType.Success);
        haptics.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.2f);
        Assert.Null(HapticFeedback.LastPattern);
        Assert.Equal(0, HapticFeedback.PatternCount);
        // If a muted call moved this time on, the first interval pattern after vibration returns
        // would be held back.
        Assert.Equal(0f, haptics.nextTimeToHaptic);
    }

    [Fact]
    public void RapidRepeatsPlayAtMostOncePerIntervalOfGameTime()
    {
        Host.Step();
        for (int i = 0; i < 30; i++)
        {
            haptics.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.1f);
            Host.Step();
        }
        // 30 frames are half a second: a pattern at 0, 0.1, 0.2, 0.3 and 0.4 s.
        Assert.Equal(5, HapticFeedback.PatternCount);
        Assert.Equal(HapticPattern.LightImpact, HapticFeedback.LastPattern);

        // The spacing counts game time: with it frozen, the next pattern waits however many frames pass.
        Host.StepSeconds(0.2f);
        // The 0.2 s just stepped exceed the 0.1 s interval, so this call plays the sixth pattern
        // and starts a new wait, which the frozen clock below can't finish.
        haptics.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.1f);
        Assert.Equal(6, HapticFeedback.PatternCount);
        Timing.TimeScale = 0f;
        Host.Step(30);
        haptics.GenerateHapticWithInterval(HapticManager.HapticType.LightImpact, 0.1f);
        Assert.Equal(6, HapticFeedback.PatternCount);
    }

    [Fact]
    public void ThePlainVibrationIsCounted()
    {
        haptics.NecessaryAndroidCall();
        Assert.Equal(1, HapticFeedback.VibrationCount);
    }
}
