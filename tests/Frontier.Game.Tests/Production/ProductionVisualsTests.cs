/*
 * Follows the moving parts of the machines through a cycle and checks their timing against the
 * game clock. Each test sets up a saved input or a producer, starts the game, waits with
 * SecondsUntil for a visible event and measures the time to the next one, so the waits form a
 * chain in which each begins where the last ended. Rest positions, colours and rotations have to
 * be read before the motion starts, because later checks compare against them. Tolerances of a few
 * hundredths of a second allow for whole frames of 1/60 s.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Animation;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;

namespace Frontier.Game.Tests.Production;

public sealed class ProductionVisualsTests : ProductionWorld
{
    private static readonly Vector3 At = new(20f, 0f, 0f);

    /// <summary>
    /// Answers false where Find would throw, so it can be polled by SecondsUntil until the object
    /// turns up.
    /// </summary>
    private static bool Shows<T>() where T : class => GameObject.FindObjectOfType<T>() != null;

    /// <summary>
    /// The tutorial mark and the two saved logs must be in place before StartGame; without the mark
    /// the mill makes nothing.
    /// </summary>
    private void PlaceTimberMill(float speed)
    {
        MarkTimberTutorialDone();
        Place(ProductionPrefabs.CreateTimberFactoryTemplate(Data("Timber"), ProductionPrefabs.CreateConverterSheet("Timber", speed: speed)), At);
        Prefs.SetInt("inputAmountKey0Log0", 2);
    }

    [Fact]
    public void AtHalfTheSpeedFactorTheLogReachesTheSawsEndInOneAndAHalfSecondsAndTheTimberIsLaidThere()
    {
        PlaceTimberMill(speed: 2f);
        StartGame();
        SecondsUntil(Shows<FakeLog>);
        // The reference is taken while the log is visible and kept, because the test goes on to
        // watch this same object become inactive.
        FakeLog log = GameObject.FindObjectOfType<FakeLog>()!;
        Assert.Equal(Find<TimberFactoryMachine>().LogSpawnPoint!.Position, log.Transform.Position);
        float travel = SecondsUntil(() => !log.GameObject.ActiveSelf);
        // The way takes 3 s at a speed of 1, so a speed of 2 brings it down to 1.5 s.
        Assert.InRange(travel, 1.5f - 0.02f, 1.5f + 0.02f);

        TimberFactoryStack stack = Find<TimberFactoryStack>();
        CollectableObject timber = stack.StackCollectableList.Single();
        Assert.Equal(CollectableObjectType.Timber, timber.CollectableObjectType);
        Vector3 end = Find<TimberFactoryMachine>().LogEndPoint!.Position;
        // Read on the frame the log vanishes, when the timber may already be on its way to its
        // place in the stack, hence the distance of 0.5. After another 0.3 s it must sit exactly
        // on the grid position.
        Assert.True(Vector3.Distance(end, timber.Transform.Position) < 0.5f, $"laid at {timber.Transform.Position}, the end is {end}");
        Host.StepSeconds(0.3f);
        Assert.Equal(stack.stackeGrid[0].StorePos, timber.Transform.Position);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void TheSawCutsTheLogInOneSecondOrHalfThatDuringThePowerMode(bool powerMode, float seconds)
    {
        PlaceTimberMill(speed: 1f);
        StartGame();
        // The mode is switched on before the first cut begins, so the whole cut runs at double
        // speed.
        if (powerMode) GamePlayManager.Instance!.ActivatePowerMode(1);
        TimberFactoryMachine machine = Find<TimberFactoryMachine>();
        // The sawdust object is active only during the cut, so its two changes mark the start and
        // the end of the measured time.
        SecondsUntil(() => machine.SawDustParticleObj!.ActiveSelf);
        FakeLog log = GameObject.FindObjectOfType<FakeLog>()!;
        float cut = SecondsUntil(() => !machine.SawDustParticleObj!.ActiveSelf);
        Assert.InRange(cut, seconds - 0.02f, seconds + 0.02f);
        // The log keeps its cut shape for the rest of the way and returns to weight 0 by the time
        // it is hidden, ready to look whole when shown again.
        Assert.Equal(FakeLog.CutWeight, log.skinnedMeshRenderer!.GetBlendShapeWeight(0));
        SecondsUntil(() => !log.GameObject.ActiveSelf);
        Assert.Equal(0f, log.skinnedMeshRenderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void TheClothRollReachesTheKnifeAfterThreeSecondsAndRollsAQuarterSecondLater()
    {
        Place(ProductionPrefabs.CreateClothFactoryTemplate(Data("Cloth"), ProductionPrefabs.CreateConverterSheet("Cloth"),
            CollectableObjectType.Empty, CollectableObjectType.Oil), At);
        Prefs.SetInt("inputAmountKey4Empty0", 1);
        StartGame();
        SecondsUntil(Shows<FakeCloth>);
        FakeCloth roll = GameObject.FindObjectOfType<FakeCloth>()!;
        ClothMachine machine = Find<ClothMachine>();
        // The knife's resting height, read while the roll is still under way; both the start of
        // the cut and the return are judged against it.
        float knifeAt = machine.ClothKnife!.LocalPosition.Y;

        // The first drop of more than 0.0001 counts as the start of the cut, and at that moment
        // the roll must be at its end point.
        float toKnife = SecondsUntil(() => machine.ClothKnife.LocalPosition.Y < knifeAt - 1e-4f);
        Assert.InRange(toKnife, 3f - 0.02f, 3f + 0.02f);
        Assert.True(Vector3.Distance(machine.FakeClothEndPoint!.Position, roll.Transform.Position) < 1e-3f);
        float toRoll = SecondsUntil(() => roll.rollAnim!.IsInState("Roll"));
        Assert.InRange(toRoll, 0.25f - 0.02f, 0.25f + 0.02f);

        Host.StepSeconds(0.6f);
        Assert.InRange(machine.ClothKnife.LocalPosition.Y, knifeAt - 1e-3f, knifeAt + 1e-3f); // cut and back up
        // Only one input was saved, so Single also shows that the one roll gave exactly one cloth.
        SecondsUntil(() => !roll.GameObject.ActiveSelf);
        CollectableObject cloth = Find<ClothMachineStore>().StackCollectableList.Single();
        Assert.True(Vector3.Distance(machine.OutputPoint, cloth.Transform.Position) < 0.5f);
    }

    [Fact]
    public void TheIronBarSlidesForElevenTwelfthsCoolsInTheLastAndLaysTheOutputWhereItLands()
    {
        Place(ProductionPrefabs.CreateIronFactoryTemplate(Data("Iron"), ProductionPrefabs.CreateConverterSheet("Iron"),
            CollectableObjectType.Empty, CollectableObjectType.Ammo), At);
        Prefs.SetInt("inputAmountKey1Empty0", 1);
        StartGame();
        IronMachine machine = Find<IronMachine>();
        FakeIron bar = Find<FakeIron>();
        // Waiting for the grid leaves the bar at rest, so its place, colour and the knife's
        // rotation can be noted before the first cycle moves them.
        SecondsUntil(() => machine.IsGridBuilt);
        Vector3 home = bar.Transform.LocalPosition;
        Quaternion knifeHome = machine.ironKnife!.Transform.LocalRotation;
        Color hot = bar.inFrontFakeIronRenderer!.Material.Color;

        SecondsUntil(() => bar.Transform.LocalPosition.X > home.X + 1e-4f);
        float endX = bar.FakeIronMoveEndPoint!.LocalPosition.X;
        float slide = SecondsUntil(() => bar.Transform.LocalPosition.X >= endX - 1e-4f);
        // The whole way lasts 3 s: eleven twelfths are 2.75 s of sliding, and the last twelfth is
        // 0.25 s of cooling.
        Assert.InRange(slide, 2.75f - 0.03f, 2.75f + 0.03f);
        // Eight frames are about 0.13 s, roughly the middle of the cooling, where the colour has
        // left its hot value. They are added back to the measured rest below, since that wait
        // starts only after them.
        Host.Step(8);
        Color cooling = bar.inFrontFakeIronRenderer.Material.Color;
        Assert.NotEqual(hot, cooling);

        float cool = SecondsUntil(() => Find<IronFactoryStack>().StackAmount > 0);
        Assert.InRange(cool + 8f / 60f, 0.25f - 0.03f, 0.25f + 0.03f);
        CollectableObject output = Find<IronFactoryStack>().StackCollectableList.Single();
        Assert.True(Vector3.Distance(bar.ColdPoint!.Position, output.Transform.Position) < 0.5f);
        // Bar, colour and progress flag are already reset on the frame the output is laid, so the
        // machine is ready for its next cycle.
        Assert.Equal(home, bar.Transform.LocalPosition);
        Assert.Equal(hot, bar.inFrontFakeIronRenderer.Material.Color);
        Assert.False(machine.IsInProgress);
        Assert.True(Rotations.Angle(knifeHome, machine.ironKnife.Transform.LocalRotation) < 0.5f); // one full turn
    }

    [Fact]
    public void PistonsAndRopesMoveBackAndForthWithoutEnd()
    {
        GameObject works = ProductionPrefabs.CreateIronFactoryTemplate(Data("Iron"), ProductionPrefabs.CreateConverterSheet("Iron"),
            CollectableObjectType.Empty, CollectableObjectType.Ammo);
        // Taken from the template before it is placed; At shifts the building only along X, so
        // this height still holds on the map.
        float rest = works.Transform.Find("Machine/Pistons/Piston1")!.Position.Y; // the building stands on the ground
        Place(works, At);
        Place(ProductionPrefabs.CreateClothFactoryTemplate(Data("Cloth"), ProductionPrefabs.CreateConverterSheet("Cloth"),
            CollectableObjectType.Empty, CollectableObjectType.Oil), new Vector3(-20f, 0f, 0f));
        StartGame();
        Piston pistons = Find<Piston>();
        ClothMachineRope ropes = Find<ClothMachineRope>();
        float top = ropes.InitialUpperRopePosY;

        Host.Step(14); // 0.25 s: the first frame ran with the start
        // The upper rope is down by its full travel after 0.25 s while the lower one is up by
        // about 0.5; a further 0.25 s brings the upper one back, so a round trip takes 0.5 s.
        Assert.InRange(ropes.UpperRope!.LocalPosition.Y, top - ClothMachineRope.Travel - 0.02f, top - ClothMachineRope.Travel + 0.02f);
        Assert.InRange(ropes.LowerRope!.LocalPosition.Y, ropes.InitialLowerRopePosy + 0.48f, ropes.InitialLowerRopePosy + 0.52f);
        Host.Step(15); // 0.5 s
        Assert.InRange(ropes.UpperRope.LocalPosition.Y, top - 0.02f, top + 0.02f);

        // Brings the total to 60 frames, or 1 s, when both pistons stand at their end points.
        // Another 60 frames return the first one to rest, so its round trip takes 2 s.
        Host.Step(30); // 1 s
        Assert.InRange(pistons.Piston1!.Position.Y, pistons.EndPoint1!.Position.Y - 0.02f, pistons.EndPoint1.Position.Y + 0.02f);
        Assert.InRange(pistons.Piston2!.Position.Y, pistons.EndPoint!.Position.Y - 0.02f, pistons.EndPoint.Position.Y + 0.02f);
        Host.Step(60);
        Assert.InRange(pistons.Piston1.Position.Y, rest - 0.02f, rest + 0.02f);
        // Now 7 s have passed: three round trips and half of a fourth, which puts the piston at
        // its far end. One that stopped after a single trip would still be at rest.
        Host.StepSeconds(5f);
        Assert.NotEqual(rest, pistons.Piston1.Position.Y);
    }

    [Fact]
    public void EachSmelterCycleStartsThePourWhoseEventsShowTheMoltenGoldWhileItPours()
    {
        Place(ProductionPrefabs.CreateGoldFactoryTemplate(Data("Gold"), ProductionPrefabs.CreateConverterSheet("Gold")), At);
        Prefs.SetInt("inputAmountKey3GoldStack0", 1);
        StartGame();
        GoldFactoryMachine machine = Find<GoldFactoryMachine>();
        Assert.False(machine.HotLiquidObject!.ActiveSelf);
        SecondsUntil(() => machine.FactoryAnimator!.IsInState("Pour"));
        // Counted from the frame the Pour state begins. The next wait starts when the gold
        // appears, so it is compared with the difference between the pour's end and start.
        float shows = SecondsUntil(() => machine.HotLiquidObject.ActiveSelf);
        Assert.InRange(shows, ProductionPrefabs.SmelterPourStart - 0.03f, ProductionPrefabs.SmelterPourStart + 0.03f);
        float hides = SecondsUntil(() => !machine.HotLiquidObject.ActiveSelf);
        Assert.InRange(hides, ProductionPrefabs.SmelterPourEnd - ProductionPrefabs.SmelterPourStart - 0.03f,
            ProductionPrefabs.SmelterPourEnd - ProductionPrefabs.SmelterPourStart + 0.03f);
    }

    [Fact]
    public void TheOilBucketTakesOverFromTheRestingOneTipsPoursAndComesBackWhileTheStationWaits()
    {
        Place(ProductionPrefabs.CreateOilStationTemplate(Data("Oil"), ProductionPrefabs.CreateProducerSheet("Oil")), At);
        StartGame();
        OilStationAnimController pump = Find<OilStationAnimController>();
        Transform bucket = pump.Bucket!;
        Assert.False(bucket.GameObject.ActiveSelf);
        Assert.True(pump.OriginalBucket!.ActiveSelf);

        // This frame is time zero for the steps below. The two buckets swap visibility and the
        // station's animation is held at speed 0.
        SecondsUntil(() => bucket.GameObject.ActiveSelf);
        Assert.False(pump.OriginalBucket.ActiveSelf);
        Assert.Equal(0f, pump.OilStationAnimator!.Speed);
        // Depending on whether the animator has already acted on the trigger, either the state is
        // reached or the trigger is still pending; both mean the lid was told to open.
        Assert.True(pump.BucketAnimator!.IsInState("Open") || pump.BucketAnimator.GetTrigger(OilStationAnimController.LidTrigger));

        // By 0.75 s the bucket has arrived, is tipped to the pour angles and the oil is running.
        Host.StepSeconds(0.75f);
        Assert.True(Vector3.Distance(pump.BucketEndPos!.Position, bucket.Position) < 0.05f);
        Assert.True(Rotations.Angle(Rotations.Euler(OilStationAnimController.PourAngles), bucket.Rotation) < 1f);
        Assert.True(pump.OilPourParticle!.IsPlaying);

        Host.StepSeconds(0.5f); // 1.25 s: turning back, the pour stopped
        // IsEmitting is checked rather than IsPlaying, since drops already in the air may outlive
        // the end of the pour.
        Assert.False(pump.OilPourParticle.IsEmitting);
        Host.StepSeconds(0.3f); // 1.55 s: the station moves again, the bucket goes home
        Assert.Equal(1f, pump.OilStationAnimator.Speed);
        // At about 2.3 s the bucket is back at its start position, but the swap with the resting
        // one may come a little later, so that is waited for separately.
        Host.StepSeconds(0.75f);
        Assert.True(Vector3.Distance(pump.BucketStartPos, bucket.Position) < 0.05f);
        SecondsUntil(() => !bucket.GameObject.ActiveSelf);
        Assert.True(pump.OriginalBucket.ActiveSelf);
        SecondsUntil(() => pump.OilSplashParticle!.IsPlaying, limit: 5f);
    }
}
