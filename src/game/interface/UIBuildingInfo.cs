/*
 * Opens and closes a panel with a scale tween and keeps it at a building's place on screen.
 * Initialize stores the world point and the button's action, then opens through TogglePanel, which
 * sets IsFollow. While that flag is on, OnLateUpdate projects the stored point each frame; the
 * flag drops when the closing tween completes, so the panel holds its place while it shrinks.
 */
using System.Numerics;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.Tween;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>An info panel that pops over a building and follows it on screen.</summary>
public sealed class UIBuildingInfo : Component
{
    public const float PopSeconds = 0.5f;
    public static readonly Vector3 FollowOffset = new(-5f, 10f, 0f);

    public GameObject? Panel;
    public Button? AttachPlebButton;

    [RuntimeOnly] public Transform? buildingTransform;
    [RuntimeOnly] public Vector3 followPos;
    [RuntimeOnly] public Vector3 panelStartScale = Vector3.One;

    public bool IsFollow { get; private set; }

    protected override void OnStart()
    {
        if (!Panel.IsAlive()) return;
        // Read before TogglePanel shrinks the panel, because opening grows it back to this scale.
        panelStartScale = Panel!.Transform.LocalScale;
        TogglePanel(false);
        Panel.SetActive(false);
    }

    public void Initialize(Transform building, Action action)
    {
        buildingTransform = building;
        // Taken once, not reread each frame: a building at (10, 0, 3) gives (5, 10, 3).
        followPos = building.Position + FollowOffset;
        AttachPlebButton.IfAlive()?.OnClick.AddListener(action);
        TogglePanel(true);
    }

    public void TogglePanel(bool isOpen)
    {
        if (!Panel.IsAlive()) return;
        Transform panel = Panel!.Transform;
        Tweens.Kill(panel);
        if (isOpen)
        {
            panel.LocalScale = Vector3.Zero;
            Panel.SetActive(true);
            IsFollow = true;
            Tweens.Scale(panel, panelStartScale, PopSeconds).SetEase(Ease.OutBack);
            return;
        }
        // Cleared as the close begins, so the shrinking button no longer runs the action.
        AttachPlebButton.IfAlive()?.OnClick.RemoveAllListeners();
        // It stays active at scale 0.
        Tweens.Scale(panel, Vector3.Zero, PopSeconds).SetEase(Ease.InBack)
            .OnComplete(static o => ((UIBuildingInfo)o).IsFollow = false, this);
    }

    protected override void OnLateUpdate()
    {
        if (!IsFollow || !Panel.IsAlive()) return;
        Vector3 screen = InterfaceLinks.WorldToScreen(followPos);
        Panel!.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }
}
