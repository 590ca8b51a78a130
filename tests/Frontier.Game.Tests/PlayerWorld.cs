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
        var ground = Part(Map, "Ground").AddComponent<NavGround>();
        ground.Size = new Vector2(200f, 200f);
        GameObject resources = ItemPrefabs.CreateResourceManagersTemplate(ResourceList, initialItems);
        resources.Transform.SetParent(Map.Transform);
        PlayerTemplate = PlayerPrefabs.CreatePlayerTemplate();
        PlayerTemplate.Transform.SetParent(Map.Transform);
        Part(Map, nameof(ActorManager)).AddComponent<ActorManager>().Player = PlayerTemplate.GetComponent<PlayerActor>();
        GameObject camera = CameraPrefabs.CreateCameraTemplate();
        camera.Transform.SetParent(Map.Transform);
        Part(Map, "Hud").AddComponent<RecordingHud>();
    }

    protected GameObject Map { get; }
    protected GameObject PlayerTemplate { get; }

    protected PlayerActor Player => ActorManager.Instance!.Player!;
    protected PlayerResourceHolder Holder => Player.PlayerResourceHolder!;
    protected PlayerDetectionNPayment Sensor => Player.PlayerDetectionNPayment!;
    protected RecordingHud Hud => GameObject.FindObjectOfType<RecordingHud>()!;
    protected ResourceData Count(CollectableObjectType type) => ResourceManager.Instance!.GetResource(type)!;

    /// <summary>A child of a template, placed at a local position.</summary>
    protected static GameObject Part(GameObject parent, string name, Vector3 position = default)
    {
        GameObject part = GameObject.CreateTemplate(name, parent.Transform);
        part.Transform.LocalPosition = position;
        return part;
    }

    /// <summary>A trigger box with a tag, the shape of a pad, a zone or an area.</summary>
    protected static GameObject TriggerBox(GameObject parent, string name, string tag, Vector3 position, float size)
    {
        GameObject area = Part(parent, name, position);
        area.Tag = tag;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size, 3f, size);
        return area;
    }

    protected void Walk(Key key, int frames)
    {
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
