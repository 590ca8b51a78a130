/*
 * Names the IAudioOutput method that HeadlessAudioOutput recorded in an AudioOutputCall.
 */
namespace Frontier.Platform.Audio;

public enum AudioOutputCallKind
{
    Play,
    Stop,
    SetVolume,
    SetPitch,
    SetLoop,
    SetVoicePaused,
    SetPaused,
    SetListenerVolume,
}
