/*
 * Switches the machine's molten gold object on and off as the animation raises its pour and end
 * events, and does nothing if the machine or the object is gone.
 */
using Frontier.Game.Core;
using Frontier.Platform.Scene;

namespace Frontier.Game.Production;

/// <summary>The smelter animation's events: the molten gold shows while it pours.</summary>
public sealed class GoldFactoryAnimEventHandler : Component
{
    [RuntimeOnly] public GoldFactoryMachine? goldFactoryMachine;

    /// <summary>
    /// Looked up once, so the handler must already sit under its machine when created.
    /// </summary>
    protected override void OnCreate() => goldFactoryMachine = GetComponentInParent<GoldFactoryMachine>(includeInactive: true);

    public void OnPourLiquidEvent() => SetLiquid(true);

    public void OnEndPourEvent() => SetLiquid(false);

    private void SetLiquid(bool shown)
    {
        GameObject? liquid = goldFactoryMachine.IfAlive()?.HotLiquidObject;
        if (liquid.IsAlive()) liquid!.SetActive(shown);
    }
}
