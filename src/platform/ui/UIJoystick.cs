using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>
/// The on-screen stick. A press on its object (its area needs a raycast-target graphic) starts it; the direction is the
/// handle's offset from the base centre divided by the base radius, so its length runs 0..1 with no dead zone: the
/// smallest offset already counts. On the desktop WASD and the arrow keys feed it too, and held keys win over the pointer.
/// </summary>
public sealed class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The base graphic's rect; its half width is the radius.</summary>
    public RectTransform? Background;

    /// <summary>The knob, moved inside the base.</summary>
    public RectTransform? Handle;

    [EditorValue] private JoystickMode mode;
    [EditorValue] private float handleRange = 1f;
    [EditorValue] private bool keyboardInput = true;

    private Vector2 pointerDirection;
    private bool pressed;
    private bool fixedRecorded;
    private Vector2 fixedAnchoredPosition;

    /// <summary>Switchable at any time; a press in progress keeps its base until released.</summary>
    public JoystickMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            RecordFixedPosition();
            mode = value;
            if (!pressed) ShowIdleBase();
        }
    }

    /// <summary>Radius as a multiple of the base's half width.</summary>
    public float HandleRange { get => handleRange; set => handleRange = MathF.Max(0f, value); }

    /// <summary>Whether WASD and the arrow keys steer it.</summary>
    public bool KeyboardInput { get => keyboardInput; set => keyboardInput = value; }

    public bool IsPressed => pressed;

    /// <summary>The direction from the pointer alone, keys ignored.</summary>
    public Vector2 PointerDirection => pointerDirection;

    /// <summary>Held keys (normalised, length 1) when any steering key is held, else the pointer's direction.</summary>
    public Vector2 Direction
    {
        get
        {
            if (keyboardInput && Engine.CurrentOrNull is { } engine)
            {
                InputState input = engine.Input;
                float x = (input.GetKey(Key.D) || input.GetKey(Key.RightArrow) ? 1f : 0f)
                        - (input.GetKey(Key.A) || input.GetKey(Key.LeftArrow) ? 1f : 0f);
                float y = (input.GetKey(Key.W) || input.GetKey(Key.UpArrow) ? 1f : 0f)
                        - (input.GetKey(Key.S) || input.GetKey(Key.DownArrow) ? 1f : 0f);
                if (x != 0f || y != 0f) return Vector2.Normalize(new Vector2(x, y));
            }
            return pointerDirection;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>Base radius in screen pixels.</summary>
    public float Radius
    {
        get
        {
            RectTransform? b = Background ?? Transform as RectTransform;
            if (b == null) return 0f;
            return b.Size.X * 0.5f * MathF.Abs(b.LossyScale.X) * handleRange;
        }
    }

    protected internal override void OnEnable()
    {
        RecordFixedPosition();
        if (!pressed) ShowIdleBase();
    }

    protected internal override void OnDisable() => Release();

    public bool OnPointerDown(PointerEvent e)
    {
        RecordFixedPosition();
        pressed = true;
        if (mode != JoystickMode.Fixed && Background != null)
        {
            Background.GameObject.SetActive(true);
            MoveBaseCentreTo(e.Position);
        }
        Track(e.Position);
        return true;
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (pressed) Track(e.Position);
    }

    public void OnEndDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => Release();

    private void Release()
    {
        pressed = false;
        pointerDirection = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        ShowIdleBase();
    }

    private void Track(Vector2 pointer)
    {
        float radius = Radius;
        if (radius <= 0f)
        {
            pointerDirection = Vector2.Zero;
            return;
        }
        Vector2 offset = pointer - BaseCentre();
        Vector2 dir = offset / radius;
        float length = dir.Length();
        if (length > 1f)
        {
            if (mode == JoystickMode.Dynamic && Background != null)
                MoveBaseCentreTo(BaseCentre() + offset * ((length - 1f) / length));
            dir /= length;
        }
        pointerDirection = dir;
        if (Handle != null && Background != null)
            Handle.AnchoredPosition = dir * (Background.Size.X * 0.5f * handleRange);
    }

    private Vector2 BaseCentre()
    {
        RectTransform? b = Background ?? Transform as RectTransform;
        if (b == null) return Vector2.Zero;
        Vector3 c = b.TransformPoint(new Vector3(b.Rect.Center, 0f));
        return new Vector2(c.X, c.Y);
    }

    private void MoveBaseCentreTo(Vector2 screen)
    {
        Vector2 shift = screen - BaseCentre();
        Background!.Position += new Vector3(shift, 0f);
    }

    /// <summary>The base's authored place, taken before any press moves it: where a fixed base lives.</summary>
    private void RecordFixedPosition()
    {
        if (fixedRecorded || Background == null) return;
        fixedAnchoredPosition = Background.AnchoredPosition;
        fixedRecorded = true;
    }

    /// <summary>At rest a fixed base shows at its place; a floating or dynamic one hides until the next press.</summary>
    private void ShowIdleBase()
    {
        if (Background == null) return;
        if (mode == JoystickMode.Fixed)
        {
            if (fixedRecorded) Background.AnchoredPosition = fixedAnchoredPosition;
            Background.GameObject.SetActive(true);
        }
        else
        {
            Background.GameObject.SetActive(false);
        }
    }
}
