/*
 * Runs the game with a crowded HUD and checks what the UI really lays out and draws, at several
 * window sizes. StartBusyHud fixes the window size and saved values, starts the game, fills the
 * counters and opens the hunger and tutorial panels. One test then reads the flat list of draw
 * items for font size, contrast and window bounds. The other compares the world rectangles of the
 * HUD's groups pair by pair. The colour helpers at the end turn two colours into the contrast
 * ratio that the first test asks for.
 */
using Frontier.Game.Core;
using Frontier.Game.Interface;
using Frontier.Game.Production;
using Frontier.Platform.Input;
using Frontier.Platform.Maths;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

/// <summary>What the desktop draws of the interface: legible text, inside the window, the HUD's groups apart.</summary>
public sealed class HudLayoutTests : PlayerWorld
{
    /// <summary>Pixels: about the smallest text that reads comfortably at arm's length on a desktop screen.</summary>
    private const float MinTextPixels = 16f;

    /// <summary>The contrast ratio asked of body text.</summary>
    private const float MinContrast = 4.5f;

    /// <summary>
    /// Size, levels and gold are set before StartGame so that the HUD is built from them. The
    /// resource counts, hunger list and tutorial panel come after it, because they need the running
    /// scene. The last Step lets a frame pass before anything is measured.
    /// </summary>
    private void StartBusyHud(int width, int height)
    {
        Host.SetScreenSize(width, height);
        DataManager.CurrentLevel = 1;
        DataManager.MapLevel = 1;
        DataManager.Gold = 123456;
        StartGame();
        // Gives the kinds different and mostly wide numbers: a kind whose enum value is 2 gets
        // 1000 + 2 * 4321 = 9642.
        foreach (ResourceData entry in ResourceList) Count(entry.CollectableObjectType).ResourceAmount = 1000 + (int)entry.CollectableObjectType * 4321;
        // Runs the fake loading panel out, since while it is up it would be among the items drawn.
        Host.StepSeconds(UIMapTransition.FakeLoadingSeconds);
        UIManager hub = UIManager.Instance!;
        hub.ResourcesUI!.HungerHouseCountUI!.UpdateList(new HungryHome());
        hub.ActivateTutorialUI(true);
        hub.TutorialUI!.SetTutorialUI("Unlock the saw mill", null, 50);
        hub.TutorialUI.UpdateCurrentAmount(12);
        Host.Step();
    }

    /// <summary>
    /// Returns the items in drawing order, which Backdrop relies on to tell what lies under a text.
    /// </summary>
    private List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        Engine.Ui.CollectDrawItems(items);
        return items;
    }

    /// <summary>
    /// The name picks a case in the test's switch. "hud" matches none and leaves the plain HUD up,
    /// so a new screen needs a case of its own as well as a row here.
    /// </summary>
    public static TheoryData<int, int, string> Screens => new()
    {
        { 1280, 720, "hud" },
        { 1280, 720, "settings" },
        { 1280, 720, "revive" },
        { 1280, 720, "builder" },
        { 1280, 720, "soldier" },
        { 1080, 1920, "hud" },
        { 1920, 1080, "settings" },
    };

    /// <summary>
    /// Opens the named screen over the busy HUD, steps a frame so that it is laid out, then checks
    /// the draw items. Text in the world must be legible too, but only screen-space items have to
    /// stay inside the window.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextIsLargeEnoughAndStandsOutAndEverythingFitsTheWindow(int width, int height, string screen)
    {
        StartBusyHud(width, height);
        UIManager hub = UIManager.Instance!;
        switch (screen)
        {
            case "settings": hub.OpenSettingsUI(); break;
            case "revive":
                hub.ReviveUI!.GameObject.SetActive(true);
                hub.ReviveUI.Init();
                break;
            case "builder": hub.ActivateBuilderCanvas(); break;
            case "soldier": hub.ActivateSoldierUI(true); break;
        }
        Host.Step();

        List<UiDrawItem> items = Draw();
        List<UiDrawItem> texts = items.Where(i => i.Kind == UiDrawKind.Text).ToList();
        // Guards the loop below, which would pass without checking anything if no text were drawn.
        Assert.True(texts.Count >= 8, "the HUD shows its counters and labels");
        foreach (UiDrawItem text in texts)
        {
            Assert.True(text.FontSize >= MinTextPixels, $"\"{text.Text}\" is {text.FontSize:0.0} px");
            // An outline of at least one pixel surrounds the letters, so it is what the eye
            // compares them with. Thinner or absent outlines leave the text to stand against
            // whatever was drawn beneath it.
            float contrast = text.OutlineWidth >= 1f
                ? Contrast(text.Color, text.OutlineColor)
                : Contrast(text.Color, Backdrop(items, text));
            Assert.True(contrast >= MinContrast, $"\"{text.Text}\" has a contrast of {contrast:0.0}");
        }
        // World-space items follow the camera's view and may rightly run past the window's edge,
        // so they are left out.
        foreach (UiDrawItem item in items.Where(i => !i.WorldSpace))
        {
            // Half a pixel of slack absorbs rounding in the layout: an edge at -0.4 passes, one at
            // -0.6 fails.
            Assert.True(item.Rect.XMin >= -0.5f && item.Rect.YMin >= -0.5f, $"{item.Kind} \"{item.Text}\" at {item.Rect}");
            Assert.True(item.Rect.XMax <= width + 0.5f && item.Rect.YMax <= height + 0.5f, $"{item.Kind} \"{item.Text}\" at {item.Rect}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void TheHudsGroupsDoNotOverlapInALandscapeWindow(int width, int height)
    {
        StartBusyHud(width, height);
        UIManager hub = UIManager.Instance!;
        var groups = new Dictionary<string, Rect>
        {
            ["resources"] = Screen(hub.ResourcesUI!.Transform),
            ["pause"] = Screen(hub.GetComponentInChildren<PauseUI>()!.Transform),
            ["skins"] = Screen(hub.UISkinButton!.Transform),
            ["level"] = Screen(hub.GetComponentInChildren<UILevel>()!.Transform),
            ["safe zone"] = Screen(hub.SafeZoneUI!.Transform),
            ["tutorial"] = Screen(hub.TutorialUI!.AllTutoPanelObj!.Transform),
        };
        // The step's counter sits on its panel.
        Rect counter = Screen(hub.TutorialUI.AmountObj!.Transform);
        // The intersection equals the counter itself only when the counter lies wholly inside the
        // panel, so this is a containment check. The counter is kept out of the groups because it
        // is meant to overlap.
        Assert.Equal(counter, counter.Intersect(groups["tutorial"]));
        foreach (var a in groups)
        foreach (var b in groups)
        {
            // Takes each pair once and skips a group against itself: "level" with "pause" is
            // compared, "pause" with "level" is not. Six groups give 15 comparisons.
            if (string.CompareOrdinal(a.Key, b.Key) >= 0) continue;
            Rect overlap = a.Value.Intersect(b.Value);
            // Groups that only share an edge pass, since an overlap needs both a positive width
            // and a positive height.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"{a.Key} {a.Value} overlaps {b.Key} {b.Value}");
        }
    }

    /// <summary>
    /// Brings the layout up to date before reading the rectangle, so that it doesn't return a place
    /// from before the last change. The cast means that only UI transforms may be passed in.
    /// </summary>
    private Rect Screen(Frontier.Platform.Scene.Transform t)
    {
        Engine.Ui.ValidateLayout();
        return ((RectTransform)t).GetWorldRect();
    }

    /// <summary>The colour drawn last under the text's centre, or the empty screen's black.</summary>
    private static Color Backdrop(List<UiDrawItem> items, UiDrawItem text)
    {
        Color under = Color.Black;
        // Walks the items in drawing order and stops at the text itself, so later items can't
        // count as its background. The last match wins.
        foreach (UiDrawItem item in items)
        {
            if (item.Equals(text)) break;
            // A fill counts only when its alpha is above one half, and then as if it were opaque;
            // nothing is blended. Fainter panels are passed over, and the colour beneath them
            // stands.
            if (item.Kind != UiDrawKind.Text && item.Rect.Contains(text.Rect.Center) && item.Color.A > 0.5f) under = item.Color;
        }
        return under;
    }

    /// <summary>
    /// The web accessibility contrast ratio, the same whichever way round the colours are given. It
    /// runs from 1 for equal colours to 21 for white on black. Alpha is ignored.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Relative luminance: each channel is made linear, then weighted by how bright the eye finds
    /// it. A channel of 0.5 becomes about 0.214, so mid grey on black has a contrast of (0.214 +
    /// 0.05) / 0.05, about 5.3, and passes.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }
}
