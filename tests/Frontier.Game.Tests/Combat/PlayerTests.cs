/*
 * Drives the player character through a running game in fixed frames and checks walking, health,
 * death, revival and skins from the outside. Order matters throughout: saved values and changes to
 * PlayerTemplate that the start must see come first, then the scene starts, then input or damage
 * is applied, and Host steps let the frame-driven work happen. Player refers to whichever player
 * the scene currently has, so after a loss it yields a different object. Tests and game code share
 * state through the static DataManager and Prefs.
 */
using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Game.Workers;
using Frontier.Platform;
using Frontier.Platform.Animation;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Combat;

public sealed class PlayerTests : PlayerWorld
{
    /// <summary>
    /// Length in seconds of one Host.Step at normal time scale, so 60 steps make one second; the
    /// regeneration cases count on the same ratio.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Units per second before the saved speed and the factor are applied: with a saved speed of 1
    /// and the resting 1.17 the player covers 12.285 units in a second.
    /// </summary>
    private const float BaseSpeed = 10.5f;

    // The cross camera turns the stick by -34 degrees: "up" walks towards +z and a little +x.
    private static readonly Vector3 UpOnScreen = new(MathF.Sin(34f * MathF.PI / 180f), 0f, MathF.Cos(34f * MathF.PI / 180f));

    /// <summary>
    /// Distance is base speed times saved speed times factor times elapsed time. Over 30 frames,
    /// half a second, the rows give 6.1425, 12.285 and 7.35 units. The last row also shows that 1.4
    /// replaces 1.17 instead of multiplying it.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1.17f)]
    [InlineData(2f, false, 1.17f)]
    [InlineData(1f, true, 1.4f)]
    public void TheJoystickWalksThePlayerAtItsSpeedAndTurnsItAlongTheWay(float savedSpeed, bool powerMode, float factor)
    {
        // Has to be stored before StartGame, because the speed is expected to be in force from the
        // player's first step.
        Prefs.SetFloat(PlayerMovement.PlayerSpeedKey, savedSpeed);
        StartGame();
        if (powerMode) Play.ActivatePowerMode(1);
        Vector3 start = Player.Transform.Position;

        Walk(Key.W, 30);

        Vector3 moved = Player.Transform.Position - start;
        float expected = BaseSpeed * savedSpeed * factor * Frame * 30;
        Assert.Equal(expected, moved.Length(), 0.001);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
        // leaves less than one degree of error for the path. The facing below gets 0.999, about
        // two and a half degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), UpOnScreen) > 0.9999f);
        Assert.True(Vector3.Dot(Player.Transform.Forward, UpOnScreen) > 0.999f);
        Assert.True(Player.PlayerMovement!.IsWalking);
        Assert.False(CameraController.Instance!.isCameraZoomedIn);
        Assert.Equal(1f, Player.animator!.GetFloat("RunVelocity"));

        // Walk returns with the state of the last walking frame still in place; movement, camera
        // zoom and animator all notice the stop in the one frame stepped here.
        Host.Step();
        Assert.False(Player.PlayerMovement.IsWalking);
        Assert.True(CameraController.Instance.isCameraZoomedIn);
        Assert.Equal(0f, Player.animator.GetFloat("RunVelocity"));
    }

    /// <summary>
    /// Guards against a dead zone: only a deflection of exactly zero counts as standing, and the
    /// camera zoom follows the same decision.
    /// </summary>
    [Fact]
    public void TheSmallestDeflectionWalksAndTheExactCentreStands()
    {
        StartGame();
        Stick();
        // The stick is centred on (300, 300), so this press deflects it by a hundredth of a unit
        // to the right.
        Host.PointerDown(300.01f, 300f);
        Host.Step(2);
        Assert.True(Player.PlayerMovement!.IsWalking);
        Assert.False(CameraController.Instance!.isCameraZoomedIn);

        // Released first, so that the next press is a new touch at the centre and not a drag of
        // the old one.
        Host.PointerUp();
        Host.PointerDown(300f, 300f);
        Host.Step(2);
        Assert.False(Player.PlayerMovement.IsWalking);
        Assert.True(CameraController.Instance.isCameraZoomedIn);
    }

    /// <summary>
    /// The factor has three values: 1.17 after the start, 1.4 during the mode and 1 once it has run
    /// out. It does not go back to the 1.17 it had before.
    /// </summary>
    [Fact]
    public void APowerModeShowsItsEffectsAndRestsAtOneAfterwards()
    {
        StartGame();
        PlayerMovement movement = Player.PlayerMovement!;
        Assert.Equal(1.17f, movement.playerSpeedFactor);
        Assert.False(movement.SpeedUpTrailObj!.ActiveSelf);
        Play.ActivatePowerMode(1);
        Assert.Equal(1.4f, movement.playerSpeedFactor);
        Assert.True(movement.SpeedUpTrailObj.ActiveSelf);
        Assert.True(movement.ElectricityParticleObj!.ActiveSelf);
        // The two steps bracket a duration of 45 seconds: at 44.9 the mode still holds, at 45.1 it
        // is over.
        Host.StepSeconds(44.9f);
        Assert.Equal(1.4f, movement.playerSpeedFactor);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, movement.playerSpeedFactor);
        Assert.False(movement.SpeedUpTrailObj.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, 50f, 52f)]
    [InlineData(0f, 50f, 50f)]    // no regeneration: health never rises
    [InlineData(5f, 98f, 100f)]   // up to the maximum, not past it
    [InlineData(5f, 0f, 0f)]      // a dead player does not regenerate
    public void HealthRegeneratesPerSecondUpToTheMaximum(float regen, float start, float afterOneSecond)
    {
        StartGame();
        Player.regenValue = regen;
        Player.health = start;
        // Sixty frames add up to one second, so 50 with a rate of 2 becomes 52, while 98 with a
        // rate of 5 would reach 103 and is held at 100. Three decimals of tolerance absorb the
        // rounding of sixty small additions.
        Host.Step(60);
        Assert.Equal(afterOneSecond, Player.health, 3);
    }

    /// <summary>
    /// Follows maximum health through its two sources. The medic's level decides it while no horse
    /// is selected, a selected horse's buff takes its place, and deselecting the horse brings the
    /// medic's value back.
    /// </summary>
    [Fact]
    public void HealthValuesComeFromTheMedicAndFromTheSelectedHorse()
    {
        // DefaultAmount applies at level zero and ValueAmounts holds the levels above it, so one
        // IncreaseLevel moves the maximum from 120 to 140.
        var maxHealth = new HealthUpgradeData { HealthUpgradeType = HealthUpgradeType.MaxHealth, HealthContentName = "Max", DefaultAmount = 120, ValueAmounts = { 140f } };
        var regen = new HealthUpgradeData { HealthUpgradeType = HealthUpgradeType.Regen, HealthContentName = "Regen", DefaultAmount = 3 };
        var horse = new HorseData { Name = "Pony", HorseIndex = 0 };
        horse.UpgradeInfos.Add(new HorseBuffUpgradeInfo { UpgradePrefName = "PonyHealth", UpgradeType = HorseBuffUpgradeType.Health, BaseAmount = 149.5f, AmountMultiplier = 1f });
        horse.UpgradeInfos.Add(new HorseBuffUpgradeInfo { UpgradePrefName = "PonySpeed", UpgradeType = HorseBuffUpgradeType.MovementSpeed, BaseAmount = 1.5f, AmountMultiplier = 1f });
        var upgrades = Child(Map, nameof(UpgradeManager)).AddComponent<UpgradeManager>();
        upgrades.DefaultHealthUpgradeData = new List<HealthUpgradeData> { maxHealth, regen };
        upgrades.HorseDatas = new List<HorseData> { horse };
        var ride = new AnimationClip("Ride", 0.8f, loop: true);
        // The clips go on the template before StartGame so that the started player has them. The
        // default "Run" entry has no clip, which leaves the ride clip as the only one the override
        // lookup can return later.
        PlayerTemplate.GetComponent<PlayerMovement>()!.HorseAnimations.Add(new AnimationClips { AnimationKey = "Run", AnimationClip = ride });
        PlayerTemplate.GetComponent<PlayerMovement>()!.DefaultAnimations.Add(new AnimationClips { AnimationKey = "Run" });
        StartGame();
        Assert.Equal((120, 120f, 3f), (Player.maxHealth, Player.health, Player.regenValue));

        // Raising the level changes only the data; the following HealthDataUpgrade call is what
        // carries the new maximum to the player.
        maxHealth.IncreaseLevel();
        UpgradeManager.Instance!.HealthDataUpgrade();
        Assert.Equal(140, Player.maxHealth);

        // The setter raises HorseIndexChanged, so health, speed, animation and stack height are
        // updated within this assignment and can be checked without stepping a frame.
        DataManager.HorseIndex = 0;
        Assert.Equal(150, Player.maxHealth);          // the horse's buff, rounded up
        Assert.Equal(120f, Player.health, 3);       // current health untouched
        Assert.Equal(1.5f, Player.PlayerMovement!.PlayerSpeed);
        Assert.True(Player.PlayerMovement.IsRidingHorse);
        Assert.True(Player.animator!.GetBool("IsOnHorse"));
        Assert.Same(ride, Player.PlayerMovement.aoc!["Run"]);
        Assert.Equal(PlayerResourceHolder.SaddleHeight, Holder.Transform.LocalPosition.Y);

        // An index of -1 means no horse is selected. The riding state and saddle height are undone
        // along with the health buff.
        DataManager.HorseIndex = -1;
        Assert.Equal(140, Player.maxHealth);
        Assert.Equal(1.5f, Player.PlayerMovement.PlayerSpeed); // the saved speed keeps the horse's value
        Assert.False(Player.PlayerMovement.IsRidingHorse);
        Assert.Equal(0f, Holder.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The zone event fires with false at the first hit and with true when the display ends. The
    /// second hit adds damage but neither fires the event again nor restarts the three seconds.
    /// </summary>
    [Fact]
    public void AHitInTheZoneShowsTheBarForThreeSecondsAndFurtherHitsDoNotExtendIt()
    {
        StartGame();
        // Regeneration would blur the final health; without it two hits of 5 leave exactly 90 of
        // 100.
        Player.regenValue = 0f;
        var raised = new List<(bool InZone, float At)>();
        Player.OnCheckWhetherPlayerInZone += z => raised.Add((z, Frontier.Platform.Time.Timing.Time));
        float hit = Frontier.Platform.Time.Timing.Time;
        Player.TakeDamage(5, Player.Transform.Position, false, false);
        Host.StepSeconds(1f);
        Player.TakeDamage(5, Player.Transform.Position, false, false);
        // Brings the total to 3.1 seconds after the first hit but only 2.1 after the second. Had
        // the second hit restarted the period, the closing event would still be missing here.
        Host.StepSeconds(2.1f);
        Assert.Equal(new[] { false, true }, raised.Select(r => r.InZone));
        Assert.InRange(raised[1].At - hit, 2.95f, 3.05f);
        Assert.False(Player.isHealthBarEnable);
        Assert.Equal(90f, Player.health, 0);
    }

    [Fact]
    public void APlayerWhoLeftTheZoneDuringTheHitDisplayKeepsTheBar()
    {
        StartGame();
        var raised = new List<bool>();
        Player.OnCheckWhetherPlayerInZone += raised.Add;
        Player.TakeDamage(5, Player.Transform.Position, false, false);
        Host.StepSeconds(1f);
        // Changed while the display is running, which shows that the zone is read when the three
        // seconds end and not remembered from the moment of the hit.
        Sensor.IsPlayerInZone = false;
        Host.StepSeconds(2.1f);
        Assert.Equal(new[] { false, false }, raised);
    }

    /// <summary>
    /// Death has two stages. Within 16 frames the player is disabled and its stack emptied while
    /// the saved counts stay; about two seconds later gold and counts are cleared and another
    /// player stands in the scene.
    /// </summary>
    [Fact]
    public void DeathStopsThePlayerEmptiesItsBackAndLeadsIntoTheLossRoad()
    {
        DataManager.Gold = 50;
        Prefs.SetInt(ResourceList[(int)CollectableObjectType.Log].PlayerPrefKey, 3);
        StartGame();
        // Kept in a local because Player refers to the replacement once the loss has run its
        // course.
        PlayerActor player = Player;
        Assert.Equal(3, Holder.StackObjects.Count);
        // Copied before the hit, since death empties StackObjects and the carried objects could no
        // longer be reached through it.
        List<GameObject> carried = Holder.StackObjects.Select(e => e.Object).ToList();
        int died = 0;
        player.OnPlayerDie += () => died++;

        player.TakeDamage(500, player.Transform.Position, false, false);
        Host.Step(16);

        Assert.True(player.IsDead);
        Assert.Equal(1, died);
        Assert.False(player.PlayerMovement!.isMovementEnable);
        Assert.False(player.PlayerMovement.agent!.Enabled);
        Assert.All(player.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        Assert.False(player.PlayerAttackController!.IsShootingEnable);
        Assert.Empty(player.PlayerResourceHolder!.StackObjects);
        Assert.All(carried, o => Assert.False(o.ActiveSelf));
        Assert.Equal(3, Count(CollectableObjectType.Log).ResourceAmount); // the counts wait for the loss road
        Assert.Equal("Death", player.animator!.CurrentStateName);

        // Together with the 16 frames above, this puts the checks roughly 2.3 seconds after the
        // fatal hit.
        Host.StepSeconds(2.05f);
        Assert.Equal(0, DataManager.Gold);
        Assert.Equal(0, Count(CollectableObjectType.Log).ResourceAmount);
        Assert.Contains("level_fail", EventNames);
        // The old reference is still held but its object has been destroyed, which is what IsAlive
        // reports.
        Assert.False(player.IsAlive());
        Assert.NotSame(player, Player);
        Assert.False(Player.IsDead);
        Assert.Empty(Player.PlayerResourceHolder!.StackObjects);
    }

    /// <summary>
    /// Revival keeps the same player object. The stack can be rebuilt because death removes only
    /// the carried objects and leaves the resource count, here 2 oats, in place.
    /// </summary>
    [Fact]
    public void ReviveStandsThePlayerUpWithFullHealthAndItsStackRebuilt()
    {
        Prefs.SetInt(ResourceList[(int)CollectableObjectType.Oat].PlayerPrefKey, 2);
        StartGame();
        Player.TakeDamage(500, Player.Transform.Position, false, false);
        // Enough frames for death to empty the stack, yet well before the loss replaces the
        // player, so Revive still acts on the one that died.
        Host.Step(16);
        Assert.Empty(Holder.StackObjects);

        Player.Revive();
        Assert.False(Player.IsDead);
        Assert.Equal(Player.maxHealth, Player.health);
        Assert.True(Player.PlayerAttackController!.IsShootingEnable);
        Assert.True(Player.PlayerMovement!.isMovementEnable);
        // Colliders on carried collectables are filtered out, because the rebuilt stack hangs
        // below the player and its pieces are not covered by this rule.
        Assert.All(Player.GetComponentsInChildren<Collider>(true).Where(c => c.GetComponent<CollectableObject>() == null), c => Assert.True(c.Enabled));
        Assert.Equal(2, Holder.StackObjects.Count);
        // The other results are there as soon as Revive returns; the animator needs one frame to
        // enter its new state.
        Host.Step();
        Assert.Equal("Idle", Player.animator!.CurrentStateName);
    }

    [Fact]
    public void TheSavedSkinIsWornAndAMissingSkinLeavesNoneAndSaysSo()
    {
        // The extra skin is added to the template so that the started player can wear it; it
        // becomes entry 1, after the default skin at entry 0.
        var skins = PlayerTemplate.GetComponent<PlayerSkinControl>()!;
        GameObject third = Child(PlayerTemplate, "Skin3");
        skins.SkinDataList.Add(new SkinObjectData { Skin = third, SkinType = SkinType.Skin3 });
        Prefs.SetInt("selectedSkinKey", (int)SkinType.Skin3);
        var errors = new List<string>();
        EngineLog.MessageLogged += (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        StartGame();
        PlayerSkinControl control = Player.PlayerSkinControl!;
        Assert.True(control.SkinDataList[1].Skin!.ActiveSelf);
        Assert.False(control.SkinDataList[0].Skin!.ActiveSelf);

        // Skin5 has no entry in the list: each skin is hidden, one error is logged, and the
        // current type stays at Skin3 because the change did not succeed.
        control.UpdatePlayerSkin(SkinType.Skin5);
        Assert.All(control.SkinDataList, s => Assert.False(s.Skin!.ActiveSelf));
        Assert.Equal(new[] { PlayerSkinControl.NoSkinError }, errors);
        Assert.Equal(SkinType.Skin3, control.GetCurrentSkinType());

        // A transition changes only what is visible and leaves the current type alone, whereas
        // UpdatePlayerSkin changes both.
        control.SetSkinTransition(SkinType.Default);
        Assert.True(control.SkinDataList[0].Skin!.ActiveSelf);
        Assert.Equal(SkinType.Skin3, control.GetCurrentSkinType());
        control.UpdatePlayerSkin(SkinType.Default);
        Assert.Equal(SkinType.Default, control.GetCurrentSkinType());
    }

    [Fact]
    public void TheModelShowsOneFrameAfterTheStart()
    {
        // Loads the scene directly so that the opening frames can be stepped one by one: the model
        // is still hidden after the first and visible after the second.
        Host.LoadScene(GameScenes.Game);
        Assert.False(Player.CharacterGFX!.ActiveSelf);
        Host.Step();
        Assert.False(Player.CharacterGFX.ActiveSelf);
        Host.Step();
        Assert.True(Player.CharacterGFX.ActiveSelf);
        // The screen hub serves the player's health bar.
        Assert.Same(UIManager.Instance!.HealthBarObject, Player.HealthBar);
        Assert.True(Player.HealthBar!.ActiveSelf);
    }
}
