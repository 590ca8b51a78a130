using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Core;

/// <summary>Ties a skin's model and material to its skin type.</summary>
public sealed class SkinObjectData
{
    public GameObject? Skin;
    public Material? SkinMaterial;
    public SkinType SkinType;
}
