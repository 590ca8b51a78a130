namespace Frontier.Platform.Rendering;

/// <summary>What a ground sprite draws when it has no texture: a rectangle, a filled disc or a ring.</summary>
public enum SpriteShape
{
    Quad,
    Disc,
    Ring,
}
