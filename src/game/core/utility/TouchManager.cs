using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;

namespace OrnelTools;

/// <summary>Turns the first touch into began, moved and ended callbacks with screen and world positions.</summary>
public sealed class TouchManager : Component
{
    public static TouchManager? Instance;

    /// <summary>
    /// The main camera's screen-to-world conversion, set by the camera side. Until one is set the world positions
    /// repeat the screen positions.
    /// </summary>
    public static Func<Vector3, Vector3>? ScreenToWorld { get; set; }

    [RuntimeOnly] public TouchInput _touch = new() { Phase = TouchInput.TouchPhase.NotActive };

    /// <summary>When false the tracker does nothing (the skin preview and the interface's buttons switch it).</summary>
    public bool isActive = true;

    public TouchEvent? onTouchBegan;
    public TouchEvent? onTouchMoved;
    public TouchEvent? onTouchEnded;
    public event Action? OnTouch;

    public TouchInput Touch => _touch;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnUpdate()
    {
        if (!isActive) return;
        ReadTouch();
        switch (_touch.Phase)
        {
            case TouchInput.TouchPhase.Started:
                onTouchBegan?.Invoke(_touch);
                OnTouch?.Invoke();
                break;
            case TouchInput.TouchPhase.Moved:
                onTouchMoved?.Invoke(_touch);
                break;
            case TouchInput.TouchPhase.Ended:
                onTouchEnded?.Invoke(_touch);
                break;
        }
    }

    private void ReadTouch()
    {
        if (Input.TouchCount == 0)
        {
            _touch.Phase = TouchInput.TouchPhase.NotActive;
            return;
        }
        Touch first = Input.GetTouch(0);
        Vector2 p = first.Position;
        switch (first.Phase)
        {
            case Frontier.Platform.Input.TouchPhase.Began:
            {
                Vector2 w = World(p);
                _touch.Phase = TouchInput.TouchPhase.Started;
                _touch.FirstScreenPosition = p;
                _touch.ScreenPosition = p;
                _touch.FirstWorldPosition = w;
                _touch.WorldPosition = w;
                break;
            }
            case Frontier.Platform.Input.TouchPhase.Moved:
            {
                Vector2 w = World(p);
                _touch.Phase = TouchInput.TouchPhase.Moved;
                // Per frame, not since the touch began.
                _touch.DeltaScreenPosition = p - _touch.ScreenPosition;
                _touch.DeltaWorldPosition = w - _touch.WorldPosition;
                _touch.ScreenPosition = p;
                _touch.WorldPosition = w;
                break;
            }
            default:
                _touch.Phase = TouchInput.TouchPhase.Ended;
                break;
        }
    }

    private static Vector2 World(Vector2 p)
    {
        Func<Vector3, Vector3>? convert = ScreenToWorld;
        if (convert == null) return p;
        Vector3 w = convert(new Vector3(p.X, p.Y, 0f));
        return new Vector2(w.X, w.Y);
    }
}
