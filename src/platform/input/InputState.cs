using System.Numerics;

namespace Frontier.Platform.Input;

/// <summary>
/// One snapshot per frame of the pointer, the keys and the wheel. The host feeds changes between frames; the snapshot
/// taken at the start of a frame is what every reader sees for that whole frame. The left mouse button is the first
/// (and only) touch.
/// </summary>
/// <remarks>
/// Button and key changes are queued in order and each button or key changes at most once per snapshot; later changes
/// wait with it, so changes never overtake each other. A press and a release fed between the same two frames show as
/// a press in one frame and a release in the next, so a quick tap is never lost and every press has a frame of its own.
/// </remarks>
public sealed class InputState
{
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 1920;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private enum FeedKind : byte { Button, Key, FocusLost }

    private readonly record struct Feed(FeedKind Kind, Key Key, bool Down, Vector2 Position);

    private readonly List<Feed> queue = new(16);
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly int[] keyDownFrame = new int[KeyCount];
    private readonly int[] keyUpFrame = new int[KeyCount];
    private readonly bool[] keyChanged = new bool[KeyCount];

    private Vector2 fedPointer;
    private Vector2 fedWheel;

    private int frame;
    private bool buttonHeld;
    private bool buttonDown;
    private bool buttonUp;
    private bool touchCanceled;
    private Vector2 pointer;
    private Vector2 lastTouchPosition;
    private Vector2 wheel;
    private bool hasTouch;
    private Touch touch;

    public InputState()
    {
        Array.Fill(keyDownFrame, -1);
        Array.Fill(keyUpFrame, -1);
    }

    // ---- host feeds (between frames) ---------------------------------------------------

    /// <summary>The pointer moved to <paramref name="position"/> (pixels, origin bottom-left).</summary>
    public void FeedPointerPosition(Vector2 position)
    {
        Engine.Current.RequireMainThread();
        fedPointer = position;
    }

    /// <summary>The left button went down (or up) with the pointer at its last fed position.</summary>
    public void FeedPointerButton(bool down)
    {
        Engine.Current.RequireMainThread();
        queue.Add(new Feed(FeedKind.Button, Key.None, down, fedPointer));
    }

    public void FeedKey(Key key, bool down)
    {
        Engine.Current.RequireMainThread();
        if (key == Key.None || (int)key >= KeyCount) return;
        queue.Add(new Feed(FeedKind.Key, key, down, fedPointer));
    }

    /// <summary>Wheel movement since the last feed; y &gt; 0 is the wheel rolled away from the player.</summary>
    public void FeedWheel(Vector2 delta)
    {
        Engine.Current.RequireMainThread();
        fedWheel += delta;
    }

    /// <summary>The window lost focus: a held touch is cancelled and held keys are let go.</summary>
    public void FeedFocusLost()
    {
        Engine.Current.RequireMainThread();
        queue.Add(new Feed(FeedKind.FocusLost, Key.None, false, fedPointer));
    }

    /// <summary>
    /// The window's size in pixels. Sizes below 1 (a minimised window) are ignored so readers never divide by zero.
    /// Raises <see cref="OrientationChanged"/> when portrait and landscape swap.
    /// </summary>
    public void SetScreenSize(int width, int height)
    {
        Engine.Current.RequireMainThread();
        if (width < 1 || height < 1) return;
        ScreenOrientation before = Orientation;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenVersion++;
        if (Orientation == before) return;
        try { OrientationChanged?.Invoke(Orientation); }
        catch (Exception e) { EngineLog.Exception(e, "orientation change"); }
    }

    // ---- screen ----------------------------------------------------------------------

    public int ScreenWidth { get; private set; } = DefaultScreenWidth;
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;
    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Portrait when the screen is taller than wide (a square counts as landscape).</summary>
    public ScreenOrientation Orientation => ScreenHeight > ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>Raised when a size change flips the orientation.</summary>
    public event Action<ScreenOrientation>? OrientationChanged;

    /// <summary>Bumped on every size change; lets canvases notice cheaply.</summary>
    internal int ScreenVersion { get; private set; }

    // ---- this frame's snapshot ---------------------------------------------------------

    public int TouchCount => hasTouch ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !hasTouch)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        return touch;
    }

    public bool TryGetTouch(out Touch first)
    {
        first = touch;
        return hasTouch;
    }

    public Vector2 MousePosition => pointer;
    public Vector2 MouseScrollDelta => wheel;

    /// <summary>Only the left button (0) exists.</summary>
    public bool GetMouseButton(int button) => button == 0 && buttonHeld;
    public bool GetMouseButtonDown(int button) => button == 0 && buttonDown;
    public bool GetMouseButtonUp(int button) => button == 0 && buttonUp;

    public bool GetKey(Key key) => Valid(key) && keyHeld[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && keyDownFrame[(int)key] == frame;
    public bool GetKeyUp(Key key) => Valid(key) && keyUpFrame[(int)key] == frame;

    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < keyHeld.Length; i++)
                if (keyHeld[i]) return true;
            return buttonHeld;
        }
    }

    /// <summary>The touch of this frame was cancelled (focus loss), not released.</summary>
    internal bool TouchCanceled => touchCanceled;

    private static bool Valid(Key key) => key > Key.None && (int)key < KeyCount;

    /// <summary>Frame stage 1: takes this frame's snapshot from what the host fed since the last one.</summary>
    internal void Snapshot()
    {
        frame++;
        bool wasHeld = buttonHeld;
        buttonDown = buttonUp = touchCanceled = false;
        Array.Clear(keyChanged);
        bool buttonChanged = false;
        Vector2? transitionAt = null;

        int used = 0;
        for (; used < queue.Count; used++)
        {
            Feed f = queue[used];
            if (f.Kind == FeedKind.Key)
            {
                int k = (int)f.Key;
                if (keyChanged[k]) break; // its second change this frame waits for the next snapshot
                if (keyHeld[k] == f.Down) continue;
                keyChanged[k] = true;
                keyHeld[k] = f.Down;
                if (f.Down) keyDownFrame[k] = frame;
                else keyUpFrame[k] = frame;
                continue;
            }
            if (buttonChanged) break;
            if (f.Kind == FeedKind.FocusLost)
            {
                if (buttonHeld)
                {
                    buttonHeld = false;
                    buttonUp = true;
                    touchCanceled = true;
                    buttonChanged = true;
                }
                for (int k = 1; k < keyHeld.Length; k++)
                {
                    if (!keyHeld[k] || keyChanged[k]) continue;
                    keyHeld[k] = false;
                    keyChanged[k] = true;
                    keyUpFrame[k] = frame;
                }
                continue;
            }
            if (buttonHeld == f.Down) continue;
            buttonHeld = f.Down;
            if (f.Down) buttonDown = true;
            else buttonUp = true;
            buttonChanged = true;
            transitionAt = f.Position;
        }
        queue.RemoveRange(0, used);

        // While later changes still wait, the pointer stays where this frame's change happened.
        pointer = queue.Count > 0 && transitionAt.HasValue ? transitionAt.Value : fedPointer;
        wheel = fedWheel;
        fedWheel = Vector2.Zero;

        if (buttonDown)
        {
            hasTouch = true;
            touch = new Touch(TouchPhase.Began, pointer, Vector2.Zero);
        }
        else if (touchCanceled)
        {
            hasTouch = true;
            touch = new Touch(TouchPhase.Canceled, lastTouchPosition, Vector2.Zero);
        }
        else if (buttonUp)
        {
            hasTouch = true;
            touch = new Touch(TouchPhase.Ended, pointer, pointer - lastTouchPosition);
        }
        else if (buttonHeld && wasHeld)
        {
            hasTouch = true;
            touch = new Touch(TouchPhase.Moved, pointer, pointer - lastTouchPosition);
        }
        else
        {
            hasTouch = false;
            touch = default;
        }
        if (hasTouch && !touchCanceled) lastTouchPosition = pointer;
    }
}
