using System.Numerics;
using Frontier.Platform.Input;
using Frontier.Platform.Scene;
using Frontier.Platform.UI;

namespace Frontier.Platform.Tests.UI;

/// <summary>A headless host with helpers to build small widget trees on an overlay canvas (screen 1080 x 1920, scale 1).</summary>
public abstract class UiFixture : HostFixture
{
    protected UiSystem Ui => Engine.Ui;

    protected static Canvas MakeCanvas(string name = "Canvas", int order = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
        => Canvas.Create(name, mode, order);

    /// <summary>A rect anchored and pivoted at its parent's lower-left corner, so its anchored position is its lower-left corner.</summary>
    protected static RectTransform MakeRect(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    protected static Image MakeImage(Transform parent, string name, float x, float y, float w, float h)
        => MakeRect(parent, name, x, y, w, h).GameObject.AddComponent<Image>();

    protected static T Add<T>(Component onObject) where T : Component, new() => onObject.GameObject.AddComponent<T>();

    protected void Tap(float x, float y) => Host.Tap(x, y);
}
