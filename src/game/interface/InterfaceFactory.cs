/*
 * Assembles the interface from code, with no state of its own: the result lives in the object tree
 * and in the fields of the returned hub. Build creates the hub first, then one canvas after
 * another, and hands the hub to BuildHud and BuildPanels, which store what the smaller builders
 * return. A small builder lays out rectangles, adds its component and then fills that component's
 * references, so a component exists for a moment with its fields unset. Within a canvas, creation
 * order is sibling order and so decides what covers what. Pieces meant for copying, such as rows,
 * icons and cards, are left inactive.
 */
using System.Numerics;
using Frontier.Game.Production;
using Frontier.Game.Sdk;
using Frontier.Platform;
using Frontier.Platform.Maths;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;
using static Frontier.Game.Interface.Widgets;

namespace Frontier.Game.Interface;

/// <summary>
/// Builds the game scene's interface: the hub with every panel on its canvases. The HUD sits on one overlay canvas,
/// pop-ups on a second above it, the map-transition screen on top of everything. Call it inside the scene's build.
/// </summary>
public static class InterfaceFactory
{
    /// <summary>
    /// The four orders must stay ascending, with room for one extra step after WorldSkinOrder,
    /// because a higher canvas order is drawn over a lower one.
    /// </summary>
    public const int HudOrder = 0;
    /// <summary>
    /// Takes two orders, not one: the skin background uses 5 and the skin store 6, so both lie
    /// above the HUD at 0 and below the pop-ups at 10.
    /// </summary>
    public const int WorldSkinOrder = 5;
    public const int PanelOrder = 10;
    /// <summary>
    /// Far above the pop-ups, so canvases added between 10 and 100 still end up beneath the loading
    /// screen.
    /// </summary>
    public const int TransitionOrder = 100;

    /// <summary>Pixels from the screen edge inside which the guidance pointer counts a point as off screen.</summary>
    public const float PointerBorder = 60f;

    /// <summary>
    /// Returns the hub with its references filled in. Each call creates a whole new tree and a new
    /// templates object, and nothing here looks for an existing one.
    /// </summary>
    public static UIManager Build()
    {
        // Opened before the first object is created, because components are added before their
        // references are assigned; the hub itself gets its fields only in the steps below. New
        // building steps belong inside the try block.
        Engine.Current.BeginBatch();
        try
        {
            // The hub has to exist before any canvas, since the canvases are parented to its
            // object and the builders write into its fields.
            var root = new GameObject(nameof(UIManager));
            var hub = root.AddComponent<UIManager>();

            Canvas hud = Canvas.Create("HudCanvas", CanvasRenderMode.ScreenSpaceOverlay, HudOrder);
            // Without keepWorldPose the canvas takes its place relative to the root instead of
            // being adjusted to hold its previous world position; the other canvases are attached
            // the same way.
            hud.Transform.SetParent(root.Transform, keepWorldPose: false);
            BuildHud(hub, hud);

            Canvas skinBackground = Canvas.Create("WorldSkinBackgroundCanvas", CanvasRenderMode.ScreenSpaceOverlay, WorldSkinOrder);
            skinBackground.Transform.SetParent(root.Transform, keepWorldPose: false);
            // One order above the background canvas (5 + 1 = 6), so the store's widgets are drawn
            // over the background whatever the creation order.
            Canvas skinStore = Canvas.Create("WorldSkinStoreCanvas", CanvasRenderMode.ScreenSpaceOverlay, WorldSkinOrder + 1);
            skinStore.Transform.SetParent(root.Transform, keepWorldPose: false);
            hub.UIWorldSkinBackgroundCanvas = skinBackground;
            hub.UIWorldSkinStoreCanvas = skinStore;
            hub.UISkinStoreWorld = Add<UISkinStoreWorld>(Fill("UISkinStoreWorld", skinStore.Transform));
            // A plain object directly under the hub rather than on a canvas, so no canvas layout
            // applies to it.
            hub.UISkinObject = new GameObject("UISkinObject");
            hub.UISkinObject.Transform.SetParent(root.Transform, keepWorldPose: false);

            Canvas panels = Canvas.Create("PanelCanvas", CanvasRenderMode.ScreenSpaceOverlay, PanelOrder);
            panels.Transform.SetParent(root.Transform, keepWorldPose: false);
            BuildPanels(hub, panels);

            // Beside the hub, not under it: the world skin mode switches the hub's canvases, and copies keep that switch.
            var templates = new GameObject("InterfaceTemplates");
            hub.PriceBubbleTemplate = PriceBubbleFactory.CreateTemplate(templates.Transform);
            // The second template is built by the same factory with the bed flag set; both share
            // one parent but go to separate hub fields.
            hub.BedBubbleTemplate = PriceBubbleFactory.CreateTemplate(templates.Transform, bed: true);

            Canvas transition = Canvas.Create("TransitionCanvas", CanvasRenderMode.ScreenSpaceOverlay, TransitionOrder);
            transition.Transform.SetParent(root.Transform, keepWorldPose: false);
            // The hub keeps the transition although its object is returned inactive, so the
            // reference is how it can be reached and shown.
            hub.MapTransitionUI = BuildMapTransition(transition.Transform);
            return hub;
        }
        finally
        {
            // In a finally block so that the batch is closed even when a builder throws; the
            // exception still reaches the caller.
            Engine.Current.EndBatch();
        }
    }

    // ---- HUD ---------------------------------------------------------------------------------------------------

    private static void BuildHud(UIManager hub, Canvas canvas)
    {
        // The calls below run from back to front: the joystick area fills the screen and must stay
        // first, or it would cover the buttons and take their touches.
        Transform root = canvas.Transform;
        hub.UIJoystick = BuildJoystick(root);
        // The hint is not stored in the hub; its component holds the references it needs.
        BuildJoystickHint(root);
        hub.ResourcesUI = BuildResourceBar(root);
        hub.UIHealthBar = BuildHealthBar(root);

        // The label and the component that writes it share one object, and the text stays empty
        // until that component sets it.
        Text level = Label("LevelLabel", root, TopCentre, new Vector2(600f, 80f), new Vector2(0f, -30f), "", TitleText);
        level.GameObject.AddComponent<UILevel>().LevelNoText = level;
        hub.SafeZoneUI = BuildSafeZone(root);
        hub.TutorialUI = BuildTutorialPanel(root);

        var pause = Add<PauseUI>(Rect("PauseUI", root, TopRight, new Vector2(130f, 130f), new Vector2(-30f, -30f)));
        pause.pauseButton = MakeButton("PauseButton", pause.Transform, Centre, new Vector2(130f, 130f), Vector2.Zero, PanelColor, "II", TitleText);
        // The skin stores wire what it opens.
        hub.UISkinButton = MakeButton("UISkinButton", root, TopRight, new Vector2(260f, 100f), new Vector2(-30f, -190f), Blue, "SKINS")
            .GameObject;

        // Only an empty area at the middle of the right edge with its component; no children or
        // references are set up here.
        var rewarded = Add<UIRewarded>(Rect("RewardedUI", root, new Vector2(1f, 0.5f), new Vector2(300f, 700f), new Vector2(-30f, 0f)));
        hub.RewardedUI = rewarded;

        hub.CircleUI = BuildCircle(root);
        hub.UIBuildingInfo = BuildBuildingInfo(root);
        // The indicator layer also receives the canvas itself, not only its transform, because its
        // component keeps a reference to it.
        hub.UIIndicator = BuildIndicatorLayer(root, canvas);
        hub.UnlockIndicator = BuildPointer(root);
    }

    private static UIJoystick BuildJoystick(Transform root)
    {
        // The whole screen is the stick's area; everything else of the HUD lies above it and is hit first.
        RectTransform area = Fill("UIJoystick", root);
        // Colourless but still a raycast target: the image is there only to receive touches, and
        // without the raycast flag the stick would get none.
        Box(area, Color.Clear, raycast: true);
        var stick = area.GameObject.AddComponent<UIJoystick>();
        RectTransform background = Rect("Background", area, BottomLeft, new Vector2(320f, 320f), new Vector2(200f, 200f));
        // With the pivot in the middle, a position given to the background is the circle's centre,
        // not its corner.
        background.Pivot = Centre;
        Box(background, new Color(1f, 1f, 1f, 0.25f));
        // A child of the background, so it moves along with it. At rest the 150 pixel handle sits
        // in the middle of the 320 pixel circle, leaving (320 - 150) / 2 = 85 pixels on each side.
        RectTransform handle = Rect("Handle", background, Centre, new Vector2(150f, 150f), Vector2.Zero);
        Box(handle, new Color(1f, 1f, 1f, 0.6f));
        stick.Background = background;
        stick.Handle = handle;
        stick.Mode = JoystickMode.Dynamic;
        return stick;
    }

    private static void BuildJoystickHint(Transform root)
    {
        RectTransform hint = Rect("JoystickTutorial", root, BottomCentre, new Vector2(320f, 320f), new Vector2(0f, 220f));
        var tutorial = hint.GameObject.AddComponent<JoystickTutorial>();
        // Unlike the stick's area, the two hint boxes do not ask for raycasts, as they lie over
        // that area and are only a picture.
        tutorial.joystickBackground = Box(hint, new Color(1f, 1f, 1f, 0.2f));
        tutorial.joystickHandle = Box("Handle", hint, Centre, new Vector2(150f, 150f), Vector2.Zero, new Color(1f, 1f, 1f, 0.45f));
    }

    private static ResourcesUI BuildResourceBar(Transform root)
    {
        // The height of 0 is a placeholder: the fitter below replaces it with the column's
        // preferred height, while the width stays 330.
        RectTransform bar = Rect("ResourcesUI", root, TopLeft, new Vector2(330f, 0f), new Vector2(30f, -30f));
        var column = bar.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        bar.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var resources = bar.GameObject.AddComponent<ResourcesUI>();

        // The coin counter first, the rows below it, the hungry homes last.
        RectTransform goldRow = CounterRow("GoldUI", bar, out Image coin, out Text goldText);
        coin.Color = GoldColor;
        var gold = goldRow.GameObject.AddComponent<GoldUI>();
        gold.goldText = goldText;
        gold.iconTransform = coin.Transform;
        // The template hangs under the bar, and an IconPool built from it stores its icons under
        // that same parent.
        gold.GoldIconTemplate = Icon("GoldIcon", bar, GoldColor);
        resources.GoldUI = gold;

        // A nested column with its own fitter, so resource rows keep their place between coins and
        // hungry homes however many there are. Three rows of 100 with gaps of 12 take 3 * 100 + 2
        // * 12 = 324 pixels and push the hunger row down by that much.
        RectTransform rows = Rect("Rows", bar, TopLeft, new Vector2(330f, 0f), Vector2.Zero);
        var rowColumn = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        rowColumn.Spacing = 12f;
        rows.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        resources.resourceUIAmountGroupParent = rows;

        RectTransform hungerRow = CounterRow("HungerHouseCountUI", bar, out Image home, out Text hungerText);
        home.Color = Red;
        var hunger = hungerRow.GameObject.AddComponent<HungerHouseCountUI>();
        hunger.hungerHomeCountTxt = hungerText;
        // The whole row is handed over, not just the icon, so hiding it removes the strip, the
        // icon and the count together.
        hunger.parentImage = hungerRow;
        resources.HungerHouseCountUI = hunger;

        RectTransform template = CounterRow("ResourceRowTemplate", bar, out Image icon, out Text amount);
        icon.Color = new Color(0.85f, 0.65f, 0.4f);
        var row = template.GameObject.AddComponent<ResourceUIAmountGroup>();
        row.resourceImage = icon;
        row.resourceAmountText = amount;
        // Inactive because it is only a pattern to copy; left active it would show up as an extra
        // counter reading 0.
        template.GameObject.SetActive(false);
        resources.RowTemplate = row;

        RectTransform collect = Rect("CollectTextTemplate", bar, TopLeft, new Vector2(260f, 90f), new Vector2(360f, -200f));
        var collectText = collect.GameObject.AddComponent<ResourceCollectText>();
        collectText.ResourceImage = Box("Icon", collect, new Vector2(0f, 0.5f), new Vector2(72f, 72f), Vector2.Zero, Color.White);
        collectText.ResourceAmountText = Label("Amount", collect, new Vector2(1f, 0.5f), new Vector2(180f, 80f), Vector2.Zero, "", CounterText);
        collect.GameObject.SetActive(false);
        resources.CollectTextTemplate = collectText;

        resources.AmmoIconTemplate = Icon("AmmoIcon", bar, new Color(0.95f, 0.55f, 0.15f));
        return resources;
    }

    /// <summary>An icon and a count on a dark strip, one counter of the bar.</summary>
    private static RectTransform CounterRow(string name, Transform parent, out Image icon, out Text count)
    {
        // The icon (84) and the count (210) with their insets of 10 and 16 use 320 of the 330
        // pixels, so a wider count box would soon run into the icon. The icon starts white and
        // callers tint it or give it a sprite.
        RectTransform row = Rect(name, parent, TopLeft, new Vector2(330f, 100f), Vector2.Zero);
        Box(row, RowColor);
        icon = Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(10f, 0f), Color.White);
        count = Label("Count", row, new Vector2(1f, 0.5f), new Vector2(210f, 90f), new Vector2(-16f, 0f), "0", CounterText, TextAnchor.MiddleRight);
        return row;
    }

    private static GameObject Icon(string name, Transform parent, Color color)
    {
        RectTransform icon = Rect(name, parent, TopLeft, new Vector2(72f, 72f), Vector2.Zero);
        // A centred pivot makes a flying icon's position its middle, so it scales and lands around
        // that point.
        icon.Pivot = Centre;
        Box(icon, color);
        // Flying icons are not part of the column.
        icon.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }

    private static UIHealthBar BuildHealthBar(Transform root)
    {
        var health = Add<UIHealthBar>(Fill("UIHealthBar", root));
        // Anchored to the bottom left with a centred pivot, so a screen point measured from that
        // corner can serve directly as the bar's middle. The component sits on the full-screen
        // parent and moves only this child.
        RectTransform bar = Rect("HealthBar", health.Transform, BottomLeft, new Vector2(180f, 30f), Vector2.Zero);
        bar.Pivot = Centre;
        health.HealthBar = bar;
        health.FillImage = Bar("Bar", bar, Centre, new Vector2(180f, 30f), Vector2.Zero, new Color(0.35f, 0.05f, 0.05f, 0.9f),
            new Color(0.3f, 0.85f, 0.3f), FillMethod.Horizontal);
        // Starts full, so the bar does not show as empty before the first health value arrives.
        health.FillImage.FillAmount = 1f;
        return health;
    }

    private static UISafeZone BuildSafeZone(Transform root)
    {
        var zone = Add<UISafeZone>(Rect("SafeZoneUI", root, TopCentre, new Vector2(700f, 90f), new Vector2(0f, -120f)));
        // The warning and the safe bar fill the same rectangle and both leave here active, the
        // safe one on top; the component holds both objects to switch between them.
        RectTransform warning = Fill("WarningBar", zone.Transform);
        Box(warning, Red);
        Label(Fill("Text", warning), "BANDITS IN THE BASE!", BodyText);
        zone.warningBar = warning.GameObject;
        RectTransform safe = Fill("HealthBar", zone.Transform);
        Box(safe, Green);
        Label("Text", safe, new Vector2(0f, 0.5f), new Vector2(460f, 80f), new Vector2(20f, 0f), "BASE SAFE", BodyText, TextAnchor.MiddleLeft);
        // A child of the safe bar, so it disappears with it. The two labels use the full width: 20
        // + 460 + 200 + 20 = 700 pixels, so neither can grow without an overlap.
        zone.PercenatageText = Label("Percentage", safe, new Vector2(1f, 0.5f), new Vector2(200f, 80f), new Vector2(-20f, 0f), "100%",
            BodyText, TextAnchor.MiddleRight);
        zone.healthBar = safe.GameObject;
        return zone;
    }

    private static UITutorial BuildTutorialPanel(Transform root)
    {
        var tutorial = Add<UITutorial>(Fill("TutorialUI", root));
        Transform t = tutorial.Transform;

        RectTransform body = Rect("Panel", t, TopCentre, new Vector2(820f, 150f), new Vector2(0f, -230f));
        Box(body, PanelColor);
        tutorial.AllTutoPanelObj = body.GameObject;
        tutorial.Icon = Box("Icon", body, new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(20f, 0f), GoldColor);
        tutorial.TutorialName = Label("Title", body, new Vector2(0f, 0.5f), new Vector2(480f, 120f), new Vector2(150f, 0f), "", BodyText,
            TextAnchor.MiddleLeft);

        // A sibling of the panel rather than its child, so the counter can be shown or hidden
        // separately; hiding the panel alone does not hide it. Its span of 200 to 400 from the
        // centre stays inside the panel's right half, which ends at 410.
        RectTransform amount = Rect("Amount", t, TopCentre, new Vector2(200f, 110f), new Vector2(300f, -250f));
        Box(amount, Grey);
        tutorial.AmountObj = amount.GameObject;
        tutorial.AmountText = Label(Fill("Text", amount), "0/0", CounterText);

        RectTransform message = Rect("RisingMessage", t, Centre, new Vector2(900f, 110f), Vector2.Zero);
        // The group's opacity applies to everything below it, so the message can fade as one
        // piece.
        message.GameObject.AddComponent<CanvasGroup>();
        tutorial.UIAnimationText = Label(Fill("Text", message), "", TitleText);
        message.GameObject.SetActive(false);
        tutorial.CapacityTutoObj = message.GameObject;

        RectTransform hand = Rect("TutorialHand", t, BottomLeft, new Vector2(100f, 100f), Vector2.Zero);
        // The centred pivot lets the hand be placed by its middle on a point measured from the
        // bottom left corner.
        hand.Pivot = Centre;
        Box(hand, new Color(1f, 1f, 1f, 0.9f));
        tutorial.TutorialHandParent = hand.GameObject.AddComponent<UIRewardedTutorialHand>();
        return tutorial;
    }

    private static UICircleCanvas BuildCircle(Transform root)
    {
        var circle = Add<UICircleCanvas>(Rect("CircleUI", root, Centre, new Vector2(190f, 190f), new Vector2(0f, 200f)));
        // Bar returns the filling image, and only that is kept; the dark ring of the same size
        // behind it stays as the track.
        circle.FillImage = Bar("Ring", circle.Transform, Centre, new Vector2(190f, 190f), Vector2.Zero, new Color(0f, 0f, 0f, 0.45f),
            Color.White, FillMethod.Radial360);
        // Shown by the hub for each interaction.
        circle.GameObject.SetActive(false);
        return circle;
    }

    private static UIBuildingInfo BuildBuildingInfo(Transform root)
    {
        var info = Add<UIBuildingInfo>(Fill("UIBuildingInfo", root));
        RectTransform panel = Rect("Panel", info.Transform, BottomLeft, new Vector2(420f, 150f), Vector2.Zero);
        panel.Pivot = Centre;
        Box(panel, PanelColor);
        // The component sits on the full-screen parent, so it stays active while this small panel
        // is hidden.
        info.Panel = panel.GameObject;
        info.AttachPlebButton = MakeButton("AttachPlebButton", panel, Centre, new Vector2(380f, 110f), Vector2.Zero, Green, "ASSIGN WORKER");
        return info;
    }

    private static UIIndicator BuildIndicatorLayer(Transform root, Canvas canvas)
    {
        var layer = Add<UIIndicator>(Fill("UIIndicator", root));
        layer.canvas = canvas;
        RectTransform template = Rect("TargetIndicator", layer.Transform, BottomLeft, new Vector2(80f, 80f), Vector2.Zero);
        template.Pivot = Centre;
        var marker = template.GameObject.AddComponent<TargetIndicator>();
        marker.TargetIndicatorImage = Box(template, GoldColor);
        // Arrow returns the transform of its body, so this is the body's image only; the tip and
        // its outline are separate images that a colour change here does not reach.
        marker.OffScreenTargetIndicator = Arrow("Arrow", template, GoldColor).GetComponent<Image>();
        template.GameObject.SetActive(false);
        layer.TargetIndicatorTemplate = marker;
        return layer;
    }

    private static UnlockIndicator BuildPointer(Transform root)
    {
        var pointer = Add<UnlockIndicator>(Fill("UnlockIndicator", root));
        pointer.border = PointerBorder;
        Transform t = pointer.Transform;

        // The marker mostly rides on world labels and balloons, whose units are about 0.04 world units: it is sized for them.
        RectTransform marker = Rect("VisibleIndicator", t, BottomLeft, new Vector2(40f, 40f), Vector2.Zero);
        // The pivot is at the middle of the bottom edge, so the marker stands on the point it is
        // placed at instead of covering it.
        marker.Pivot = new Vector2(0.5f, 0f);
        // The arrow's centre is 20 pixels above the marker's centre, which is itself 20 above the
        // target point, so it floats 40 above it; with a size of 30 its body ends 25 above the
        // point.
        Arrow("Arrow", marker, GoldColor, 30f).AnchoredPosition = new Vector2(0f, 20f);
        pointer.visibleIndicator = marker;

        RectTransform holder = Rect("UnvisibleIndicator", t, BottomLeft, new Vector2(110f, 110f), Vector2.Zero);
        holder.Pivot = Centre;
        pointer.unvisibleIndicator = holder;
        // Holder and arrow are kept apart: the holder is moved along the screen while the arrow
        // inside turns, so rotation does not disturb the placement.
        pointer.unvisibleRotatableIndicator = Arrow("Arrow", holder, GoldColor);

        // Same construction as the plain off-screen pointer but in red, with its own fields, so
        // the two can be switched independently.
        RectTransform alert = Rect("UnvisibleAlertIndicator", t, BottomLeft, new Vector2(110f, 110f), Vector2.Zero);
        alert.Pivot = Centre;
        pointer.unvisibleAlertIndicator = alert;
        pointer.unvisibleAlertRotatableIndicator = Arrow("Arrow", alert, new Color(0.95f, 0.2f, 0.15f));
        return pointer;
    }

    /// <summary>An arrow drawn pointing down: a body with its tip below.</summary>
    private static RectTransform Arrow(string name, Transform parent, Color color, float size = 70f)
    {
        RectTransform arrow = Rect(name, parent, Centre, new Vector2(size, size), Vector2.Zero);
        arrow.Pivot = Centre;
        Box(arrow, color);
        // The parts scale with the size, so the shape holds at any size. At the default 70 the tip
        // is 35 wide and shifted down by 30.1, and its outline square is 14.
        RectTransform tip = Rect("Tip", arrow, BottomCentre, new Vector2(size * 0.5f, size * 0.5f), new Vector2(0f, -size * 0.43f));
        Box(tip, color);
        Box("Outline", tip, Centre, new Vector2(size * 0.2f, size * 0.2f), Vector2.Zero, OutlineColor);
        return arrow;
    }

    // ---- pop-ups -----------------------------------------------------------------------------------------------

    private static void BuildPanels(UIManager hub, Canvas canvas)
    {
        Transform root = canvas.Transform;
        // These screens get just a full-screen rectangle and their component here; no child or
        // reference is assigned to them in this method.
        hub.FpsUI = Add<FpsUI>(Fill("FpsUI", root));
        hub.GunStoreUI = Add<GunStoreUI>(Fill("GunStoreUI", root));
        hub.MedicUI = Add<MedicUI>(Fill("MedicUI", root));
        hub.UISkinStore = Add<UISkinStore>(Fill("UISkinStore", root));
        hub.WesternBaseUI = Add<WesternBaseUI>(Fill("WesternBaseUI", root));
        hub.HorseHouseUI = Add<HorseHouseUI>(Fill("HorseHouseUI", root));
        hub.SheriffUI = Add<SheriffUI>(Fill("SheriffUI", root));
        hub.UpgradeInfoUI = Add<UpgradeInfoUI>(Fill("UpgradeInfoUI", root));
        // Stored as a bare object, without a component of its own.
        hub.NarrativeUI = Fill("NarrativeUI", root).GameObject;

        hub.SoldierUI = BuildSoldier(root);
        hub.BuilderCanvas = BuildBuilder(root);
        hub.ReviveUI = BuildRevive(root);
        hub.SettingsUI = BuildSettings(root);
        // Built after the modal screens so that a notification is drawn over an open one. The hub
        // receives no reference to it.
        BuildToast(root);

        RectTransform glow = Rect("GlowImage", root, Centre, new Vector2(70f, 200f), Vector2.Zero);
        Box(glow, new Color(1f, 1f, 1f, 0.35f));
        glow.GameObject.SetActive(false);
        hub.GlowImageTemplate = glow.GameObject;
    }

    /// <summary>
    /// Returns the inner panel, not the screen. Callers fill the panel and put their component on
    /// its parent, so switching that object takes the dimmed backdrop along.
    /// </summary>
    private static RectTransform Modal(string name, Transform root, Vector2 size, string title)
    {
        RectTransform screen = Fill(name, root);
        Dim(screen);
        RectTransform panel = Rect("Panel", screen, Centre, size, Vector2.Zero);
        // The panel takes raycasts itself, so a tap between its buttons stops here and does not
        // reach what lies behind.
        Box(panel, PanelColor, raycast: true);
        Label("Title", panel, TopCentre, new Vector2(size.X - 60f, 110f), new Vector2(0f, -30f), title, TitleText);
        return panel;
    }

    private static SettingsUI BuildSettings(Transform root)
    {
        RectTransform panel = Modal("SettingsUI", root, new Vector2(900f, 1000f), "SETTINGS");
        // The parent is the full screen made by Modal, which is why it cannot be null here.
        var settings = panel.Parent!.GameObject.AddComponent<SettingsUI>();
        // Rows are placed by hand from the top: 160 pixels between the two switches leave a gap of
        // 50 under a height of 110. A further switch means moving the buttons below.
        Switch(panel, "Vibration", "VIBRATION", -200f, out settings.hapticOnButton, out settings.hapticOffButton);
        Switch(panel, "Sound", "SOUND", -360f, out settings.soundOnButton, out settings.soundOffButton);
        settings.privacyPolicyButton = MakeButton("PrivacyPolicyButton", panel, TopCentre, new Vector2(700f, 110f), new Vector2(0f, -540f),
            Grey, "PRIVACY POLICY");
        settings.tOSButton = MakeButton("TermsButton", panel, TopCentre, new Vector2(700f, 110f), new Vector2(0f, -680f), Grey,
            "TERMS OF SERVICE");
        settings.closeButton = MakeButton("CloseButton", panel, BottomCentre, new Vector2(400f, 120f), new Vector2(0f, 50f), Red, "CLOSE");
        return settings;
    }

    /// <summary>A labelled on/off pair: the visible button shows the state and switches to the other.</summary>
    private static void Switch(RectTransform panel, string name, string caption, float y, out Button? on, out Button? off)
    {
        Label(name + "Label", panel, TopLeft, new Vector2(420f, 110f), new Vector2(60f, y), caption, BodyText, TextAnchor.MiddleLeft);
        // Both buttons occupy the same spot and are created active, with OFF on top, so the
        // settings component has to hide one of them according to the saved state.
        on = MakeButton(name + "OnButton", panel, TopRight, new Vector2(260f, 110f), new Vector2(-60f, y), Green, "ON");
        off = MakeButton(name + "OffButton", panel, TopRight, new Vector2(260f, 110f), new Vector2(-60f, y), Grey, "OFF");
    }

    private static ReviveUI BuildRevive(Transform root)
    {
        RectTransform panel = Modal("ReviveUI", root, new Vector2(1000f, 1400f), "YOU FELL!");
        var revive = panel.Parent!.GameObject.AddComponent<ReviveUI>();
        RectTransform info = Rect("Info", panel, TopCentre, new Vector2(900f, 80f), new Vector2(0f, -150f));
        Label(info, "You will lose:", BodyText);
        revive.Info = info.GameObject;

        RectTransform rows = Rect("Rows", panel, TopCentre, new Vector2(600f, 620f), new Vector2(0f, -240f));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // One row per resource kind and one for coins.
        int count = Enum.GetValues<CollectableObjectType>().Length + 1;
        for (int i = 0; i < count; i++)
        {
            RectTransform row = Rect("Row" + i, rows, TopCentre, new Vector2(520f, 56f), Vector2.Zero);
            Box(row, RowColor);
            var lose = row.GameObject.AddComponent<ReviveLoseResourceUI>();
            lose.resourceIcon = Box("Icon", row, new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(8f, 0f), Color.White);
            lose.resourceCountText = Label("Count", row, new Vector2(1f, 0.5f), new Vector2(360f, 56f), new Vector2(-16f, 0f), "", BodyText,
                TextAnchor.MiddleRight);
            // The list keeps creation order, so index 0 is the topmost row.
            revive.reviveLoseResources.Add(lose);
        }

        revive.ReviveButton = MakeButton("ReviveButton", panel, BottomCentre, new Vector2(600f, 130f), new Vector2(0f, 210f), Green, "REVIVE");
        // A child of the revive button, so it moves and hides with it, while its image is also
        // kept separately to be hidden alone.
        RectTransform ad = Rect("AdBadge", revive.ReviveButton.Transform, TopRight, new Vector2(110f, 70f), new Vector2(20f, 20f));
        revive.adImage = Box(ad, GoldColor);
        Text adText = Label(Fill("Text", ad), "AD", 44);
        adText.Color = Color.Black;
        // The outline suits light text; around black letters on gold it would only thicken them.
        adText.OutlineWidth = 0f;
        // The button's own caption is empty because the label added below carries the text and is
        // kept as a reference, so it can change at run time.
        revive.DieButton = MakeButton("DieButton", panel, BottomCentre, new Vector2(600f, 120f), new Vector2(0f, 50f), Red, "");
        revive.DieText = Label(Fill("Caption", revive.DieButton.Transform), ReviveUI.DieOnlyText, BodyText);
        return revive;
    }

    private static UISoldier BuildSoldier(Transform root)
    {
        RectTransform panel = Modal("SoldierUI", root, new Vector2(900f, 520f), "HIRE THIS SOLDIER?");
        var soldier = panel.Parent!.GameObject.AddComponent<UISoldier>();
        // At 200 to either side of the centre, two 360 pixel buttons leave 40 pixels between them.
        soldier.AcceptButton = MakeButton("AcceptButton", panel, BottomCentre, new Vector2(360f, 130f), new Vector2(-200f, 60f), Green, "HIRE");
        soldier.DeclineButton = MakeButton("DeclineButton", panel, BottomCentre, new Vector2(360f, 130f), new Vector2(200f, 60f), Grey, "LATER");
        return soldier;
    }

    private static UIBuilder BuildBuilder(Transform root)
    {
        // Built without Modal because two alternative panels share one dimmed backdrop.
        RectTransform screen = Fill("BuilderCanvas", root);
        Dim(screen);
        var builder = screen.GameObject.AddComponent<UIBuilder>();
        // Both widths are created, centred and active, with the big one on top; the component
        // keeps both and must show only the one that fits the cards.
        builder.BGSmall = BuilderBackground(screen, "BGSmall", 1100f);
        builder.BGBig = BuilderBackground(screen, "BGBig", 1500f);

        RectTransform card = Rect("BuildingCard", screen, Centre, new Vector2(330f, 420f), Vector2.Zero);
        Box(card, Grey);
        var set = card.GameObject.AddComponent<UIBuilderBuildingSet>();
        set.BuildingIcon = Box("Icon", card, TopCentre, new Vector2(180f, 180f), new Vector2(0f, -20f), Color.White);
        set.BuildingNameText = Label("Name", card, TopCentre, new Vector2(310f, 70f), new Vector2(0f, -210f), "", 44);
        set.CurrentLevelText = Label("Current", card, BottomCentre, new Vector2(150f, 70f), new Vector2(-75f, 30f), "", 44);
        set.NextLevelText = Label("Next", card, BottomCentre, new Vector2(150f, 70f), new Vector2(75f, 30f), "", 44);
        set.NextLevelText.Color = GoldColor;
        // Inactive so that the pattern card itself does not appear in the middle of the screen.
        card.GameObject.SetActive(false);
        builder.BuildingSetTemplate = set;
        return builder;
    }

    private static UIBuilderBG BuilderBackground(Transform screen, string name, float width)
    {
        RectTransform panel = Rect(name, screen, Centre, new Vector2(width, 900f), Vector2.Zero);
        Box(panel, PanelColor, raycast: true);
        var background = panel.GameObject.AddComponent<UIBuilderBG>();
        Label("Title", panel, TopCentre, new Vector2(width - 60f, 110f), new Vector2(0f, -30f), "THE BUILDER CAN UPGRADE", TitleText);
        // Cards are 330 wide with gaps of 30. The big panel leaves 1500 - 80 = 1420 pixels, enough
        // for four cards (4 * 330 + 3 * 30 = 1410), which is as many buildings as the builder's
        // reward raises. The small one leaves 1020, enough for two (690) but not three (1050).
        RectTransform cards = Rect("Cards", panel, Centre, new Vector2(width - 80f, 420f), new Vector2(0f, 40f));
        var row = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        background.LayOutParent = cards;
        background.ClaimButton = MakeButton("ClaimButton", panel, BottomCentre, new Vector2(460f, 130f), new Vector2(-260f, 50f), Green, "CLAIM (AD)");
        background.LoseItButton = MakeButton("LoseItButton", panel, BottomCentre, new Vector2(400f, 130f), new Vector2(260f, 50f), Grey, "NO THANKS");
        return background;
    }

    private static void BuildToast(Transform root)
    {
        RectTransform toast = Rect("UIInGameNotification", root, TopCentre, new Vector2(1000f, 130f), new Vector2(0f, -420f));
        var notification = toast.GameObject.AddComponent<UIInGameNotification>();
        // The panel is created before the text so that the text is drawn over it; both fill the
        // toast's rectangle.
        notification.notificationPanel = Box(Fill("Panel", toast), Color.Black);
        notification.txt_notificationText = Label(Fill("Text", toast), "", BodyText);
    }

    // ---- transition ----------------------------------------------------------------------------------------------

    private static UIMapTransition BuildMapTransition(Transform root)
    {
        RectTransform screen = Fill("MapTransitionUI", root);
        // Opaque and a raycast target, so while it is shown it hides the map and keeps touches
        // from the HUD and pop-ups beneath.
        Box(screen, new Color(0.1f, 0.11f, 0.14f), raycast: true);
        var transition = screen.GameObject.AddComponent<UIMapTransition>();

        RectTransform fake = Fill("FakeLoadingPanel", screen);
        Label("Text", fake, Centre, new Vector2(900f, 120f), Vector2.Zero, "LOADING...", TitleText);
        transition.FakeLoadingPanel = fake.GameObject;

        RectTransform real = Fill("RealLoadingPanel", screen);
        Label("Text", real, Centre, new Vector2(900f, 120f), new Vector2(0f, 120f), "NEXT MAP", TitleText);
        transition.FillImage = Bar("LoadingBar", real, Centre, new Vector2(900f, 60f), Vector2.Zero, Grey, GoldColor, FillMethod.Horizontal);
        // Only one loading panel is visible at first: the plain one stays active and the one with
        // the progress bar waits.
        real.GameObject.SetActive(false);
        transition.RealLoadingPanel = real.GameObject;

        transition.hintText = Label("HintText", screen, BottomCentre, new Vector2(1000f, 100f), new Vector2(0f, 200f), "", BodyText);
        // The hint belongs to the screen, not to either loading panel, so it stays available when
        // they are swapped; it is hidden while it has no text.
        transition.hintText.GameObject.SetActive(false);
        // The hub's first showing creates it.
        screen.GameObject.SetActive(false);
        return transition;
    }
}
