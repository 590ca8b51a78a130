namespace Frontier.Platform.UI;

/// <summary>Told when a press and its release both land on it (the nearest click handler at both points).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
