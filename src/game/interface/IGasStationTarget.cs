using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>What the guidance pointer needs of the map's gas station beyond its building base.</summary>
public interface IGasStationTarget
{
    /// <summary>The gas can waits to be carried (its object is active in the scene).</summary>
    bool IsGasCanActive { get; }

    /// <summary>Whether the station has an escape vehicle.</summary>
    bool HasEscapeCar { get; }

    /// <summary>The escape vehicle's world-space fill image, or none.</summary>
    Transform? EscapeCarFillImage { get; }
}
