namespace Frontier.Platform.Audio;

/// <summary>One call made to an output, as the headless output records it; <see cref="Value"/> is the volume, pitch or flag (1/0).</summary>
public readonly record struct AudioOutputCall(AudioOutputCallKind Kind, int Voice, string? Clip, float Value);
