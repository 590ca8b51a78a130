/*
 * Checks what happens to a trigger pair when one of its colliders leaves the world by being
 * disabled, deactivated through its parent, destroyed or moved under an inactive pool. Scene
 * builds one overlapping pad and player and drains their first lines, so later assertions see just
 * what the removal and the return cause. TakeAway and BringBack apply the same Act in opposite
 * directions. Log.Take empties the shared log, so an assertion covers the steps since the previous
 * Take.
 */
using System.Numerics;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Tests.Physics;

/// <summary>A collider leaving the world drops its pairs with no exit on either side; back while inside, it enters again.</summary>
public sealed class TriggerDropTests : PhysicsFixture
{
    public enum Act { Disable, DeactivateParent, Destroy, Pool }

    private static readonly Vector3 Away = new(40, 0, 0);

    public static IEnumerable<object[]> Table()
    {
        // Four acts, two sides and two return places make 4 x 2 x 2 = 16 rows; leaving out the two
        // Destroy rows with backInside false gives 14.
        foreach (Act act in Enum.GetValues<Act>())
        foreach (bool triggerSide in new[] { true, false })
        foreach (bool backInside in new[] { true, false })
        {
            if (act == Act.Destroy && !backInside) continue; // nothing comes back
            yield return new object[] { act, triggerSide, backInside };
        }
    }

    /// <summary>
    /// Filled by Scene, so a test must call it before TakeAway or BringBack.
    /// </summary>
    private GameObject padRoot = null!, playerRoot = null!, pool = null!;

    private (GameObject Pad, GameObject Player) Scene()
    {
        padRoot = new GameObject("padRoot");
        playerRoot = new GameObject("playerRoot");
        pool = new GameObject("pool");
        pool.SetActive(false);
        var pad = Pad("pad", Vector3.Zero);
        pad.Transform.SetParent(padRoot.Transform);
        var player = Body("player", Vector3.Zero);
        player.Transform.SetParent(playerRoot.Transform);
        // The first step raises the two enters and the second the two stays. Taking all four lines
        // here leaves an established pair and an empty log.
        StepPhysics(2);
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)", "pad.stay(player)", "player.stay(pad)" }, Log.Take());
        return (pad, player);
    }

    private void TakeAway(Act act, GameObject obj)
    {
        switch (act)
        {
            case Act.Disable: obj.GetComponent<Collider>()!.Enabled = false; break;
            // Switches off the parent, so the collider is lost through its ancestor while the
            // object's own active flag is not touched.
            case Act.DeactivateParent: obj.Transform.Parent!.GameObject.SetActive(false); break;
            case Act.Destroy: GameObject.Destroy(obj); break;
            case Act.Pool:
                obj.SetActive(false);
                obj.Transform.SetParent(pool.Transform);
                break;
        }
    }

    /// <summary>
    /// Destroy has no case because nothing can come back. The home root is passed in, since after
    /// Pool the object's current parent is the pool.
    /// </summary>
    private void BringBack(Act act, GameObject obj, GameObject home)
    {
        switch (act)
        {
            case Act.Disable: obj.GetComponent<Collider>()!.Enabled = true; break;
            case Act.DeactivateParent: home.SetActive(true); break;
            case Act.Pool:
                // Reparenting alone does not bring the object back: TakeAway cleared its own
                // active flag, so SetActive must follow.
                obj.Transform.SetParent(home.Transform);
                obj.SetActive(true);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void LeavingDropsPairsSilentlyAndComingBackInsideEntersAgain(Act act, bool triggerSide, bool backInside)
    {
        var (pad, player) = Scene();
        GameObject acting = triggerSide ? pad : player;
        GameObject home = triggerSide ? padRoot : playerRoot;

        TakeAway(act, acting);
        // Three steps, so that an exit or stay arriving late would be caught too.
        StepPhysics(3);
        Assert.Empty(Log.Take()); // no exit, no stay, on either side
        Assert.Equal(0, World.PairCount);

        if (act == Act.Destroy)
        {
            // The survivor pairs afresh with a newcomer as usual.
            var other = triggerSide ? Pad("pad2", Vector3.Zero) : Body("player2", Vector3.Zero);
            StepPhysics();
            // One new pair tells both sides, hence two lines.
            Assert.Equal(2, Log.Take().Length);
            Assert.Equal(1, World.PairCount);
            Assert.True(other.IsAlive());
            return;
        }

        // Moved while still out of the world, so the first step after the return already finds the
        // two apart.
        if (!backInside) acting.Transform.Position = Away;
        BringBack(act, acting, home);
        StepPhysics();
        if (backInside)
        {
            Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
            // The renewed pair is an ordinary one: moving away now does raise the exits that the
            // removal did not.
            acting.Transform.Position = Away;
            StepPhysics();
            Assert.Equal(new[] { "pad.exit(player)", "player.exit(pad)" }, Log.Take());
        }
        else
        {
            Assert.Empty(Log.Take());
            acting.Transform.Position = Vector3.Zero;
            StepPhysics();
            Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
        }
    }

    [Theory]
    [InlineData(Act.Disable)]
    [InlineData(Act.DeactivateParent)]
    [InlineData(Act.Pool)]
    public void OffAndOnAgainBetweenTwoStepsStillCountsAsANewEnter(Act act)
    {
        var (_, player) = Scene();
        TakeAway(act, player);
        // No step runs between the two calls, so a check at the step alone would find the same
        // overlap and report a stay. Getting an enter means the old pair was dropped at the
        // switch-off itself.
        BringBack(act, player, playerRoot);
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
    }

    [Fact]
    public void DestroyedInsideAHookOfTheStepIsDroppedForTheRestOfTheFrame()
    {
        var (pad, player) = Scene();
        // The pad's stay hook destroys the player: from then on the player reads as gone, so it hears nothing more.
        var killer = pad.AddComponent<Killer>();
        killer.Victim = player;
        StepPhysics();
        // The line player.stay(pad) is missing although it belongs to the same pair and step,
        // because the pad's side is told first and its hook destroys the player.
        Assert.Equal(new[] { "pad.stay(player)" }, Log.Take());
        StepPhysics(2);
        Assert.Empty(Log.Take());
        Assert.False(player.IsAlive());
    }

    private sealed class Killer : Component
    {
        public GameObject? Victim;
        protected internal override void OnTriggerStay(Collider other) => GameObject.Destroy(Victim);
    }

    [Fact]
    public void SwitchingAllCollidersUnderAnObjectTogether()
    {
        Pad("pad", Vector3.Zero);
        var player = Body("player", Vector3.Zero);
        var hiddenChild = new GameObject("hidden");
        hiddenChild.AddComponent<SphereCollider>().IsTrigger = true;
        hiddenChild.Transform.SetParent(player.Transform, false);
        hiddenChild.SetActive(false);
        StepPhysics();
        Log.Take();

        // Counts the player's own collider and the one on the inactive child, as inactive objects
        // are included by default.
        Assert.Equal(2, Collider.SetEnabledInChildren(player, false));
        Assert.False(hiddenChild.GetComponent<Collider>()!.Enabled); // hidden ones too, so showing it later brings none back
        StepPhysics();
        Assert.Empty(Log.Take());

        // Leaving out inactive objects reaches just the player's own collider, so the count is 1
        // and the child's collider stays disabled.
        Assert.Equal(1, Collider.SetEnabledInChildren(player, true, includeInactive: false));
        StepPhysics();
        Assert.Equal(new[] { "pad.enter(player)", "player.enter(pad)" }, Log.Take());
        Assert.False(hiddenChild.GetComponent<Collider>()!.Enabled);
    }
}
