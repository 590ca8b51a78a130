namespace Frontier.Game.Production;

/// <summary>The power-mode offer button on the rewarded panel; each item fed to a machine makes it pulse.</summary>
public interface IPowerModeRwButton
{
    void PunchTween();
}
