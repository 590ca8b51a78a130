namespace Frontier.Platform.Tween;

/// <summary>Runs every live tween of one engine.</summary>
public sealed class TweenSystem
{
    /// <summary>Frame stage 8: advances scaled tweens by <paramref name="scaledDelta"/> and real-time ones by <paramref name="realDelta"/>.</summary>
    internal void Update(float scaledDelta, float realDelta) { }
}
