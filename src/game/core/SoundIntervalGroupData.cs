using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;

namespace Frontier.Game.Core;

/// <summary>Sounds that keep a minimum spacing between them, with a pitch that may climb on rapid repeats.</summary>
public sealed class SoundIntervalGroupData : DataAsset
{
    /// <summary>Game time without a sound of the group after which the climb starts again.</summary>
    public const float PitchResetSeconds = 1f;

    public float IntervalTime = 0.2f;
    public List<SoundData> SoundData = new();
    public bool IsLerpedPitchActive;
    public float PitchChangeValue;
    public float currentPitch;

    // Never played counts as a long pause, so the first sound of a run starts from the base pitch.
    public float lastSoundTime = float.NegativeInfinity;

    public float GetLerpedPitch()
    {
        float now = Timing.Time;
        if (now - lastSoundTime > PitchResetSeconds) currentPitch = SoundData.Count > 0 ? SoundData[0].Pitch : 1f;
        else currentPitch = Mathf.Clamp(currentPitch + PitchChangeValue, -3f, 3f);
        lastSoundTime = now;
        return currentPitch;
    }
}
