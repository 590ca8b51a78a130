using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>The map's gas station as the guidance pointer reads it.</summary>
public interface IGasStationTarget : IUnlockTarget
{
    /// <summary>The gas can waits to be carried (its object is active in the scene).</summary>
    bool IsGasCanActive { get; }

    /// <summary>Whether the station has an escape vehicle.</summary>
    bool HasEscapeCar { get; }

    /// <summary>The escape vehicle's world-space fill image, or none.</summary>
    Transform? EscapeCarFillImage { get; }
}
