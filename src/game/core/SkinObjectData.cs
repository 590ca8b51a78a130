using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Ties a skin's model to its skin type.</summary>
public sealed class SkinObjectData
{
    public GameObject? Skin;
    public SkinType SkinType;
}
