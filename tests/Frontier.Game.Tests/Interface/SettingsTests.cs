/*
 * Plays a game session through the settings window, opened from the pause button or through the
 * UIManager, and checks what its switches change elsewhere. The first test follows the clock:
 * pausing sets the time scale to 0, and closing puts back the scale from before, capped at 1. The
 * second follows the sound and haptic switches into DataManager, the sound pool and the haptic
 * counter, whose running total makes the order of its calls matter.
 */
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Platform.Audio;
using Frontier.Platform.Haptics;

namespace Frontier.Game.Tests.Interface;

public sealed class SettingsTests : GameSession
{
    /// <summary>
    /// A scale of 3 comes back as min(3, 1) = 1, while 0.5 is under the cap and comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void ClosingTheSettingsResumesThePausedTimeScaleAtMostOne(float before, float after)
    {
        StartGame();
        Engine.Clock.TimeScale = before;
        UIManager hub = UIManager.Instance!;
        Engine.Scenes.ActiveScene.GetRootGameObjects().Single(o => o.Name == "UIManager")
            .GetComponentInChildren<PauseUI>()!.PauseButtonTap();
        Assert.True(hub.SettingsUI!.GameObject.ActiveSelf);
        Assert.Equal(0f, Engine.Clock.TimeScale);
        Host.Step(5);

        hub.SettingsUI.OnCloseButtonTap();
        Assert.Equal(after, Engine.Clock.TimeScale);
        Assert.False(hub.SettingsUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSwitchesSaveTheSettingsWithASelectionHapticAndSoundOffSilencesThePool()
    {
        StartGame();
        SettingsUI settings = UIManager.Instance!.SettingsUI!;
        UIManager.Instance.OpenSettingsUI();
        Host.Step();
        // Opening writes the saved switches back, each with a selection haptic.
        Assert.Equal(2, HapticFeedback.PatternCount);

        var data = new SoundData { AudioClip = { new AudioClip("wind", 5f) }, IsLoop = true };
        AudioSource playing = SoundManager.Instance!.PlaySound(data)!;
        settings.SetSoundButton(false);
        Assert.False(DataManager.IsSoundActive);
        Assert.False(playing.IsPlaying);
        Assert.Null(playing.Clip);
        Assert.Null(SoundManager.Instance.PlaySound(data));

        settings.SetHapticButton(true);
        Assert.Equal(HapticPattern.Selection, HapticFeedback.LastPattern);
        // The count runs on from the two at opening: the sound switch made the third and switching
        // haptics on the fourth. Switching them off adds none, so it stays at 4 below.
        Assert.Equal(4, HapticFeedback.PatternCount);
        settings.SetHapticButton(false);
        Assert.False(DataManager.Vibration);
        Assert.Equal(4, HapticFeedback.PatternCount);
    }
}
