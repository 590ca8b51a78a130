using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Navigation;

/// <summary>
/// A walkable rectangle: <see cref="Size"/> (x by z) centred on <see cref="Center"/> in the object's frame, turned with
/// the object about the vertical, at the centre's height. Read when the surface is built: a ground that comes or goes
/// rebuilds it on next use; moving or resizing one takes effect at <see cref="NavigationSystem.Rebuild"/>.
/// </summary>
public sealed class NavGround : Component
{
    public Vector3 Center;
    public Vector2 Size = new(10f, 10f);

    private NavigationSystem? system;

    internal NavFootprint Footprint() => NavFootprint.Of(Transform, NavObstacleShape.Box, Center, new Vector3(Size.X, 0f, Size.Y));

    protected internal override void OnEnable()
    {
        system = Engine.Current.Navigation;
        system.AddGround(this);
    }

    protected internal override void OnDisable() => system?.RemoveGround(this);
}
