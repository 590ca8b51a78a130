/*
 * Creates a scene object with the EventSystem and DefaultInputModule components at service start
 * and destroys it at stop. With createEventSystem off, Initialize creates nothing.
 */
using Frontier.Framework.Configuration;
using Frontier.Framework.Kernel.Slots;
using Frontier.Platform.Scene;

namespace Halvane.Input;

/// <summary>Keeps the persistent "Event System" object while the framework runs (when the "inputConfig" node asks for it).</summary>
public sealed class InputService : CoreService, IInputService
{
    public const string EventSystemObjectName = "Event System";

    public Component? EventSystem { get; set; }

    protected override void Initialize()
    {
        // Without a loaded configuration the defaults of InputConfig decide.
        var config = Core.Config?.GetDeserializedPropertyTree<InputConfig>(InputConfig.NodeKey) ?? new InputConfig();
        if (!config.createEventSystem)
            return;
        var host = new GameObject(EventSystemObjectName);
        GameObject.DontDestroyOnLoad(host);
        EventSystem = host.AddComponent<EventSystem>();
        host.AddComponent<DefaultInputModule>();
    }

    protected override void Deinitialize()
    {
        // The property can be set from outside and the engine may have destroyed the object
        // already, hence the checks on both component and object.
        if (EventSystem is not null && EventSystem.IsAlive() && EventSystem.GameObject.IsAlive())
            GameObject.Destroy(EventSystem.GameObject);
        EventSystem = null;
    }
}
