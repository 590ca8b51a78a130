/*
 * Builds the HUD canvas in code and keeps the coin count shown on it. Build registers the disc
 * sprite, creates the bar, ring, counter, button and joystick, then adds the component and fills
 * in its public fields, which the instance methods accept as null. Changing the count rewrites the
 * text and plays a clip, while the ring follows the clock in each update. Build relies on the
 * current render world and engine, so both have to exist before it is called.
 */
using System.Numerics;
using Frontier.Platform;
using Frontier.Platform.Audio;
using Frontier.Platform.Maths;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;
using Frontier.Platform.Time;
using Frontier.Platform.UI;

namespace Frontier.Desktop.Demo;

/// <summary>
/// The demo's screen: a coin counter with a reset button and a ring that fills over each day at the top, and a
/// floating joystick over the lower half.
/// </summary>
internal sealed class DemoHud : Component
{
    public const string CircleSprite = "demo-circle";

    public const float DaySeconds = 20f;

    public Text? Counter;
    public Image? DayRing;
    public AudioSource? Sound;

    private int coins;

    public int Coins => coins;

    public void AddCoin()
    {
        coins++;
        Show();
        Play("coin");
    }

    public void ResetCoins()
    {
        coins = 0;
        Show();
        Play("click");
    }

    /// <summary>
    /// Build gives the counter no text, so the initial count is written here.
    /// </summary>
    protected internal override void OnStart() => Show();

    protected internal override void OnUpdate()
    {
        // The remainder restarts the ring each day: at 25 seconds, 25 % 20 / 20 fills a quarter.
        if (DayRing != null) DayRing.FillAmount = Timing.Time % DaySeconds / DaySeconds;
    }

    private void Show()
    {
        if (Counter != null) Counter.Content = $"Coins {coins}";
    }

    private void Play(string clip)
    {
        // A missing source or an unknown clip only means silence; the count has already changed by
        // then.
        if (Sound == null || Engine.Current.Audio.GetClip(clip) is not { } c) return;
        Sound.Clip = c;
        Sound.Play();
    }

    /// <summary>Builds the screen and returns its joystick.</summary>
    public static (DemoHud Hud, UIJoystick Joystick) Build()
    {
        RenderWorld.Current.Sprites.Register(CircleSprite, Circle(128));
        Canvas canvas = Canvas.Create("HUD");

        // Anchored along the whole top edge with its pivot there, so it spans the canvas width and
        // hangs down 190 units.
        var bar = Rect(canvas.Transform, "Top bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 190f));
        bar.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.14f, 0.55f);

        var dayBack = Rect(bar, "Day", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(120f, 120f));
        var back = dayBack.GameObject.AddComponent<Image>();
        back.Sprite = CircleSprite;
        back.Color = Color.White.WithAlpha(0.2f);
        // Anchors from zero to one with no extra size make the fill cover its parent exactly, so
        // ring and backdrop stay aligned.
        var dayFill = Rect(dayBack, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var ring = dayFill.GameObject.AddComponent<Image>();
        ring.Sprite = CircleSprite;
        ring.Color = HexColor.Parse("#ffb347");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;

        // Starts 190 units from the left, clear of the ring, which ends at 40 + 120 = 160.
        var counterRect = Rect(bar, "Counter", new Vector2(0f, 0f), new Vector2(0.6f, 1f), new Vector2(0f, 0.5f), new Vector2(190f, 0f), Vector2.Zero);
        var counter = counterRect.GameObject.AddComponent<Text>();
        counter.FontSize = 84;
        counter.Alignment = TextAnchor.MiddleLeft;
        counter.Color = HexColor.Parse("#ffd84a");
        counter.OutlineColor = Color.FromBytes(60, 40, 0);
        counter.OutlineWidth = 4f;

        var buttonRect = Rect(bar, "Reset", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(300f, 120f));
        buttonRect.GameObject.AddComponent<Image>().Color = HexColor.Parse("#3a8dde");
        var button = buttonRect.GameObject.AddComponent<Button>();
        var labelRect = Rect(buttonRect, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var label = labelRect.GameObject.AddComponent<Text>();
        label.Content = "Reset";
        label.FontSize = 64;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;

        // The stick's area is the lower half of the screen; its base shows where the press lands.
        var area = Rect(canvas.Transform, "Stick area", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        // The joystick is added before its base and handle exist. The batch stays open until both
        // are assigned, so keep those assignments ahead of EndBatch.
        Engine.Current.BeginBatch();
        var stick = area.GameObject.AddComponent<UIJoystick>();
        var stickBase = Rect(area, "Base", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 320f));
        var baseImage = stickBase.GameObject.AddComponent<Image>();
        baseImage.Sprite = CircleSprite;
        baseImage.Color = Color.White.WithAlpha(0.35f);
        // The base and handle are only drawn; with raycasts off they do not take presses meant for
        // the area beneath them.
        baseImage.RaycastTarget = false;
        var handle = Rect(stickBase, "Handle", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = CircleSprite;
        handleImage.Color = Color.White.WithAlpha(0.8f);
        handleImage.RaycastTarget = false;
        stick.Background = stickBase;
        stick.Handle = handle;
        stick.Mode = JoystickMode.Floating;
        Engine.Current.EndBatch();

        var hud = canvas.GameObject.AddComponent<DemoHud>();
        hud.Counter = counter;
        hud.DayRing = ring;
        hud.Sound = canvas.GameObject.AddComponent<AudioSource>();
        // The button calls the instance method, so it can be wired only once the component exists.
        button.OnClick.AddListener(hud.ResetCoins);
        return (hud, stick);
    }

    /// <summary>
    /// Anchors are fractions of the parent. On an axis where both are equal, sizeDelta is the size
    /// itself; where they differ, it is added to the stretched span, so zero means an exact fit.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return rt;
    }

    // A soft-edged white disc, made in code like every other visual.
    private static Texture Circle(int size)
    {
        var t = new Texture(size, size) { Name = CircleSprite };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre to the disc's centre. Alpha is 1 until one
                // pixel inside the radius and falls to 0 at the edge: with size 128, r is 64, and
                // pixel (0, 64) lies about 63.5 away, giving roughly 0.5.
                float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length();
                t.SetPixel(x, y, Color.White.WithAlpha(Mathf.Clamp01(r - d)));
            }
        t.Apply();
        return t;
    }
}
