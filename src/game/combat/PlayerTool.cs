using Frontier.Game.Core;
using Frontier.Game.Production;
using Frontier.Platform.Rendering;
using Frontier.Platform.Scene;

namespace Frontier.Game.Combat;

/// <summary>Shows the hand tool the current job needs. The gun model keeps its own state here.</summary>
public sealed class PlayerTool : Component
{
    public GameObject? AxeTool;
    public GameObject? WrenchTool;
    public GameObject? GunTool;
    public GameObject? SickleTool;
    public GameObject? PickaxeTool;

    /// <summary>The axe's swing trail; the one under the axe when none is set.</summary>
    public TrailRenderer? AxeTrail;

    [RuntimeOnly] public ToolType currentToolType;
    [RuntimeOnly] public GameObject? currentTool;
    [RuntimeOnly] public bool isPlayerCutting;

    protected override void OnStart()
    {
        if (AxeTool.IsAlive()) AxeTrail ??= AxeTool!.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        DeactivateAllTool();
        ShowAxe();
        currentTool = AxeTool;
        currentToolType = ToolType.Axe;
    }

    public void DeactivateAllTool()
    {
        SetShown(AxeTool, false);
        SetShown(WrenchTool, false);
        SetShown(SickleTool, false);
        SetShown(PickaxeTool, false);
        SetEmitting(AxeTrail, false);
    }

    public void ShowAxe() => SetShown(AxeTool, true);

    /// <summary>The tool of that type, which becomes the current one (the previous one is hidden); the caller shows it.</summary>
    public GameObject? GetTool(ToolType type)
    {
        GameObject? tool = type switch
        {
            ToolType.Axe => AxeTool,
            ToolType.Wrench => WrenchTool,
            ToolType.Gun => GunTool,
            ToolType.Sickle => SickleTool,
            ToolType.Pickaxe => PickaxeTool,
            _ => null,
        };
        currentToolType = type;
        if (currentTool.IsAlive() && currentTool != tool) currentTool!.SetActive(false);
        currentTool = tool;
        return tool;
    }

    internal static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.IsAlive()) obj!.SetActive(shown);
    }

    internal static void SetEmitting(TrailRenderer? trail, bool emitting)
    {
        if (trail.IsAlive()) trail!.Emitting = emitting;
    }
}
