/*
 * Checks how fighters lose health, die, come back from a pool and are frozen, by stepping a
 * running game frame by frame. The constructor builds a bandit template and puts a recording zone
 * registry in the map; each test then starts the game, spawns bandits and acts on them through
 * Actor or ActorManager. Health changes at once, but death follows only when the health bar's
 * tween has ended, so tests step past that before they look at IsDead. Living bandits and the
 * death event are static state on ActorManager, which a scene load resets.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Animation;
using Frontier.Platform.Navigation;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Tests.Combat;

public sealed class ActorTests : PlayerWorld
{
    /// <summary>
    /// Holds for steps of 1/60 s: 0.25 * 60 = 15. Tests wait one frame more, so that the end of the
    /// tween has been handled.
    /// </summary>
    private const int BarFrames = 15; // the bar's 0.25 s tween

    private readonly GameObject banditTemplate;

    public ActorTests()
    {
        banditTemplate = GameObject.CreateTemplate("Bandit");
        // The trigger's name comes from Actor, so the transition below fires on the very trigger
        // that dying sets; the test reads the outcome from the state name "Dead".
        var controller = new AnimatorController("Bandit").AddTrigger(Actor.DeathTrigger);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Dead", new AnimationClip("Dead", 1f));
        controller.AddAnyStateTransition("Dead").WhenTrigger(Actor.DeathTrigger);
        banditTemplate.AddComponent<Animator>().Controller = controller;
        banditTemplate.AddComponent<CapsuleCollider>();
        banditTemplate.AddComponent<NavAgent>();
        var bandit = banditTemplate.AddComponent<AIActor>();
        // The expected health values in this class rest on this 30, for example 30 - 12 = 18.
        bandit.maxHealth = 30;
        banditTemplate.AddComponent<Movement>();
        // Has to be in the map before the game starts; tests then read the running instance
        // through Zones.
        Child(Map, "Zones").AddComponent<RecordingZones>();
    }

    /// <summary>
    /// Notes every call in order, with the game time of each hand-back, so that a test can measure
    /// the delay after a death.
    /// </summary>
    private sealed class RecordingZones : Component, IEnemyZoneRegistry
    {
        public readonly List<(AIActor Enemy, float Time)> HandedBack = new();
        public readonly List<bool> BaseAttackTimer = new();

        public void DieAI(AIActor enemy) => HandedBack.Add((enemy, Frontier.Platform.Time.Timing.Time));

        public void ActivateBaseAttackTimer(bool isActivate) => BaseAttackTimer.Add(isActivate);
    }

    /// <summary>
    /// Enters the bandit in the static list by hand, because the tests check that death takes it
    /// out again. Call it after the game has started, since loading a scene empties that list.
    /// </summary>
    private AIActor Spawn(Vector3 position)
    {
        AIActor bandit = GameObject.Instantiate(banditTemplate, position, Quaternion.Identity).GetComponent<AIActor>()!;
        ActorManager.CurrentBanditList.Add(bandit);
        return bandit;
    }

    /// <summary>
    /// Looked up anew at each use, so it isn't tied to an instance from an earlier scene.
    /// </summary>
    private RecordingZones Zones => GameObject.FindObjectOfType<RecordingZones>()!;

    [Theory]
    [InlineData(50, 0f)]   // more than the remaining health: clamped to 0
    [InlineData(30, 0f)]
    [InlineData(-5, 30f)]  // a negative hit heals, up to the maximum
    [InlineData(12, 18f)]
    public void DamageIsClampedToZeroAndTheMaximum(int damage, float expected)
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        Host.Step();
        bandit.TakeDamage(damage, bandit.Transform.Position, false, true);
        // Read with no frame in between: the hit changes health immediately, while IsDead below
        // has to wait for the bar.
        Assert.Equal(expected, bandit.health);
        Host.Step(BarFrames + 1);
        Assert.Equal(expected <= 0f, bandit.IsDead);
    }

    [Fact]
    public void ALethalHitKillsOnceAQuarterSecondLaterAndTheRegistryHandsTheEnemyBackTwoSecondsAfter()
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        AIActor other = Spawn(new Vector3(-20f, 0f, 0f));
        Host.Step();
        var deaths = new List<(AIActor Enemy, int Living)>();
        // The count has to be taken inside the callback, as only that shows whether the dead
        // bandit left the list before the event or after it.
        ActorManager.OnAIDie += a => deaths.Add((a, ActorManager.CurrentBanditList.Count));
        int kills = DataManager.KilledZombieAmount;

        bandit.TakeDamage(100, Vector3.Zero, true, true);
        Host.Step(6);
        bandit.TakeDamage(100, Vector3.Zero, true, true); // a second lethal hit inside the bar's 0.25 s
        // 6 + 8 = 14 frames after the first hit, one short of the tween's end. The two frames that
        // follow make 16, where the bandit must be dead; had the second hit restarted the tween,
        // death would come only at 6 + 15 = 21.
        Host.Step(BarFrames - 7);
        Assert.False(bandit.IsDead);
        Host.Step(2);
        Assert.True(bandit.IsDead);
        // Runs on to frame 31, past the 21 at which a tween of the second hit would end, so a
        // second death would show in the list and the kill count.
        Host.Step(BarFrames);

        Assert.Equal(new[] { (bandit, 1) }, deaths);   // the listener sees the dead one gone already
        Assert.Equal(new[] { other }, ActorManager.CurrentBanditList);
        Assert.Equal(kills + 1, DataManager.KilledZombieAmount);
        Assert.False(bandit.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(bandit.GetComponent<Movement>()!.isMovementEnable);
        Assert.Equal("Dead", bandit.animator!.CurrentStateName);

        // Taken about 15 frames after the death itself, so a delay of two seconds measures as
        // roughly 2 - 0.25 = 1.75 s from here. That is why the lower bound is 1.7.
        float died = Frontier.Platform.Time.Timing.Time;
        Assert.Empty(Zones.HandedBack);
        Host.StepSeconds(2f);
        var handed = Assert.Single(Zones.HandedBack);
        Assert.Same(bandit, handed.Enemy);
        Assert.InRange(handed.Time - died, 1.7f, 2.05f);
    }

    [Fact]
    public void AnEnemyKilledByAnotherHandThanThePlayersCountsNoKill()
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        Host.Step();
        int kills = DataManager.KilledZombieAmount;
        // The bandit dies and leaves the list as for any lethal hit; isPlayerHit alone keeps the
        // kill counter where it was.
        bandit.TakeDamage(100, Vector3.Zero, isPlayerHit: false, isBullet: true);
        Host.Step(BarFrames + 1);
        Assert.True(bandit.IsDead);
        Assert.Equal(kills, DataManager.KilledZombieAmount);
        Assert.Empty(ActorManager.CurrentBanditList);
    }

    [Fact]
    public void APooledFighterComesBackAliveWithFullHealthAndItsColliders()
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        Host.Step();
        bandit.TakeDamage(100, Vector3.Zero, true, true);
        Host.Step(BarFrames + 1);
        // Switching the object off and on is the pool's cycle in short. Becoming active again has
        // to undo the death: the flag, the health and the disabled collider.
        bandit.GameObject.SetActive(false);
        bandit.GameObject.SetActive(true);
        Assert.False(bandit.IsDead);
        Assert.Equal(30f, bandit.health);
        Assert.True(bandit.GetComponent<CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void AHitShowsBloodAtThePointAndHandsItBackAfterThreeSeconds()
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        Host.Step();
        var hit = new Vector3(20f, 1.5f, 0.5f);
        bandit.TakeDamage(1, hit, false, true);
        ParticleObjectPooling particles = ParticleObjectPooling.Instance!;
        // Single fails on no match and on several, so this also checks that one hit brings up one
        // blood effect.
        GameObject blood = GameObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Single(g => g.Name == "Blood");
        Assert.Equal(hit, blood.Transform.Position);
        // 2.9 s and then 3.1 s in total bracket the three seconds from both sides.
        Host.StepSeconds(2.9f);
        Assert.True(blood.ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(blood.ActiveSelf);
        // Being back under the pool's transform, and not merely inactive, is what shows that the
        // effect was handed back.
        Assert.Same(particles.Transform, blood.Transform.Parent);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name the manager's methods by enum value
    /// and the switch in the test makes the calls.
    /// </summary>
    public enum Call { FreezeAll, ReleaseAll, StopPlayer, ContinuePlayer }

    /// <summary>
    /// After the calls, the columns give whether the bandit moves, whether the player moves and
    /// shoots, and the manager's isMovementDisabled. The last row tells them apart: the player is
    /// released while the bandit and the flag stay frozen.
    /// </summary>
    [Theory]
    [InlineData(new[] { Call.FreezeAll }, false, false, true)]
    [InlineData(new[] { Call.FreezeAll, Call.ReleaseAll }, true, true, false)]
    [InlineData(new[] { Call.ReleaseAll }, true, true, false)]                 // unpaired: re-enables anyway
    [InlineData(new[] { Call.FreezeAll, Call.FreezeAll, Call.ReleaseAll }, true, true, false)] // the last call wins
    [InlineData(new[] { Call.StopPlayer }, true, false, false)]
    [InlineData(new[] { Call.StopPlayer, Call.ContinuePlayer }, true, true, false)]
    [InlineData(new[] { Call.FreezeAll, Call.ContinuePlayer }, false, true, true)] // the player-only pair leaves the flag alone
    public void TheFreezePairsStopEveryMoverOrThePlayerAlone(Call[] calls, bool banditMoves, bool playerMoves, bool flag)
    {
        StartGame();
        AIActor bandit = Spawn(new Vector3(20f, 0f, 0f));
        Host.Step(2);
        ActorManager manager = ActorManager.Instance!;
        bandit.GetComponent<Movement>()!.EnableMovement(); // a bandit's own steering switches it on when it spawns
        foreach (Call call in calls)
        {
            switch (call)
            {
                case Call.FreezeAll: manager.DeactivateAllActorMoves(); break;
                case Call.ReleaseAll: manager.ActivateAllActorMoves(); break;
                case Call.StopPlayer: manager.StopPlayerMovement(); break;
                case Call.ContinuePlayer: manager.ContinuePlayerMovement(); break;
            }
        }
        Movement banditMover = bandit.GetComponent<Movement>()!;
        Assert.Equal(banditMoves, banditMover.isMovementEnable);
        // The mover's flag, its navigation agent and its animator have to switch together.
        Assert.Equal(banditMoves, banditMover.agent!.Enabled);
        Assert.Equal(banditMoves, banditMover.animator!.Enabled);
        Assert.Equal(playerMoves, Player.PlayerMovement!.isMovementEnable);
        Assert.Equal(playerMoves, Player.PlayerAttackController!.IsShootingEnable);
        Assert.Equal(flag, manager.isMovementDisabled);
    }

    [Fact]
    public void TheRegistryForwardsTheBaseAttackTimerAndForgetsItsListsWithTheScene()
    {
        StartGame();
        ActorManager.Instance!.ActivateBaseAttackTimer(true);
        Assert.Equal(new[] { true }, Zones.BaseAttackTimer);
        Spawn(new Vector3(20f, 0f, 0f));
        int calls = 0;
        ActorManager.OnAIDie += _ => calls++;

        // The load must drop both the lists and the listener added above.
        Engine.Scenes.LoadScene(GameScenes.Game);
        Host.Step(2);
        Assert.Empty(ActorManager.CurrentBanditList);
        Assert.Empty(ActorManager.CurrentGuardList);
        // 100 against 30 health is lethal, and the steps run past the tween, so a listener that
        // had survived the load would have been called by then.
        Spawn(new Vector3(20f, 0f, 0f)).TakeDamage(100, Vector3.Zero, false, true);
        Host.Step(BarFrames + 1);
        Assert.Equal(0, calls);
    }
}
