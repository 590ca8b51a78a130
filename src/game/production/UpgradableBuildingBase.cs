using Frontier.Game.Core;

namespace Frontier.Game.Production;

/// <summary>The base of the buildings that open an upgrade screen; it adds nothing of its own.</summary>
public class UpgradableBuildingBase : UnlockableObjectBase
{
}
