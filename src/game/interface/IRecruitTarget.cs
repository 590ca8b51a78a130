using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>A recruitable soldier as the guidance pointer reads it.</summary>
public interface IRecruitTarget
{
    /// <summary>Its speech balloon.</summary>
    Transform? CanvasBaloon { get; }

    /// <summary>Walking to its tower.</summary>
    bool isRunning { get; }

    /// <summary>Standing on its tower.</summary>
    bool isOnTurret { get; }
}
