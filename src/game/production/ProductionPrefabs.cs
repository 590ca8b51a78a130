/*
 * Assembles production buildings as template object trees of primitive shapes and wires the
 * references their components expect. The building methods share one order: Building makes the
 * root with its level objects, Machine hangs the trigger area and input piles under it, and Stack
 * hangs the output stack under that machine. Machine-specific visuals, animator controllers or
 * worker spots follow. The order matters because each step needs the object the previous one
 * returned. The caller supplies the unlock data and the upgrade sheet, which Building attaches to
 * the building; the only state shared between calls is constants and colours.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>
/// Asset templates of the production buildings: each building with its level objects, its machine (trigger area,
/// input piles, jump point, bubble, power-mode effect, fake visuals) and the machine's output stack, plus the fake
/// items, the factory registry and sample upgrade sheets. Positions are local to the building; the machine stands at
/// the building's origin with its stack beside it, to the right.
/// </summary>
public static class ProductionPrefabs
{
    /// <summary>
    /// Side of the square trigger area. The green ThrowArea plane takes the same value, so marker
    /// and trigger keep matching when it changes.
    /// </summary>
    public const float MachineAreaSize = 4f;
    public const float MachineAreaHeight = 3f;
    /// <summary>
    /// Applied relative to the machine; because the machine stands at the building's origin, the
    /// same numbers hold relative to the building.
    /// </summary>
    public static readonly Vector3 StackOffset = new(3.5f, 0f, 1f);
    public static readonly Vector3 InputOffset = new(-0.5f, 0.2f, 1.5f);
    public static readonly Vector3 JumpPointOffset = new(0f, 3f, 0f);
    /// <summary>
    /// Start of the fake item's route. Spawn and end differ only in x, so an item moving straight
    /// between them covers 6 units at height 1 along z = -1.5, the line on which the saw, the
    /// knives and the belt are placed too.
    /// </summary>
    public static readonly Vector3 FakeSpawnOffset = new(-3f, 1f, -1.5f);
    public static readonly Vector3 FakeEndOffset = new(3f, 1f, -1.5f);

    // Clip timings chosen for the fake visuals (the machines' timings follow from these).
    public const float ClothRollClipSeconds = 0.5f;
    /// <summary>
    /// Has to stay longer than SmelterPourEnd, or the closing event would lie past the end of the
    /// clip. Events at 0.3 s and 1 s within 1.2 s give a pour of 0.7 s.
    /// </summary>
    public const float SmelterPourClipSeconds = 1.2f;
    public const float SmelterPourStart = 0.3f;
    public const float SmelterPourEnd = 1f;
    /// <summary>
    /// This and the two times below are clip time, not elapsed time. OnBucketIsUp holds the
    /// animator at speed 0 for 1.5 s, so at normal time scale a full cycle takes about 5.5 s and
    /// the splash comes about 2.5 s after the bucket is up.
    /// </summary>
    public const float OilPumpClipSeconds = 4f;
    public const float OilBucketUpTime = 1f;
    public const float OilSplashTime = 2f;

    private static readonly Color MachineColor = Color.FromBytes(120, 90, 60);
    private static readonly Color HotIron = Color.FromBytes(255, 110, 20);
    private static readonly Color HotRim = Color.FromBytes(255, 200, 80);

    // --- Data -----------------------------------------------------------------------------------------------------------

    public static GameObject CreateFactoryManagerTemplate()
    {
        GameObject manager = GameObject.CreateTemplate(nameof(FactoryManager));
        manager.AddComponent<FactoryManager>();
        return manager;
    }

    /// <summary>A building's unlock data with <paramref name="levelCount"/> levels of empty prices.</summary>
    public static UnlockableObjectData CreateBuildingData(string name, int levelCount = 3, bool isDefault = false)
    {
        // The index names the price list here and the level object in Building alike: Level0,
        // Level1 and so on. A count of 0 gives data without levels.
        var data = new UnlockableObjectData { Name = name, IsDefault = isDefault };
        for (int i = 0; i < levelCount; i++) data.UnlockLevelsPriceLists.Add(new PriceList { ElementName = "Level" + i });
        return data;
    }

    /// <summary>
    /// A converting factory's sheet: input capacity (its output capacity follows: 10 + 5 per level), speed and worker
    /// places, each rising linearly per level.
    /// </summary>
    public static BuildingInfoSO CreateConverterSheet(string name, float inputStock = 10f, float inputStep = 5f, float speed = 1f,
        float speedStep = 0.25f, float workerCapacity = 2f)
    {
        // The rows pass a multiplier of 0, which makes Row choose the stepwise function. With the
        // defaults the input capacity runs 10, 15, 20 and so on.
        var sheet = new BuildingInfoSO { Name = name, BuildingName = name };
        sheet.UpgradeInfos.Add(Row(name + "Input", BuildingUpgradeType.InputStock, "Input Capacity", inputStock, inputStep, 0f));
        sheet.UpgradeInfos.Add(Row(name + "Speed", BuildingUpgradeType.Speed, "Speed", speed, speedStep, 0f));
        sheet.UpgradeInfos.Add(Row(name + "Worker", BuildingUpgradeType.WorkerCapacity, "Workers", workerCapacity, 1f, 0f));
        return sheet;
    }

    /// <summary>
    /// A producer's sheet: output capacity, the production period in seconds (with multiplier: shorter per level),
    /// items per working worker and worker places.
    /// </summary>
    public static BuildingInfoSO CreateProducerSheet(string name, float outputStock = 10f, float periodSeconds = 5f,
        float periodMultiplier = 0.9f, float efficiency = 1f, float workerCapacity = 3f)
    {
        // ProductionBuildingBase finds these rows by type: Speed sets its countdown and Efficiency
        // the items per working worker. With the defaults, three working workers yield 1 × 3 = 3
        // items every period.
        var sheet = new BuildingInfoSO { Name = name, BuildingName = name };
        sheet.UpgradeInfos.Add(Row(name + "Output", BuildingUpgradeType.OutputStock, "Maximum Capacity", outputStock, 5f, 0f));
        // The step is 0, so the multiplier alone changes the period, and a value below 1 shortens
        // it. Passing 0 would make Row choose the stepwise function, leaving the period nothing to
        // change by.
        sheet.UpgradeInfos.Add(Row(name + "Speed", BuildingUpgradeType.Speed, "Speed", periodSeconds, 0f, periodMultiplier));
        // A multiplier of 1 is above 0, so this row becomes a FloatMultiplier one like the speed
        // row, while the two capacity rows do not. OilStation reads both this row and the speed
        // row without their multiplier.
        sheet.UpgradeInfos.Add(Row(name + "Efficiency", BuildingUpgradeType.Efficiency, "Efficiency", efficiency, 1f, 1f));
        sheet.UpgradeInfos.Add(Row(name + "Worker", BuildingUpgradeType.WorkerCapacity, "Workers", workerCapacity, 1f, 0f));
        return sheet;
    }

    /// <summary>
    /// Picks the growth function from the multiplier alone: above 0 gives FloatMultiplier, 0 or
    /// less gives IntNoMultiplier. The step and the multiplier are stored either way, and the
    /// maximum level is 10 for all rows.
    /// </summary>
    private static UpgradeInfo Row(string prefName, BuildingUpgradeType type, string uiName, float baseAmount, float step, float multiplier) => new()
    {
        UpgradePrefName = prefName,
        UpgradeType = type,
        UIName = uiName,
        UpgradeFunctionType = multiplier > 0f ? UpgradeFunctionType.FloatMultiplier : UpgradeFunctionType.IntNoMultiplier,
        BaseAmount = baseAmount,
        IncreaseAmountForNoneMultipliers = step,
        AmountMultiplier = multiplier,
        MaxLevel = 10,
    };

    // --- Converting factories -------------------------------------------------------------------------------------------

    /// <summary>The timber mill: logs in, timber out, a log sawn on its way along the machine.</summary>
    public static GameObject CreateTimberFactoryTemplate(UnlockableObjectData data, BuildingInfoSO sheet)
    {
        // Three level objects match the default level count of CreateBuildingData.
        GameObject root = Building<TimberFactory>("TimberFactory", data, sheet, 3);
        // Machine takes the output kind first and the input kinds after it. Both have the same
        // type, so swapped arguments would still compile.
        var machine = Machine<TimberFactoryMachine>(root, CollectableObjectType.Timber, CollectableObjectType.Log);
        Stack<TimberFactoryStack>(machine, CollectableObjectType.Timber, "TimberFactory");
        FakeRoute(machine);
        machine.FakeLogPrefab = CreateFakeLogTemplate();
        machine.SawObj = Visual(machine.GameObject, "Saw", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, -1.5f), new Vector3(1.5f, 0.1f, 1.5f), Color.Grey);
        // The trigger that cuts is a separate object from the visible Saw, so moving one means
        // moving the other.
        GameObject saw = Child(machine.GameObject, "SawArea", new Vector3(0f, 1f, -1.5f));
        saw.Tag = FakeLog.SawTag;
        var sawArea = saw.AddComponent<BoxCollider>();
        sawArea.IsTrigger = true;
        // The box spans x from -0.25 to 0.25 across the fake route. A log's trigger sphere has a
        // radius of 0.3, so a log coming along that line from x = -3 first touches the box near x
        // = -0.55.
        sawArea.Size = new Vector3(0.5f, 2f, 2f);
        GameObject dust = Child(machine.GameObject, "SawDust", new Vector3(0f, 1.5f, -1.5f));
        var dustEffect = dust.AddComponent<ParticleEffect>();
        dustEffect.Color = Color.FromBytes(230, 200, 150);
        dustEffect.Loop = true;
        // Inactive in the template, so a new mill shows no dust until the object is switched on.
        dust.SetActive(false);
        machine.SawDustParticleObj = dust;
        return root;
    }

    /// <summary>The bakery: oats in, bread out, an oat sack carried through the oven.</summary>
    public static GameObject CreateBreadFactoryTemplate(UnlockableObjectData data, BuildingInfoSO sheet)
    {
        GameObject root = Building<BreadFactory>("BreadFactory", data, sheet, 3);
        var machine = Machine<BreadFactoryMachine>(root, CollectableObjectType.Bread, CollectableObjectType.Oat);
        Stack<BreadFactoryStack>(machine, CollectableObjectType.Bread, "BreadFactory");
        FakeRoute(machine);
        // FakeLogPrefab holds whatever item the machine carries: an oat sack here, a log in the
        // timber mill, gold in the smelter.
        machine.FakeLogPrefab = CreateFakeItemTemplate<FakeOat>("FakeOat", Color.FromBytes(220, 190, 110));
        return root;
    }

    /// <summary>The gold smelter: gold in, gold bars out; the smelter pours on each cycle.</summary>
    public static GameObject CreateGoldFactoryTemplate(UnlockableObjectData data, BuildingInfoSO sheet)
    {
        GameObject root = Building<GoldFactory>("GoldFactory", data, sheet, 3);
        var machine = Machine<GoldFactoryMachine>(root, CollectableObjectType.GoldBar, CollectableObjectType.GoldStack);
        Stack<GoldFactoryStack>(machine, CollectableObjectType.GoldBar, "GoldFactory");
        FakeRoute(machine);
        machine.FakeLogPrefab = CreateFakeItemTemplate<FakeGold>("FakeGold", Color.Yellow);
        GameObject smelter = Visual(machine.GameObject, "Smelter", PrimitiveShape.Cylinder, new Vector3(-2f, 2f, -1.5f), new Vector3(1.2f, 1.5f, 1.2f), Color.Grey);
        smelter.AddComponent<Animator>().Controller = CreateSmelterController();
        // Sits on the same object as the Animator, whose Pour clip names this handler's methods as
        // its events.
        smelter.AddComponent<GoldFactoryAnimEventHandler>();
        machine.FactoryAnimator = smelter.GetComponent<Animator>();
        GameObject liquid = Visual(machine.GameObject, "HotLiquid", PrimitiveShape.Cylinder, new Vector3(-1.2f, 1.2f, -1.5f), new Vector3(0.3f, 1f, 0.3f), HotIron);
        // Starts hidden, so a new smelter shows no flowing metal before its first pour.
        liquid.SetActive(false);
        machine.HotLiquidObject = liquid;
        return root;
    }

    /// <summary>
    /// The iron works: a hot bar slides under a turning knife, cools and lays the output. Its kinds are the map's
    /// choice (scrap, which is the <see cref="CollectableObjectType.Empty"/> kind, in, say).
    /// </summary>
    public static GameObject CreateIronFactoryTemplate(UnlockableObjectData data, BuildingInfoSO sheet, CollectableObjectType input,
        CollectableObjectType output)
    {
        GameObject root = Building<IronFactory>("IronFactory", data, sheet, 3);
        // The order turns round here: this method receives input then output, but Machine wants
        // the output first.
        var machine = Machine<IronMachine>(root, output, input);
        Stack<IronFactoryStack>(machine, output, "IronFactory");
        GameObject m = machine.GameObject;

        // The bar belongs to the machine itself instead of being spawned from a prefab, so neither
        // FakeRoute nor an item template is used. It starts at x = -2.
        GameObject bar = Child(m, "FakeIron", new Vector3(-2f, 1f, -1.5f));
        var fake = bar.AddComponent<FakeIron>();
        GameObject front = Visual(bar, "InFrontFakeIron", PrimitiveShape.Box, new Vector3(0.6f, 0f, 0f), new Vector3(0.6f, 0.2f, 0.3f), HotIron);
        // Replaces the plain material from Visual with one that also has a rim colour, because
        // FakeIron gets a cold colour for the base and another for the rim.
        front.GetComponent<PrimitiveRenderer>()!.SharedMaterial = new Material(HotIron, "HotIron") { RimColor = HotRim };
        Visual(bar, "Bar", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.6f, 0.2f, 0.3f), HotIron);
        fake.InFrontFakeIron = front.Transform;
        fake.BaseColdColor = Color.Grey;
        fake.RimColdColor = Color.Clear;
        // This point and ColdPoint hang from the machine, not from the bar. As children of the bar
        // they would travel with it and could not serve as targets.
        fake.FakeIronMoveEndPoint = Child(m, "FakeIronMoveEnd", new Vector3(1f, 1f, -1.5f)).Transform;
        fake.ColdPoint = Child(m, "ColdPoint", new Vector3(2.5f, 0.5f, -1.5f)).Transform;
        machine.FakeIronObj = bar;

        // Shares x = 1 and z = -1.5 with the bar's end point, so the bar stops beneath the knife.
        // Move the two together.
        GameObject knife = Visual(m, "Knife", PrimitiveShape.Box, new Vector3(1f, 1.6f, -1.5f), new Vector3(0.1f, 0.8f, 0.8f), Color.Grey);
        fake.IronKnife = knife.AddComponent<IronKnife>();
        machine.KnifeObj = knife;
        GameObject flame = Child(m, "Flame", new Vector3(-2f, 0.5f, -1.5f));
        var flameEffect = flame.AddComponent<ParticleEffect>();
        flameEffect.Color = HotIron;
        flameEffect.Loop = true;
        machine.FlameParticleObj = flame;

        GameObject press = Child(m, "Pistons");
        var pistons = press.AddComponent<Piston>();
        pistons.Piston1 = Visual(press, "Piston1", PrimitiveShape.Cylinder, new Vector3(-1.5f, 2.5f, 1.8f), new Vector3(0.3f, 1f, 0.3f), Color.Grey).Transform;
        pistons.Piston2 = Visual(press, "Piston2", PrimitiveShape.Cylinder, new Vector3(-0.5f, 2.5f, 1.8f), new Vector3(0.3f, 1f, 0.3f), Color.Grey).Transform;
        pistons.Piston3 = Visual(press, "Piston3", PrimitiveShape.Cylinder, new Vector3(0.5f, 2.5f, 1.8f), new Vector3(0.3f, 1f, 0.3f), Color.Grey).Transform;
        // Piston uses only the height of an end point. The first piston travels 0.7, from 2.5 to
        // 1.8; the other two share the point below and travel 0.5, from 2.5 to 2, so that point's
        // x has no effect.
        pistons.EndPoint1 = Child(press, "EndPoint1", new Vector3(-1.5f, 1.8f, 1.8f)).Transform;
        pistons.EndPoint = Child(press, "EndPoint", new Vector3(0f, 2f, 1.8f)).Transform;
        return root;
    }

    /// <summary>The cloth mill: a roll rides the table belt, is cut and rolls off; its kinds are the map's choice.</summary>
    public static GameObject CreateClothFactoryTemplate(UnlockableObjectData data, BuildingInfoSO sheet, CollectableObjectType input,
        CollectableObjectType output)
    {
        GameObject root = Building<ClothFactory>("ClothFactory", data, sheet, 3);
        // As in the iron works, the output goes first. The cloth machine has its own route points,
        // so FakeRoute is not called.
        var machine = Machine<ClothMachine>(root, output, input);
        Stack<ClothMachineStore>(machine, output, "ClothFactory");
        GameObject m = machine.GameObject;
        // Six units long and centred on x = 0, the belt reaches from the spawn point at x = -3 to
        // the roll's final point at x = 3.
        machine.TableBeltObj = Visual(m, "TableBelt", PrimitiveShape.Box, new Vector3(0f, 0.8f, -1.5f), new Vector3(6f, 0.1f, 1f), Color.Black);
        machine.FakeClothSpawnPoint = Child(m, "FakeClothSpawn", FakeSpawnOffset).Transform;
        // Has the same x and z as ClothKnife, which puts the roll under the blade here. From this
        // point 2.5 units remain to ClothRollEndPoint.
        machine.FakeClothEndPoint = Child(m, "FakeClothEnd", new Vector3(0.5f, 1f, -1.5f)).Transform;
        machine.ClothRollEndPoint = Child(m, "ClothRollEnd", FakeEndOffset).Transform;
        machine.ClothKnife = Visual(m, "ClothKnife", PrimitiveShape.Box, new Vector3(0.5f, 2f, -1.5f), new Vector3(0.1f, 0.5f, 1f), Color.Grey).Transform;
        machine.FakeClothPrefab = CreateFakeClothTemplate();
        GameObject ropes = Child(m, "Ropes");
        var rope = ropes.AddComponent<ClothMachineRope>();
        rope.UpperRope = Visual(ropes, "UpperRope", PrimitiveShape.Cylinder, new Vector3(-1.5f, 2.5f, -1.5f), new Vector3(0.05f, 1f, 0.05f), Color.White).Transform;
        rope.LowerRope = Visual(ropes, "LowerRope", PrimitiveShape.Cylinder, new Vector3(-1.5f, 1.2f, -1.5f), new Vector3(0.05f, 1f, 0.05f), Color.White).Transform;
        return root;
    }

    // --- Producers ------------------------------------------------------------------------------------------------------

    /// <summary>The windmill: its working workers make oats, which its machine lays on the stack.</summary>
    public static GameObject CreateWindMillTemplate(UnlockableObjectData data, BuildingInfoSO sheet)
    {
        GameObject root = Building<WindMill>("WindMill", data, sheet, 3);
        // Without input kinds the machine gets no input piles. Its items come from the building,
        // whose production timer calls CreateOutput.
        var machine = Machine<WindMillMachine>(root, CollectableObjectType.Oat);
        Stack<WindMillStack>(machine, CollectableObjectType.Oat, "WindMill");
        // Building returns the root object, not the component, so the component is looked up
        // again; Building<WindMill> has just added it.
        WorkerSpots(root.GetComponent<WindMill>()!);
        return root;
    }

    /// <summary>The gold mine: its working workers dig gold, which its machine lays on the stack.</summary>
    public static GameObject CreateGoldMineTemplate(UnlockableObjectData data, BuildingInfoSO sheet)
    {
        GameObject root = Building<GoldMine>("GoldMine", data, sheet, 3);
        // Gold is the output kind here, while the smelter takes the same GoldStack kind as its
        // input.
        var machine = Machine<GoldMineMachine>(root, CollectableObjectType.GoldStack);
        Stack<GoldMineStack>(machine, CollectableObjectType.GoldStack, "GoldMine");
        WorkerSpots(root.GetComponent<GoldMine>()!);
        return root;
    }

    /// <summary>The oil station: oil on its own timer, no workers; its level object follows its upgrade progress.</summary>
    public static GameObject CreateOilStationTemplate(UnlockableObjectData data, BuildingInfoSO sheet, int levelCount = 4)
    {
        // OilStation divides its upgrade progress by 1 / levelCount to pick a level object. With 4
        // levels, progress 0.5 gives 0.5 / 0.25 = 2; full progress gives 4, which is not below the
        // count, so the level then stays as it was.
        GameObject root = Building<OilStation>("OilStation", data, sheet, levelCount);
        var machine = Machine<OilStationMachine>(root, CollectableObjectType.Oil);
        Stack<OilStationStack>(machine, CollectableObjectType.Oil, "OilStation");

        // Carries both the Animator and OilStationAnimController, because the controller takes the
        // Animator from its own object to hold the clip during a pour and resume it afterwards.
        GameObject pump = Visual(root, "Pump", PrimitiveShape.Box, new Vector3(-2f, 1f, -2f), new Vector3(1f, 2f, 1f), MachineColor);
        pump.AddComponent<Animator>().Controller = CreateOilPumpController();
        var anim = pump.AddComponent<OilStationAnimController>();
        // The moving bucket and OriginalBucket have the same place, size and colour, so exchanging
        // one for the other does not show. A change to one must be made to both.
        GameObject bucket = Visual(root, "Bucket", PrimitiveShape.Cylinder, new Vector3(-2f, 2.5f, -1f), new Vector3(0.6f, 0.6f, 0.6f), Color.Grey);
        bucket.AddComponent<Animator>().Controller = CreateBucketController();
        anim.Bucket = bucket.Transform;
        anim.OriginalBucket = Visual(root, "OriginalBucket", PrimitiveShape.Cylinder, new Vector3(-2f, 2.5f, -1f), new Vector3(0.6f, 0.6f, 0.6f), Color.Grey);
        anim.BucketEndPos = Child(root, "BucketEnd", new Vector3(-1f, 3f, 0f)).Transform;
        // A looping effect from Effect plays on enable, so OilStationAnimController stops it in
        // OnCreate and OnStart. After that it runs for about half a second in each pour.
        anim.OilPourParticle = Effect(root, "OilPour", new Vector3(-1f, 2.5f, 0f), Color.Black, loop: true);
        anim.OilSplashParticle = Effect(root, "OilSplash", new Vector3(-1f, 0.5f, 0f), Color.Black, loop: false);
        return root;
    }

    // --- Fake items -----------------------------------------------------------------------------------------------------

    /// <summary>A log with its cut blend shape, a body so the saw's trigger sees it.</summary>
    public static GameObject CreateFakeLogTemplate()
    {
        GameObject log = CreateFakeItemTemplate<FakeLog>("FakeLog", Color.FromBytes(140, 90, 50));
        // The field takes the PrimitiveRenderer that CreateFakeItemTemplate added, so this has to
        // come after that call.
        log.GetComponent<FakeLog>()!.skinnedMeshRenderer = log.GetComponent<PrimitiveRenderer>();
        return log;
    }

    /// <summary>
    /// Builds what the carried items have in common: a cylinder, a body and a small trigger sphere,
    /// with T supplying the behaviour. Each call makes a new template and a new material.
    /// </summary>
    public static GameObject CreateFakeItemTemplate<T>(string name, Color color) where T : FakeConveyorItem, new()
    {
        GameObject fake = GameObject.CreateTemplate(name);
        var shape = fake.AddComponent<PrimitiveRenderer>();
        shape.Shape = PrimitiveShape.Cylinder;
        shape.Size = new Vector3(0.5f, 1f, 0.5f);
        shape.SharedMaterial = new Material(color, name);
        // Kinematic, so gravity and collisions do not push the item off its route, while the body
        // still lets triggers detect it.
        fake.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = fake.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        fake.AddComponent<T>();
        return fake;
    }

    /// <summary>A cloth roll whose roll animation raises the roll-off at its end.</summary>
    public static GameObject CreateFakeClothTemplate()
    {
        // Has no body or collider, unlike the other fake items: its roll-off is raised by an
        // animation event, not by touching a trigger.
        GameObject roll = GameObject.CreateTemplate("FakeCloth");
        var shape = roll.AddComponent<PrimitiveRenderer>();
        shape.Shape = PrimitiveShape.Cylinder;
        shape.Size = new Vector3(0.5f, 1f, 0.5f);
        shape.SharedMaterial = new Material(Color.White, "Cloth");
        roll.AddComponent<Animator>().Controller = CreateClothRollController();
        roll.AddComponent<FakeCloth>();
        return roll;
    }

    /// <summary>
    /// Waits in Idle for the trigger, rolls once and returns. The event time is the clip length
    /// itself, so a longer clip moves the roll-off along with its end.
    /// </summary>
    public static AnimatorController CreateClothRollController()
    {
        var c = new AnimatorController("ClothRoll").AddTrigger(FakeCloth.RollTrigger);
        c.AddState("Idle", new AnimationClip("ClothIdle", 1f, loop: true));
        c.AddState("Roll", new AnimationClip("ClothRoll", ClothRollClipSeconds, loop: false,
            new AnimationEvent(ClothRollClipSeconds, nameof(FakeCloth.SpawnCottonAnimEvent))));
        c.SetEntryState("Idle");
        c.AddTransition("Idle", "Roll").WhenTrigger(FakeCloth.RollTrigger);
        c.AddTransition("Roll", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// Pour is entered from any state, whereas the cloth roll starts only from Idle. The events
    /// name their methods through nameof, so renaming a handler method keeps the clip in step.
    /// </summary>
    public static AnimatorController CreateSmelterController()
    {
        var c = new AnimatorController("Smelter").AddTrigger(GoldFactoryMachine.PourTrigger);
        c.AddState("Idle", new AnimationClip("SmelterIdle", 1f, loop: true));
        c.AddState("Pour", new AnimationClip("SmelterPour", SmelterPourClipSeconds, loop: false,
            new AnimationEvent(SmelterPourStart, nameof(GoldFactoryAnimEventHandler.OnPourLiquidEvent)),
            new AnimationEvent(SmelterPourEnd, nameof(GoldFactoryAnimEventHandler.OnEndPourEvent))));
        c.SetEntryState("Idle");
        c.AddAnyStateTransition("Pour").WhenTrigger(GoldFactoryMachine.PourTrigger);
        c.AddTransition("Pour", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// Needs no trigger: the single looping clip raises the bucket event again on every pass. A
    /// pour takes 2.35 s and at normal time scale lifts come about 5.5 s apart, so one pour ends
    /// before the next begins. Keep that margin when changing the clip times.
    /// </summary>
    public static AnimatorController CreateOilPumpController()
    {
        var c = new AnimatorController("OilPump");
        c.AddState("Pump", new AnimationClip("OilPump", OilPumpClipSeconds, loop: true,
            new AnimationEvent(OilBucketUpTime, nameof(OilStationAnimController.OnBucketIsUp)),
            new AnimationEvent(OilSplashTime, nameof(OilStationAnimController.PlaySplashParticle))));
        return c;
    }

    /// <summary>
    /// Opens the lid for one 0.3 s clip, then closes it. The Animator sits on the moving bucket,
    /// which is inactive between pours, so OnBucketIsUp activates the bucket before it sets the
    /// trigger.
    /// </summary>
    public static AnimatorController CreateBucketController()
    {
        var c = new AnimatorController("Bucket").AddTrigger(OilStationAnimController.LidTrigger);
        c.AddState("Closed", new AnimationClip("BucketClosed", 1f, loop: true));
        c.AddState("Open", new AnimationClip("BucketOpen", 0.3f));
        c.SetEntryState("Closed");
        c.AddTransition("Closed", "Open").WhenTrigger(OilStationAnimController.LidTrigger);
        c.AddTransition("Open", "Closed").AfterExitTime(1f);
        return c;
    }

    // --- Parts ----------------------------------------------------------------------------------------------------------

    private static GameObject Building<T>(string name, UnlockableObjectData data, BuildingInfoSO sheet, int levelCount)
        where T : FactoryBuildingBase, new()
    {
        GameObject root = GameObject.CreateTemplate(name);
        var building = root.AddComponent<T>();
        // The same name serves the object, the unlock lookup name and, in each building method,
        // the stack's FactoryName.
        building.UnlockableObjectName = name;
        building.ObjectData = data;
        building.BuildingInfoSO = sheet;
        // Links the sheet to the data only if it has none yet. A sheet reused for a second
        // building keeps the data of the first.
        sheet.UnlockableObjectData ??= data;
        for (int i = 0; i < levelCount; i++)
        {
            // Position in Levels is the level number, so the order of adding matters. Heights rise
            // by one per level, 2, 3, 4, which makes the levels easy to tell apart.
            GameObject level = Visual(root, "Level" + i, PrimitiveShape.Box, new Vector3(0f, 1f, 3.5f), new Vector3(5f, 2f + i, 2f), MachineColor);
            building.Levels.Add(level);
        }
        // Puts the points at x = -1 and x = 1 on the line z = -3, in the gaps between a producer's
        // worker spots at -2, 0 and 2.
        for (int i = 0; i < 2; i++)
            building.ThrowPoints.Add(new ThrowPoints { ThrowPoint = Child(root, "ThrowPoint" + i, new Vector3(-1f + 2f * i, 0f, -3f)).Transform });
        return root;
    }

    /// <summary>
    /// Hangs the machine at the building's origin with one input pile per kind passed, and returns
    /// the component so that the caller can fill the fields of its own machine type.
    /// </summary>
    private static T Machine<T>(GameObject building, CollectableObjectType output, params CollectableObjectType[] inputs)
        where T : FactoryMachineBase, new()
    {
        GameObject m = Child(building, "Machine");
        var area = m.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector3(MachineAreaSize, MachineAreaHeight, MachineAreaSize);
        // Raised by half its height so the box stands on the ground: a centre of 1.5 and a height
        // of 3 span y from 0 to 3.
        area.Center = new Vector3(0f, MachineAreaHeight / 2f, 0f);
        var machine = m.AddComponent<T>();
        machine.OutputType = output;
        for (int i = 0; i < inputs.Length; i++)
        {
            // Piles line up to the left, 3.5 apart: the first at x = -0.5, a second at x = -4.
            Transform point = Child(m, "InputPoint" + i, InputOffset + new Vector3(-3.5f * i, 0f, 0f)).Transform;
            machine.InputResourceHolders.Add(new InputResourceHolder { InputType = inputs[i], FirstInputPoint = point });
        }
        machine.CollectableJumpPoint = Child(m, "JumpPoint", JumpPointOffset).Transform;
        // Lifted by 0.01 so the plane does not flicker against a floor at height 0.
        machine.ThrowAreaObj = Visual(m, "ThrowArea", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(MachineAreaSize, 1f, MachineAreaSize), Color.Green);
        // Parent of both the bubble and the full text, so switching it off hides the two together.
        GameObject canvas = Child(m, "InputCanvas", new Vector3(0f, 4f, 0f));
        machine.CanvasObj = canvas;
        machine.InputBubble = Child(canvas, "InputBubble").Transform;
        machine.InputFullText = Child(canvas, "InputFull");
        // The machine gets the effect's object, not the effect. As a looping effect plays on
        // enable, switching the object on is enough to start it.
        machine.SpeedUpParticleObj = Effect(m, "SpeedUp", new Vector3(0f, 3f, 0f), Color.Yellow, loop: true).GameObject;
        Visual(m, "Body", PrimitiveShape.Box, new Vector3(0f, 1f, -1.5f), new Vector3(3f, 2f, 1f), MachineColor);
        return machine;
    }

    /// <summary>
    /// Hangs the stack under the machine, so it moves with it. The kind must repeat the machine's
    /// output type and factoryName the building's name, as the building methods do.
    /// </summary>
    private static T Stack<T>(FactoryMachineBase machine, CollectableObjectType kind, string factoryName) where T : FactoryStackBase, new()
    {
        GameObject s = Child(machine.GameObject, "OutputStack", StackOffset);
        var stack = s.AddComponent<T>();
        stack.collectableObjectType = kind;
        stack.FactoryName = factoryName;
        stack.FirstStackPoint = Child(s, "FirstStackPoint").Transform;
        stack.StoreAreaLabelObj = Visual(s, "StoreAreaLabel", PrimitiveShape.Plane, new Vector3(2.5f, 0.01f, -1f), new Vector3(6f, 1f, 4.5f), Color.Grey);
        stack.StackAmountCanvasObj = Child(s, "StackAmountCanvas", new Vector3(2.5f, 3f, 0f));
        return stack;
    }

    /// <summary>
    /// Serves machines derived from FakeItemMachine, which carry an item between these two points.
    /// </summary>
    private static void FakeRoute(FakeItemMachine machine)
    {
        machine.LogSpawnPoint = Child(machine.GameObject, "FakeSpawn", FakeSpawnOffset).Transform;
        machine.LogEndPoint = Child(machine.GameObject, "FakeEnd", FakeEndOffset).Transform;
    }

    /// <summary>
    /// Gives a producer three spots at x = -2, 0 and 2, plus the canvas that SetTimerShown switches
    /// on while it produces. The oil station gets neither, and SetTimerShown skips a missing
    /// canvas.
    /// </summary>
    private static void WorkerSpots(ProductionBuildingBase building)
    {
        for (int i = 0; i < 3; i++)
            building.WorkerPositionInfos.Add(new WorkerPositionInfos { WorkerPosition = Child(building.GameObject, "WorkerSpot" + i, new Vector3(-2f + 2f * i, 0f, -3f)).Transform });
        building.TimeCanvas = Child(building.GameObject, "TimeCanvas", new Vector3(0f, 5f, 0f));
    }

    /// <summary>
    /// The position is set after parenting and is relative to the parent; left out, the child sits
    /// at the parent's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        GameObject child = GameObject.CreateTemplate(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Each call makes its own material named after the part, so recolouring one part's material
    /// leaves the others unchanged.
    /// </summary>
    private static GameObject Visual(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        GameObject obj = Child(parent, name, localPosition);
        var renderer = obj.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.SharedMaterial = new Material(color, name);
        return obj;
    }

    /// <summary>
    /// PlayOnEnable follows loop: a looping effect starts with its object, while a one-shot effect,
    /// such as the oil splash, waits for a call to Play.
    /// </summary>
    private static ParticleEffect Effect(GameObject parent, string name, Vector3 localPosition, Color color, bool loop)
    {
        GameObject obj = Child(parent, name, localPosition);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Color = color;
        effect.Loop = loop;
        effect.PlayOnEnable = loop;
        return effect;
    }
}
