namespace Frontier.Platform.UI;

/// <summary>A component told of a press over its object or a child. Return true to stop the event going up.</summary>
public interface IPointerDownHandler
{
    bool OnPointerDown(PointerEvent e);
}
