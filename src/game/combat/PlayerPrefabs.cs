using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform.Animation;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>
/// The player avatar as an asset template: the root carries the body (tagged "Player"), the agent, the state machine
/// with the receivers of its clip events, the fighter and its steering; the sensor, the carried stack, the tools, the
/// horse models and the combat parts sit on children.
/// </summary>
public static class PlayerPrefabs
{
    public const float SensorRadius = 1.2f;
    public const float BodyRadius = 0.5f;
    public const float BodyHeight = 2f;
    public const int DefaultMaxHealth = 100;
    public const float DefaultRegen = 2f;
    public const int BaseCarryCapacity = 10;

    // Cut clip: the swing starts, strikes and ends at these seconds (one strike per 0.8 s loop).
    public const float CutClipLength = 0.8f;
    public const float CutTrailOn = 0.15f;
    public const float CutStrike = 0.4f;
    public const float CutTrailOff = 0.6f;

    public static GameObject CreatePlayerTemplate(PlayerStatInfoSO? stats = null)
    {
        GameObject root = GameObject.CreateTemplate("Player");
        root.Tag = PlayerActor.PlayerTag;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        body.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = BodyRadius;
        agent.Height = BodyHeight;
        root.AddComponent<Animator>().Controller = CreateAnimatorController();

        GameObject gfx = Child(root, "CharacterGFX");
        GameObject tools = Child(root, "Tools", new Vector3(0.4f, 1f, 0.3f));
        GameObject axe = Child(tools, "Axe");
        GameObject axeTrail = Child(axe, "AxeTrail");
        var tool = root.AddComponent<PlayerTool>();
        tool.AxeTool = axe;
        tool.AxeTrail = axeTrail;
        tool.WrenchTool = Child(tools, "Wrench");
        tool.GunTool = Child(tools, "Gun");
        tool.SickleTool = Child(tools, "Sickle");
        tool.PickaxeTool = Child(tools, "Pickaxe");
        tool.GunTool.AddComponent<Gun3DInfo>();

        var actor = root.AddComponent<PlayerActor>();
        actor.PlayerStatInfoSO = stats ?? CreatePlayerStats();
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
        cutter.AxeTrail = axeTrail;
        cutter.ToolObj = axe;
        root.AddComponent<PlayerAnimatorController>();
        root.AddComponent<PlayerSkinControl>().SkinDataList.Add(new SkinObjectData { Skin = Child(gfx, "DefaultSkin"), SkinType = SkinType.Default });

        GameObject sensor = Child(root, "Sensor");
        var sensorVolume = sensor.AddComponent<SphereCollider>();
        sensorVolume.IsTrigger = true;
        sensorVolume.Radius = SensorRadius;
        sensorVolume.Center = new Vector3(0f, 1f, 0f);
        sensor.AddComponent<PlayerDetectionNPayment>().CollectionPoint = Child(sensor, "CollectionPoint", new Vector3(0f, 1.5f, 0f)).Transform;

        GameObject holder = Child(root, "ResourceHolder");
        var stack = holder.AddComponent<PlayerResourceHolder>();
        stack.FirstCollectPoint = Child(holder, "FirstCollectPoint", new Vector3(0f, 1.2f, -0.9f)).Transform;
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
        controller.AddTrigger(Actor.DeathTrigger).AddTrigger(PlayerDetectionNPayment.CutTrigger).AddTrigger(PlayerActor.ReviveTrigger)
            .AddFloat("RunVelocity").AddBool("IsOnHorse").AddBool("IsWalking").AddBool(PlayerDetectionNPayment.IsCuttingParameter);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Run", new AnimationClip("Run", 0.8f, loop: true));
        controller.AddState("Cut", new AnimationClip("Cut", CutClipLength, loop: true,
            new AnimationEvent(CutTrailOn, nameof(CutterBase.OnActivateTrailAnimEvent)),
            new AnimationEvent(CutStrike, nameof(CutterBase.OnCutObjAnimEvent)),
            new AnimationEvent(CutTrailOff, nameof(CutterBase.OnDeActivateTrailAnimEvent))));
        controller.AddState("Death", new AnimationClip("Death", 1.2f));
        controller.SetEntryState("Idle");
        controller.AddAnyStateTransition("Death").WhenTrigger(Actor.DeathTrigger);
        controller.AddTransition("Death", "Idle").WhenTrigger(PlayerActor.ReviveTrigger);
        controller.AddAnyStateTransition("Cut").WhenTrigger(PlayerDetectionNPayment.CutTrigger);
        controller.AddTransition("Cut", "Idle").WhenFalse(PlayerDetectionNPayment.IsCuttingParameter);
        controller.AddTransition("Idle", "Run").WhenGreater("RunVelocity", 0.01);
        controller.AddTransition("Run", "Idle").WhenLess("RunVelocity", 0.01);
        return controller;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
