using System.Numerics;
using Frontier.Platform.Scene;

namespace OrnelTools;

/// <summary>Turns the first touch into began, moved and ended callbacks with screen and world positions.</summary>
public sealed class TouchManager : Component
{
    public static TouchManager? Instance;

    /// <summary>Where touches come from; set by the host. Without one no touch is ever seen.</summary>
    public static ITouchSource? Source { get; set; }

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
        ITouchSource? source = Source;
        if (source == null || !source.TryGetFirstTouch(out Vector2 p, out RawTouchPhase raw))
        {
            _touch.Phase = TouchInput.TouchPhase.NotActive;
            return;
        }
        switch (raw)
        {
            case RawTouchPhase.Began:
            {
                Vector2 w = World(source, p);
                _touch.Phase = TouchInput.TouchPhase.Started;
                _touch.FirstScreenPosition = p;
                _touch.ScreenPosition = p;
                _touch.FirstWorldPosition = w;
                _touch.WorldPosition = w;
                break;
            }
            case RawTouchPhase.Moved:
            case RawTouchPhase.Stationary:
            {
                Vector2 w = World(source, p);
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

    private static Vector2 World(ITouchSource source, Vector2 p)
    {
        Vector3 w = source.ScreenToWorld(new Vector3(p.X, p.Y, 0f));
        return new Vector2(w.X, w.Y);
    }
}
