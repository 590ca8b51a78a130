using Frontier.Platform.Maths;

namespace Frontier.Game.Core;

/// <summary>The tier colours of upgrade cards, lowest tier first.</summary>
public sealed class UpgradeColorInfo
{
    public List<Color> TierColors = new();
}
