namespace Frontier.Desktop.Rendering;

/// <summary>The meshes the world is drawn with; a capsule is a cylinder between two spheres.</summary>
internal enum MeshKind
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Cone,
}
