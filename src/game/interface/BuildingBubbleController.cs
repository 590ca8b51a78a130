/*
 * Tracks whether the player is inside a building's trigger zone and passes that on to one of the
 * hub's two panels. Entering and leaving both go through ToggleUI, which can also be called
 * directly.
 */
using Frontier.Game.Core;
using Frontier.Platform.Physics;
using Frontier.Platform.Scene;

namespace Frontier.Game.Interface;

/// <summary>A building's trigger zone that opens its own panel while the player stands in it.</summary>
public sealed class BuildingBubbleController : Component
{
    public const string PlayerTag = "Player";

    public BuildingUIType UIType;

    public bool IsOpen { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) ToggleUI(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag)) ToggleUI(false);
    }

    public void ToggleUI(bool isOpen)
    {
        // Set before the lookups, so the state is recorded even when the hub or panel is absent.
        IsOpen = isOpen;
        UIManager? hub = UIManager.Instance.IfAlive();
        if (hub == null) return;
        if (UIType == BuildingUIType.HorseHouse) hub.HorseHouseUI.IfAlive()?.TogglePanel(isOpen);
        else hub.WesternBaseUI.IfAlive()?.TogglePanel(isOpen);
    }
}
