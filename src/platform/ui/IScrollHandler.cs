namespace Frontier.Platform.UI;

/// <summary>Told of wheel movement over its object or a child. Return true to stop the event going up.</summary>
public interface IScrollHandler
{
    bool OnScroll(PointerEvent e);
}
