using System.Numerics;
using Frontier.Game.Combat;
using Frontier.Game.Core;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Game.Interface;

/// <summary>The player's health bar: follows the point above the player on screen after every move of the frame.</summary>
public sealed class UIHealthBar : Component
{
    /// <summary>The part that moves.</summary>
    public Transform? HealthBar;

    public Image? FillImage;

    [RuntimeOnly] private PlayerActor? player;

    protected override void OnStart() => player = InterfaceLinks.Player;

    protected override void OnLateUpdate()
    {
        // A player made after the bar started is picked up here.
        PlayerActor? p = player.IfAlive() ?? (player = InterfaceLinks.Player);
        Transform? point = p?.HealtBarPoint;
        bool hasPlayer = point != null && point.GameObject.IsAlive();
        // No player, no bar: it would sit in a corner of the screen.
        if (HealthBar != null && HealthBar != Transform && HealthBar.GameObject.ActiveSelf != hasPlayer) HealthBar.GameObject.SetActive(hasPlayer);
        if (!hasPlayer) return;
        Vector3 screen = InterfaceLinks.WorldToScreen(point!.Position);
        (HealthBar ?? Transform).Position = new Vector3(screen.X, screen.Y, 0f);
    }

    public void SetHealthBarFill(float fill)
    {
        if (FillImage.IsAlive()) FillImage!.FillAmount = fill;
    }
}
