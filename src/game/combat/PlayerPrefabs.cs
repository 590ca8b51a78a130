/*
 * Assembles the player avatar in code as an inactive-by-design blueprint of objects, components
 * and values, then hands back its root. CreatePlayerTemplate builds the body first, then the
 * tools, the actor and movement, the skin, and last the sensor, stack and combat children; later
 * steps reuse objects made earlier, such as the axe, its trail and the gun, so the order matters.
 * It takes the stat sheet from the caller or from CreatePlayerStats, and the state machine from
 * CreateAnimatorController. Child places an object under a parent and Look gives it a visible
 * shape; both return the object so calls can be nested.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Animation;
using Frontier.Platform.Maths;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// The player avatar as an asset template: the root carries the body (tagged "Player"), the agent, the state machine
/// with the receivers of its clip events, the fighter and its steering; the sensor, the carried stack, the tools, the
/// horse models and the combat components sit on children.
/// </summary>
public static class PlayerPrefabs
{
    /// <summary>
    /// Measured from the player's axis, so the sensor reaches 0.7 past the side of the body (1.2 -
    /// 0.5).
    /// </summary>
    public const float SensorRadius = 1.2f;
    public const float BodyRadius = 0.5f;
    public const float BodyHeight = 2f;
    public const int DefaultMaxHealth = 100;
    public const float DefaultRegen = 2f;
    public const int BaseCarryCapacity = 10;

    // Cut clip: the swing starts, strikes and ends at these seconds (one strike per 0.8 s loop).
    public const float CutClipLength = 0.8f;
    /// <summary>
    /// Keep on &lt; strike &lt; off, with all three inside CutClipLength, or the trail no longer
    /// brackets the blow.
    /// </summary>
    public const float CutTrailOn = 0.15f;
    public const float CutStrike = 0.4f;
    public const float CutTrailOff = 0.6f;

    /// <summary>
    /// The sheet passed in is assigned to the actor as it is; null gives this template a fresh one
    /// from CreatePlayerStats.
    /// </summary>
    public static GameObject CreatePlayerTemplate(PlayerStatInfoSO? stats = null)
    {
        GameObject root = GameObject.CreateTemplate("Player");
        root.Tag = PlayerActor.PlayerTag;
        // Kinematic, so gravity and collision forces do not push the player about.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        // Lifted by half the height, the capsule spans y 0 to 2 and the root's origin lies at the
        // feet.
        body.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = BodyRadius;
        agent.Height = BodyHeight;
        root.AddComponent<Animator>().Controller = CreateAnimatorController();

        GameObject gfx = Child(root, "CharacterGFX");
        GameObject tools = Child(root, "Tools", new Vector3(0.45f, 1.1f, 0.35f));
        GameObject axe = Look(Child(tools, "Axe"), PrimitiveShape.Box, new Vector3(0.12f, 0.9f, 0.12f), Color.FromBytes(120, 80, 45));
        Look(Child(axe, "Blade", new Vector3(0f, 0.4f, 0.12f)), PrimitiveShape.Box, new Vector3(0.06f, 0.25f, 0.3f), Color.FromBytes(190, 195, 205));
        var axeTrail = Child(axe, "AxeTrail", new Vector3(0f, 0.4f, 0.2f)).AddComponent<TrailRenderer>();
        axeTrail.Time = 0.2f;
        var tool = root.AddComponent<PlayerTool>();
        tool.AxeTool = axe;
        tool.AxeTrail = axeTrail;
        tool.WrenchTool = Look(Child(tools, "Wrench"), PrimitiveShape.Box, new Vector3(0.1f, 0.6f, 0.1f), Color.FromBytes(150, 150, 160));
        tool.GunTool = Look(Child(tools, "Gun"), PrimitiveShape.Box, new Vector3(0.12f, 0.15f, 0.6f), Color.FromBytes(45, 45, 50));
        tool.SickleTool = Look(Child(tools, "Sickle"), PrimitiveShape.Cone, new Vector3(0.3f, 0.5f, 0.08f), Color.FromBytes(200, 200, 210));
        tool.PickaxeTool = Look(Child(tools, "Pickaxe"), PrimitiveShape.Box, new Vector3(0.5f, 0.1f, 0.1f), Color.FromBytes(110, 110, 120));
        // Must be added before the shooting step below, which looks it up on this same object.
        tool.GunTool.AddComponent<Gun3DInfo>();

        var actor = root.AddComponent<PlayerActor>();
        actor.PlayerStatInfoSO = stats ?? CreatePlayerStats();
        // Maximum and current health get the same value, so the player starts at full health.
        actor.maxHealth = DefaultMaxHealth;
        actor.health = DefaultMaxHealth;
        actor.regenValue = DefaultRegen;
        actor.CharacterGFX = gfx;
        actor.AttackCanvas = Child(root, "AttackCanvas", new Vector3(0f, 3f, 0f));
        actor.HealtBarPoint = Child(root, "HealthBarPoint", new Vector3(0f, 3.2f, 0f)).Transform;
        actor.ActivationBuildingCamera = Child(root, "ActivationBuildingCamera", new Vector3(0f, 4f, 6f)).Transform;

        var movement = root.AddComponent<PlayerMovement>();
        movement.SpeedUpTrailObj = Child(root, "SpeedUpTrail");
        movement.ElectricityParticleObj = Child(root, "Electricity");
        var cutter = root.AddComponent<PlayerCutter>();
        // The same trail and axe objects that PlayerTool holds; swap them in both places or the
        // two components will act on different objects.
        cutter.AxeTrail = axeTrail;
        cutter.ToolObj = axe;
        root.AddComponent<PlayerAnimatorController>();
        // One material instance goes to both the renderer and the skin entry, so the BaseMaterial
        // that PlayerSkinControl exposes is the one drawn on the body.
        var skinMaterial = new Material(Color.FromBytes(60, 110, 190), "DefaultSkin");
        GameObject skin = Look(Child(gfx, "DefaultSkin"), PrimitiveShape.Capsule, new Vector3(0.9f, 1.8f, 0.9f), skinMaterial, new Vector3(0f, 0.9f, 0f));
        // Head and hat hang under the skin object, so they vanish with it when PlayerSkinControl
        // switches that skin off.
        Look(Child(skin, "Head", new Vector3(0f, 2.05f, 0f)), PrimitiveShape.Sphere, new Vector3(0.55f), Color.FromBytes(240, 200, 165));
        Look(Child(skin, "Hat", new Vector3(0f, 2.35f, 0f)), PrimitiveShape.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), Color.FromBytes(120, 75, 40));
        // Skins are looked up by SkinType and the first match wins. Asking for a type with no
        // entry here hides the listed skins and logs an error.
        root.AddComponent<PlayerSkinControl>().SkinDataList.Add(new SkinObjectData { Skin = skin, SkinMaterial = skinMaterial, SkinType = SkinType.Default });

        GameObject sensor = Child(root, "Sensor");
        var sensorVolume = sensor.AddComponent<SphereCollider>();
        sensorVolume.IsTrigger = true;
        sensorVolume.Radius = SensorRadius;
        // Centred at mid-body, the sphere covers heights from -0.2 to 2.2.
        sensorVolume.Center = new Vector3(0f, 1f, 0f);
        sensor.AddComponent<PlayerDetectionNPayment>().CollectionPoint = Child(sensor, "CollectionPoint", new Vector3(0f, 1.5f, 0f)).Transform;

        // Stays at local height 0, because ToggleHorse writes 0 on dismounting and 2.5 on
        // mounting.
        GameObject holder = Child(root, "ResourceHolder");
        var stack = holder.AddComponent<PlayerResourceHolder>();
        // Must be a direct child of the holder: its local position is the origin of the slot grid,
        // and items are parented to the holder. With 5 rows and spacings of 1 and -1, index 7 is
        // column 1, row 2, at (0, 3.2, 0.1).
        stack.FirstCollectPoint = Child(holder, "FirstCollectPoint", new Vector3(0f, 1.2f, -0.9f)).Transform;
        // Added by the capacity step without an argument, whose banner reads "+1" whatever this
        // holds; a missing value adds 0.
        stack.UpgradePlusCapacity = new IntegerData { Name = "UpgradePlusCapacity", Value = 1 };
        GameObject gasParent = Child(holder, "GasParent", new Vector3(0f, 1.2f, -0.9f));
        stack.GasParent = gasParent.Transform;
        stack.GasCanTransform = gasParent.Transform;

        Child(root, "Horses").AddComponent<HorseController>();
        var spine = Child(root, "SpineAim").AddComponent<PlayerSpineController>();
        spine.spine = Child(gfx, "Spine", new Vector3(0f, 1.2f, 0f)).Transform;
        Child(root, "AttackController").AddComponent<PlayerAttackController>().TeamType = TeamType.PlayerTeam;
        var shooting = Child(root, "Shooting").AddComponent<PlayerShooting>();
        shooting.CurrentGun3d = tool.GunTool.GetComponent<Gun3DInfo>();
        shooting.Character = gfx;
        Child(root, "TargetArea").AddComponent<PlayerTargetArea>();
        Child(root, "AxeAttack").AddComponent<PlayerAxeAttack>();
        return root;
    }

    /// <summary>The player's stat sheet: the carry capacity starts at 10 and rises by 2 per level.</summary>
    public static PlayerStatInfoSO CreatePlayerStats()
    {
        var stats = new PlayerStatInfoSO { Name = "PlayerStat", BuildingName = "Player" };
        // Level 3 gives 10 + 3 * 2 = 16. With a horse selected, the holder adds just the part
        // above the base to the horse's own figure, here 6.
        stats.UpgradeInfos.Add(new UpgradeInfo
        {
            UpgradePrefName = "PlayerCarryCapacity",
            UIName = "Carry Capacity",
            UpgradeType = BuildingUpgradeType.PlayerCarryCapacity,
            UpgradeFunctionType = UpgradeFunctionType.IntNoMultiplier,
            BaseAmount = BaseCarryCapacity,
            IncreaseAmountForNoneMultipliers = 2f,
            Cost = 50f,
        });
        return stats;
    }

    /// <summary>The player's state machine: idle, run, cut (with its swing events), death and back up on revive.</summary>
    public static AnimatorController CreateAnimatorController()
    {
        var controller = new AnimatorController("Player");
        // Transitions and the code that drives the animator find parameters by name, so a literal
        // such as "RunVelocity" must change everywhere together.
        controller.AddTrigger(Actor.DeathTrigger).AddTrigger(PlayerDetectionNPayment.CutTrigger).AddTrigger(PlayerActor.ReviveTrigger)
            .AddFloat("RunVelocity").AddBool("IsOnHorse").AddBool("IsWalking").AddBool(PlayerDetectionNPayment.IsCuttingParameter);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Run", new AnimationClip("Run", 0.8f, loop: true));
        // Looping repeats the events, so blows land at 0.4, 1.2 and 2.0 seconds while cutting
        // lasts. Events are bound by method name.
        controller.AddState("Cut", new AnimationClip("Cut", CutClipLength, loop: true,
            new AnimationEvent(CutTrailOn, nameof(CutterBase.OnActivateTrailAnimEvent)),
            new AnimationEvent(CutStrike, nameof(CutterBase.OnCutObjAnimEvent)),
            new AnimationEvent(CutTrailOff, nameof(CutterBase.OnDeActivateTrailAnimEvent))));
        controller.AddState("Death", new AnimationClip("Death", 1.2f));
        controller.SetEntryState("Idle");
        // Starts from any state, so death can interrupt a run or a swing.
        controller.AddAnyStateTransition("Death").WhenTrigger(Actor.DeathTrigger);
        controller.AddTransition("Death", "Idle").WhenTrigger(PlayerActor.ReviveTrigger);
        controller.AddAnyStateTransition("Cut").WhenTrigger(PlayerDetectionNPayment.CutTrigger);
        // The flag must be true when the cut trigger fires; otherwise this exit is open at once
        // and the swing can end before its strike. A moving player passes through Idle on the way
        // to Run.
        controller.AddTransition("Cut", "Idle").WhenFalse(PlayerDetectionNPayment.IsCuttingParameter);
        // Both directions share one threshold, so a speed of 0.02 runs and 0 idles.
        controller.AddTransition("Idle", "Run").WhenGreater("RunVelocity", 0.01);
        controller.AddTransition("Run", "Idle").WhenLess("RunVelocity", 0.01);
        return controller;
    }

    /// <summary>
    /// Makes a new material per call, named after the object, so recolouring one part leaves the
    /// others alone.
    /// </summary>
    private static GameObject Look(GameObject obj, PrimitiveShape shape, Vector3 size, Color color, Vector3 offset = default)
        => Look(obj, shape, size, new Material(color, obj.Name), offset);

    private static GameObject Look(GameObject obj, PrimitiveShape shape, Vector3 size, Material material, Vector3 offset = default)
    {
        var look = obj.AddComponent<PrimitiveRenderer>();
        look.Shape = shape;
        // The size goes to the renderer, not the transform, so children such as the axe blade keep
        // their own proportions and offsets.
        look.Size = size;
        look.Offset = offset;
        look.SharedMaterial = material;
        return obj;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        // Relative to the parent, so offsets add up: the blade sits 1.1 + 0.4 = 1.5 above the
        // root.
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
