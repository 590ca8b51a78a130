using System.Numerics;
using Frontier.Platform.Hosts;
using Frontier.Platform.Input;
using Frontier.Platform.UI;

namespace Frontier.Game.Tests.Interface;

/// <summary>Presses on widgets the way a player would: at the centre of their rect on screen.</summary>
public static class Clicks
{
    public static Vector2 ScreenCentre(Selectable widget)
    {
        Engine().Ui.ValidateLayout();
        return widget.RectTransform.GetWorldRect().Center;
    }

    public static void Click(this HeadlessHost host, Selectable widget)
    {
        Vector2 p = ScreenCentre(widget);
        host.Tap(p.X, p.Y);
    }

    private static Frontier.Platform.Engine Engine() => Frontier.Platform.Engine.Current;
}
