/*
 * Checks the tutorial hints and small decorations: the gun hint, the joystick hint, the reward
 * button's glow, the bobbing arrow and the text outline. The two hints depend on saved progress or
 * coins, while the others are placed on objects built in the test and sampled as frames pass.
 * Positions are compared with values worked out from the sizes and times set up here, so changing
 * a size means recalculating the numbers.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.Storage;
using Frontier.Game.Combat;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

public sealed class HintTests : PlayerWorld
{
    /// <summary>
    /// Adds the upgrade manager before any test starts the game. The rifle's price of 100 is the
    /// threshold for the gun hint: 150 coins show it and 20 hide it.
    /// </summary>
    public HintTests()
    {
        var upgrades = Child(Map, nameof(UpgradeManager)).AddComponent<UpgradeManager>();
        upgrades.GunDatas.Add(new GunData { Name = "Revolver", Id = 0 });
        upgrades.GunDatas.Add(new GunData { Name = "Rifle", Id = 1, GoldCost = 100 });
    }

    [Fact]
    public void TheGunHintFollowsWhatIsAffordableOnEveryCoinChangeAndStoreClose()
    {
        DataManager.GunId = 0;
        StartGame();
        var hint = new GameObject("GunHint").AddComponent<GuidedTutorial>();
        hint.TutorialObj = new GameObject("Hand");
        Host.Step();

        // Initialize sets the first state itself, and nothing is affordable yet, so the hand is
        // hidden.
        hint.Initialize();
        Assert.False(hint.TutorialObj.ActiveSelf);
        DataManager.Gold = 150;
        Assert.True(hint.TutorialObj.ActiveSelf);
        // Spent elsewhere without a coin change reaching the hint: the store's closing re-checks.
        Prefs.SetInt(DataManager.GoldKey, 20);
        UpgradeManager.Instance!.UpdateGunStoreTutorial();
        Assert.False(hint.TutorialObj.ActiveSelf);

        GameObject.Destroy(hint.GameObject);
        Host.Step();
        // Nothing is asserted here: the test passes if a coin change after the hint's destruction
        // does not throw, which needs the hint to have let go of the coin notification.
        DataManager.Gold = 500;
    }

    /// <summary>
    /// The level is stored before the game starts, because the hint is read right after the start
    /// with no further frame. Both images are checked, so a half-hidden joystick fails.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheJoystickHintShowsOnTheFirstLevelOnly(int level, bool shown)
    {
        DataManager.CurrentLevel = level;
        StartGame();
        JoystickTutorial hint = UIManager.Instance!.GetComponentInChildren<JoystickTutorial>()!;
        Assert.Equal(shown, hint.joystickBackground!.Enabled);
        Assert.Equal(shown, hint.joystickHandle!.Enabled);
    }

    [Fact]
    public void TheRewardGlowSweepsAcrossTheButtonAndComesBackAfterASecond()
    {
        StartGame();
        Canvas canvas = Canvas.Create("OfferCanvas");
        RectTransform button = RectTransform.Create("Offer", canvas.Transform);
        button.SizeDelta = new Vector2(300f, 120f);
        button.GameObject.AddComponent<Button>();
        var glow = button.GameObject.AddComponent<RewardButtonGlowEffect>();
        Host.Step();

        // The effect adds a Mask to the button, which keeps the glow from being drawn outside it.
        Assert.NotNull(button.GameObject.GetComponent<Mask>());
        RectTransform sweep = glow.glowRectTransform!;
        Assert.Equal(120f, sweep.Height, 3);
        // The template is 70 x 200: the glow keeps that shape at the button's height.
        Assert.Equal(42f, sweep.Width, 3);
        // It starts just outside the left edge; the frame it was made in has moved it one step already.
        float start = -(150f + 21f + 10f);
        // Half the button (150), half the glow (21) and a margin of 10 put the start at -181. The
        // sweep runs to +181, 362 units in 60 frames, so one frame covers about 6.03.
        Assert.InRange(sweep.AnchoredPosition.X, start, start + 362f / 60f + 0.01f);
        var xs = new List<float>();
        // A sweep and its wait take about 120 frames, so 200 frames also hold the second sweep.
        for (int i = 0; i < 200; i++)
        {
            Host.Step();
            xs.Add(sweep.AnchoredPosition.X);
        }
        // Across in a second, back to the left edge at once, a second's wait, then across again.
        int right = xs.FindIndex(x => MathF.Abs(x + start) < 0.01f);
        // FindIndex gives -1 when the glow never reaches the right edge, which falls outside the
        // range and fails here.
        Assert.InRange(right, 57, 60);
        int waiting = xs.Skip(right + 1).TakeWhile(x => MathF.Abs(x - start) < 0.01f).Count();
        // Counts the frames spent at the left edge: one second is 60 frames, with one either way
        // for rounding.
        Assert.InRange(waiting, 59, 61);
        // The loop restarts where it ends, so the second sweep is seen within a frame's step of the right edge.
        int again = xs.FindIndex(right + 1 + waiting, x => x >= -start - 362f / 60f - 0.01f);
        // From one right edge to the next is a 60-frame wait plus a 60-frame sweep, about 120.
        Assert.InRange(again - right, 118, 121);
        Assert.True(glow.glowSequence.IsActive);

        GameObject.Destroy(button.GameObject);
        Host.Step();
        // The sequence loops without end, so destroying the button has to stop it.
        Assert.False(glow.glowSequence.IsActive);
    }

    /// <summary>
    /// The arrow is turned a quarter circle so that its own up axis differs from the world's; a bob
    /// along world Y would miss the expected point. It is 3 units out after one second and home
    /// after two.
    /// </summary>
    [Fact]
    public void TheWorldArrowBobsAlongItsOwnUpAxis()
    {
        StartGame();
        var arrow = new GameObject("Arrow").AddComponent<TutorialArrow>();
        arrow.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        Vector3 home = arrow.Transform.Position;
        arrow.Initialize();
        Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(home + arrow.Transform.Up * 3f, arrow.Transform.Position) < 1e-3f);
        Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(home, arrow.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void ATextTakesItsFixedOutline()
    {
        StartGame();
        Canvas canvas = Canvas.Create("LabelCanvas");
        var text = RectTransform.Create("Label", canvas.Transform).GameObject.AddComponent<Text>();
        var outline = text.GameObject.AddComponent<ChangeUITextOutlineColor>();
        outline.OutlineColor = new Color(0.5f, 0.25f, 1f);
        // The outline is checked after a frame has given the component the chance to apply it.
        Host.Step();
        Assert.Equal(0.25f, text.OutlineWidth);
        // The colour is compared in bytes: 0.5 x 255 = 127.5 gives 128, and 0.25 x 255 = 63.75
        // gives 64.
        Assert.Equal(Color.FromBytes(128, 64, 255), text.OutlineColor);
    }
}
