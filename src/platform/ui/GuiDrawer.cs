namespace Frontier.Platform.UI;

/// <summary>
/// A component with an immediate-mode GUI pass: <see cref="OnGui"/> runs once a frame after the late-frame hooks
/// (the same on both hosts; headless it hit-tests the injected pointer) while the component is enabled on an
/// active object and <see cref="DrawGui"/> is on. Call <see cref="Gui"/> inside it. Overriders of
/// <see cref="OnEnable"/> or <see cref="OnDisable"/> call the base.
/// </summary>
public abstract class GuiDrawer : Scene.Component
{
    private bool drawGui = true;

    /// <summary>Drawing on and off, without disabling the component.</summary>
    public bool DrawGui
    {
        get => drawGui;
        set => drawGui = value;
    }

    /// <summary>Lower depths draw later, on top. 0 by default.</summary>
    public int GuiDepth { get; set; }

    protected internal abstract void OnGui();

    protected internal override void OnEnable() => Engine.Current.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Current.Ui.Unregister(this);
}
