namespace Frontier.Game.Core;

/// <summary>The pad of ordinary buildings, zones and map exits.</summary>
public class UnlockAreaController : UnlockableControlBase
{
    /// <summary>The level shown is the one the payment reaches, counted from 1; zone and map pads keep their own.</summary>
    public override void SetLevelNo()
    {
        UnlockableObjectBase? building = unlockableObjectBase.IfAlive();
        if (building == null || building.IsMapOrZoneTransition) return;
        ObjectLevel = building.Level + 2;
    }

    public override void SetObjectName()
    {
        UnlockableObjectBase? building = unlockableObjectBase.IfAlive();
        if (building != null) ObjectName = building.UnlockableObjectName;
    }
}
