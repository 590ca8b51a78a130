using System.Numerics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Navigation;

/// <summary>
/// An obstacle that, while <see cref="Carving"/> and switched on, cuts its footprint (grown by the agent radius) out of
/// the walkable surface: paths go round it and moves stop at it. Scenery that never moves is an obstacle left carving.
/// The footprint is taken from the transform and <see cref="Size"/> when the obstacle or its carving is switched on or
/// its size is written; other moves do not re-carve (switch it off and on to do so). Not carving, it blocks nothing.
/// Carving is on by default: an obstacle placed on a map should block unless it says otherwise.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape = NavObstacleShape.Box;

    /// <summary>Centre of the shape in the object's frame.</summary>
    public Vector3 Center;

    [EditorValue] private Vector3 size = Vector3.One;
    [EditorValue] private bool carving = true;

    private NavigationSystem? system;
    private NavFootprint footprint;
    private bool carved;

    /// <summary>Box extents, or cylinder diameter (x, z) and height (y), in the object's frame; writing it re-carves.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            if (!carved) return;
            Uncarve();
            Carve();
        }
    }

    public bool Carving
    {
        get => carving;
        set
        {
            if (carving == value) return;
            carving = value;
            if (!IsActiveAndEnabled) return;
            if (value) Carve();
            else Uncarve();
        }
    }

    /// <summary>Whether the footprint is cut out of the surface now.</summary>
    public bool IsCarving => carved;

    internal NavFootprint CarvedFootprint => footprint;

    protected internal override void OnEnable()
    {
        if (carving) Carve();
    }

    protected internal override void OnDisable() => Uncarve();

    private void Carve()
    {
        if (carved) return;
        system = Engine.Current.Navigation;
        footprint = NavFootprint.Of(Transform, Shape, Center, size);
        carved = true;
        system.AddCarver(this);
    }

    private void Uncarve()
    {
        if (!carved) return;
        carved = false;
        system?.RemoveCarver(this);
    }
}
