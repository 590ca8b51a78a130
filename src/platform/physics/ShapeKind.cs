/*
 * Tells which WorldShape fields are filled, as set by its factory methods.
 */
namespace Frontier.Platform.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
