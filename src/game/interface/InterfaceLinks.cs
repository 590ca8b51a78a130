using System.Numerics;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>
/// Where the interface finds the game's other sides (player, resources, icon pools, camera, zones, builder...). Each
/// side sets its link when it becomes the single instance; an empty or dead link reads as absent, and every screen
/// copes with that, so the interface runs in a scene that lacks any of them.
/// </summary>
public static class InterfaceLinks
{
    /// <summary>The camera pose used while the scene has no camera: up and behind the map's origin.</summary>
    public static readonly Vector3 DefaultCameraPosition = new(0f, 20f, -15f);

    public const float DefaultFieldOfView = 60f;

    private static IPlayerLink? player;

    /// <summary>The player while one exists.</summary>
    public static IPlayerLink? Player
    {
        get => Live(player);
        set => player = value;
    }

    /// <summary>The actor registry's freeze pair.</summary>
    public static IActorMoves? Actors { get; set; }

    /// <summary>The resource registry's entries, one per kind, in its order.</summary>
    public static IReadOnlyList<IResourceEntry>? Resources { get; set; }

    public static IIconPool? GoldIcons { get; set; }

    public static IIconPool? AmmoIcons { get; set; }

    public static ICameraLink? Camera { get; set; }

    public static ISafeZoneLink? SafeZone { get; set; }

    /// <summary>The skin manager's world skin switch.</summary>
    public static Action<bool>? WorldSkinMode { get; set; }

    public static IBaseUpgradeLink? BaseUpgrades { get; set; }

    public static IBuilderLink? Builder { get; set; }

    public static IGunUpgradeLink? GunUpgrades { get; set; }

    /// <summary>The first bed among the map's unlockables, or none.</summary>
    public static Func<IBedTarget?>? FindBed { get; set; }

    /// <summary>The current map's gas station, or none.</summary>
    public static Func<IGasStationTarget?>? GasStation { get; set; }

    /// <summary>The registry's entry of a kind, or none.</summary>
    public static IResourceEntry? GetResource(CollectableObjectType type)
    {
        IReadOnlyList<IResourceEntry>? list = Resources;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].CollectableObjectType == type) return list[i];
        return null;
    }

    /// <summary>The linked camera's view, else the engine's main camera, else the default pose, for the current screen.</summary>
    public static CameraView MainView
    {
        get
        {
            ICameraLink? camera = Live(Camera);
            if (camera != null) return camera.View;
            Frontier.Platform.Rendering.Camera? main = Frontier.Platform.Rendering.Camera.Main;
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
        player = null;
        Actors = null;
        Resources = null;
        GoldIcons = null;
        AmmoIcons = null;
        Camera = null;
        SafeZone = null;
        WorldSkinMode = null;
        BaseUpgrades = null;
        Builder = null;
        GunUpgrades = null;
        FindBed = null;
        GasStation = null;
    }
}
