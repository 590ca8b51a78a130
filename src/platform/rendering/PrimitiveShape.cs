namespace Frontier.Platform.Rendering;

/// <summary>
/// The code-drawn shapes, each filling a unit box centred on the origin before <see cref="PrimitiveRenderer.Size"/>:
/// cylinders, capsules and cones stand along y; a plane lies flat in x and z.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,
}
