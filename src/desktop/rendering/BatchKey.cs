using System.Numerics;
using EngineTexture = Frontier.Platform.Rendering.Texture;

namespace Frontier.Desktop.Rendering;

/// <summary>What instances of one draw call share: the mesh and everything the material puts in uniforms.</summary>
internal readonly record struct BatchKey(MeshKind Mesh, uint Colour, uint Rim, EngineTexture? Texture, Vector2 TextureOffset, Vector2 TextureScale, bool Outline)
{
    public bool Transparent => (Colour & 0xFF) != 0xFF;
}
