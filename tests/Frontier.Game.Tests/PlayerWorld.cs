using System.Collections;
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests;

/// <summary>
/// "GameScene" with a map that holds a walkable ground, the resource managers, the fighter registry, the camera rig,
/// a recording screen hub and the player at the origin. Tests add their own pieces to <see cref="Map"/> before
/// <see cref="GameSession.StartGame"/>.
/// </summary>
public abstract class PlayerWorld : GameSession
{
    protected readonly List<ResourceData> ResourceList = ItemPrefabs.CreateResourceDatas();

    protected PlayerWorld(int initialItems = 4) : base(mapCount: 1)
    {
        Map = MapTemplates[0];
        var ground = Child(Map, "Ground").AddComponent<NavGround>();
        ground.Size = new Vector2(200f, 200f);
        GameObject resources = ItemPrefabs.CreateResourceManagersTemplate(ResourceList, initialItems);
        resources.Transform.SetParent(Map.Transform);
        PlayerTemplate = PlayerPrefabs.CreatePlayerTemplate();
        PlayerTemplate.Transform.SetParent(Map.Transform);
        Child(Map, nameof(ActorManager)).AddComponent<ActorManager>().Player = PlayerTemplate.GetComponent<PlayerActor>();
        GameObject camera = CameraPrefabs.CreateCameraTemplate();
        camera.Transform.SetParent(Map.Transform);
        Child(Map, "Hud").AddComponent<RecordingHud>();
    }

    protected GameObject Map { get; }
    protected GameObject PlayerTemplate { get; }

    protected PlayerActor Player => ActorManager.Instance!.Player!;
    protected PlayerResourceHolder Holder => Player.PlayerResourceHolder!;
    protected PlayerDetectionNPayment Sensor => Player.PlayerDetectionNPayment!;
    protected RecordingHud Hud => GameObject.FindObjectOfType<RecordingHud>()!;
    protected ResourceData Count(CollectableObjectType type) => ResourceManager.Instance!.GetResource(type)!;

    /// <summary>A child of a template, placed at a local position.</summary>
    protected static GameObject Child(GameObject parent, string name, Vector3 position = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>A trigger box with a tag, the shape of a pad, a zone or an area.</summary>
    protected static GameObject TriggerBox(GameObject parent, string name, string tag, Vector3 position, float size)
    {
        GameObject area = Child(parent, name, position);
        area.Tag = tag;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 3f, size);
        return area;
    }

    private UIJoystick? testStick;

    /// <summary>
    /// An on-screen stick for the player in place of the hub's: a fixed base of radius 100 at (300, 300) on a canvas
    /// above every screen of the hub (the loading cover included); WASD steer it too.
    /// </summary>
    protected UIJoystick Stick()
    {
        if (testStick.IsAlive()) return testStick!;
        Canvas canvas = Canvas.Create("StickCanvas", CanvasRenderMode.ScreenSpaceOverlay, sortingOrder: 1000);
        RectTransform area = RectTransform.Create("Area", canvas.Transform);
        area.AnchorMin = area.AnchorMax = area.Pivot = Vector2.Zero;
        area.SizeDelta = new Vector2(1080f, 960f);
        area.GameObject.AddComponent<Image>();
        Engine.BeginBatch();
        var stick = area.GameObject.AddComponent<UIJoystick>();
        RectTransform background = RectTransform.Create("Base", area);
        background.AnchorMin = background.AnchorMax = Vector2.Zero;
        background.Pivot = new Vector2(0.5f);
        background.SizeDelta = new Vector2(200f, 200f);
        background.AnchoredPosition = new Vector2(300f, 300f);
        stick.Background = background;
        stick.Handle = RectTransform.Create("Handle", background);
        Engine.EndBatch();
        Player.PlayerMovement!.joystick = stick;
        testStick = stick;
        return stick;
    }

    protected void Walk(Key key, int frames)
    {
        Stick();
        Host.KeyDown(key);
        Host.Step(frames);
        Host.KeyUp(key);
    }

    /// <summary>A loose item of the kind from the pool, placed in the world.</summary>
    protected CollectableObject LooseItem(CollectableObjectType type, Vector3 position)
    {
        CollectableObject item = ResourcesObjectPooling.Instance!.GetCollectable(type)!;
        item.Transform.SetParent(null);
        item.Transform.Position = position;
        return item;
    }

    /// <summary>The screen hub's player pieces: records ammunition flights (credited 0.3 s later) and banner texts.</summary>
    public sealed class RecordingHud : Component, IPlayerHud
    {
        public readonly List<(int Amount, Vector3 From)> AmmoFlights = new();
        public readonly List<string> Banners = new();

        public GameObject? HealthBarObject { get; set; }
        public Frontier.Platform.UI.Image? HealthBarFillImage => null;

        protected override void OnCreate() => HealthBarObject = new GameObject("HudHealthBar");

        public void AmmoImageMovement(int amount, Vector3 worldPosition)
        {
            AmmoFlights.Add((amount, worldPosition));
            StartRoutine(Credit(amount));
        }

        private static IEnumerator Credit(int amount)
        {
            yield return new WaitForSeconds(0.3f);
            ResourceManager.Instance!.GetResource(CollectableObjectType.Ammo)!.ResourceAmount += amount;
        }

        public void SetUIAnimation(string text) => Banners.Add(text);
    }

    /// <summary>A payment pad that records what the sensor asks of it.</summary>
    public sealed class TestPad : Component, IPaymentPad
    {
        public int Payments;
        public readonly List<bool> BubbleScales = new();

        public void PayMoney(PlayerDetectionNPayment playerDetectionNPayment) => Payments++;

        public void DoBubbleScale(bool isScaleUp) => BubbleScales.Add(isScaleUp);
    }

    /// <summary>A harvest node that counts its hits.</summary>
    public class CountingNode : CuttableBase
    {
        public int Hits;
        public int PlayerHits;

        public override void Cut(bool isNarrativeCutting)
        {
            Hits++;
            if (!isNarrativeCutting) PlayerHits++;
        }
    }

    public sealed class CountingTree : TreeCuttable
    {
        public int Hits;

        public override void Cut(bool isNarrativeCutting) => Hits++;
    }

    public sealed class TestTrash : Component, ITrashArea
    {
        public int Entered;
        public int Left;

        public void GoToTrash() => Entered++;

        public void ExitFromArea() => Left++;
    }

    /// <summary>The texts above the player.</summary>
    public sealed class TestPlayerTexts : Component, IPlayerUIController
    {
        public PlayerActor? Bound;
        public int MaxTextShows;
        public readonly List<bool> ShowedFlags = new();

        public void Init(PlayerActor playerActor) => Bound = playerActor;

        public void ToggleMaxTxt(bool isOpen)
        {
            if (isOpen) MaxTextShows++;
        }

        public void ToggleMaxTxtShowed(bool isShowed) => ShowedFlags.Add(isShowed);
    }

    public sealed class TestRadialFill : Component, IPlayerRadialFillCanvas
    {
        public bool Filling;

        public bool IsFilling => Filling;
    }
}
