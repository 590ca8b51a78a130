namespace Frontier.Platform.UI;

/// <summary>
/// The nearest drag handler above the pressed object drags. When it also took the press it drags at once; otherwise
/// the pointer must first move <see cref="UiSystem.DragThreshold"/> pixels, and the drag then takes the press over
/// (no click follows).
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e);
}
