using Frontier.Platform.Scene;

namespace Frontier.Platform.UI;

/// <summary>An on/off switch: a click flips it; its check graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [EditorValue] private bool isOn;

    /// <summary>Graphic enabled while the toggle is on.</summary>
    public Graphic? Graphic;

    public ValueChangedEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (Graphic != null) Graphic.Enabled = value;
        if (isOn == value) return;
        isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}
