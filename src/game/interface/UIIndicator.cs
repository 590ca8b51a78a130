using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The off-screen indicator layer: a list of markers moved every frame while it is on.</summary>
public sealed class UIIndicator : Component
{
    public Canvas? canvas;

    [RuntimeOnly] public List<TargetIndicator> targetIndicators = new();

    /// <summary>The main camera's view, read live: the camera moves every frame.</summary>
    public CameraView MainCamera => InterfaceLinks.MainView;

    /// <summary>Copied for each marker; kept inactive.</summary>
    public TargetIndicator? TargetIndicatorTemplate;

    [RuntimeOnly] public bool isActivate;

    public void Initialize() => isActivate = true;

    public void Deactivate() => isActivate = false;

    public TargetIndicator? AddTargetIndicator(GameObject target)
    {
        if (!TargetIndicatorTemplate.IsAlive() || !canvas.IsAlive()) return null;
        TargetIndicator marker = GameObject.Instantiate(TargetIndicatorTemplate!, canvas!.Transform);
        marker.GameObject.SetActive(true);
        marker.InitialiseTargetIndicator(target, canvas);
        targetIndicators.Add(marker);
        return marker;
    }

    public void RemoveTargetIndicator(TargetIndicator marker)
    {
        if (!targetIndicators.Remove(marker)) return;
        GameObject.Destroy(marker.GameObject);
    }

    protected override void OnUpdate()
    {
        if (!isActivate) return;
        for (int i = 0; i < targetIndicators.Count; i++)
            if (targetIndicators[i].IsAlive()) targetIndicators[i].UpdateTargetIndicator();
    }
}
