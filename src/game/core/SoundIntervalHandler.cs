namespace Frontier.Game.Core;

/// <summary>When a sound of one interval group may play next (game time).</summary>
public sealed class SoundIntervalHandler
{
    public float NextTimeToSound;
}
