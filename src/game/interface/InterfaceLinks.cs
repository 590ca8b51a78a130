using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// Where the interface finds the game's other sides. The player, the resource registry, the camera, the unlockables
/// and the upgrade hub are read from their own single instances; the sides not built yet (zones, skins, base upgrades,
/// the builder, the bed, the gas station) set a link here when they become the single
/// instance. An empty or dead link reads as absent, and every screen copes with that.
/// </summary>
public static class InterfaceLinks
{
    /// <summary>The camera pose used while the scene has no camera: up and behind the map's origin.</summary>
    public static readonly Vector3 DefaultCameraPosition = new(0f, 20f, -15f);

    public const float DefaultFieldOfView = 60f;

    public static ISafeZoneLink? SafeZone { get; set; }

    /// <summary>The skin manager's world skin switch.</summary>
    public static Action<bool>? WorldSkinMode { get; set; }

    public static IBaseUpgradeLink? BaseUpgrades { get; set; }

    public static IBuilderLink? Builder { get; set; }

    /// <summary>The first bed among the map's unlockables (it carries <see cref="IBedTarget"/>), or none.</summary>
    public static Func<UnlockableObjectBase?>? FindBed { get; set; }

    /// <summary>The current map's gas station (it carries <see cref="IGasStationTarget"/>), or none.</summary>
    public static Func<UnlockableObjectBase?>? GasStation { get; set; }

    /// <summary>The player while one exists.</summary>
    public static PlayerActor? Player => ActorManager.Instance.IfAlive()?.Player.IfAlive();

    /// <summary>The player's movement is off rest this frame; stand-still interactions cancel on it.</summary>
    public static bool IsPlayerWalking => Player?.PlayerDetectionNPayment?.IsWalking ?? false;

    /// <summary>The resource registry's entries, in its order, or none.</summary>
    public static IReadOnlyList<ResourceData>? Resources => ResourceManager.Instance.IfAlive()?.resources;

    public static ResourceData? GetResource(CollectableObjectType type) => ResourceManager.Instance.IfAlive()?.GetResource(type);

    /// <summary>The engine's main camera's view, else the default pose, for the current screen.</summary>
    public static CameraView MainView
    {
        get
        {
            Camera? main = Camera.Main;
            if (main.IsAlive()) return main!.View;
            Quaternion look = Rotations.LookRotation(-DefaultCameraPosition);
            return CameraView.ForScreen(DefaultCameraPosition, look, DefaultFieldOfView, Screen.Size);
        }
    }

    /// <summary>A world point's screen point (pixels, origin bottom-left; z the depth, negative behind).</summary>
    public static Vector3 WorldToScreen(Vector3 world) => Projection.WorldToScreen(MainView, world, Screen.Size);

    /// <summary>Null for a link that is a destroyed component, so a link left from an old scene reads as absent.</summary>
    public static T? Live<T>(T? link) where T : class => link is Component c && !c.IsAlive() ? null : link;

    /// <summary>Clears every link (scene tests and a fresh engine).</summary>
    public static void Reset()
    {
        SafeZone = null;
        WorldSkinMode = null;
        BaseUpgrades = null;
        Builder = null;
        FindBed = null;
        GasStation = null;
    }
}
