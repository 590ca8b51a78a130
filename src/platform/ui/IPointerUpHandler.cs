namespace Frontier.Platform.UI;

/// <summary>
/// Told of the release (wherever it happens) of a press whose down event it received; also when a focus loss
/// cancels the press or a drag elsewhere takes it over.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
