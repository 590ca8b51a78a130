using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>Base of widgets the player presses: interactable unless switched off, disabled, or under a group that forbids it.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [EditorValue] private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name}: a UI widget needs a RectTransform.");

    /// <summary>Interactable, enabled on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>A press on a widget stops here even when it is not interactable, as its graphic covers what lies below.</summary>
    public virtual bool OnPointerDown(PointerEvent e)
    {
        if (IsInteractable()) IsPressed = true;
        return true;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
}
