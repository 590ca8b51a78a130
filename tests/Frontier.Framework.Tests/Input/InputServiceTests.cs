/*
 * Checks that InputService creates an event system object unless the configuration turns that off,
 * exposes it through Core.Input, and removes it when the framework stops.
 */
using Frontier.Framework.Kernel.Slots;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Scene;
using Halvane.Input;

namespace Frontier.Framework.Tests.Input;

public sealed class InputServiceTests : ServicesFixture
{
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"inputConfig\":{\"createEventSystem\":false}}", false)]
    public void TheEventSystemObjectLivesWithTheService(string config, bool created)
    {
        Assert.True(StartServices(config, typeof(IInputService), typeof(InputService)));
        var found = GameObject.Find(InputService.EventSystemObjectName);
        Assert.Equal(created, found is not null);
        if (!created)
            return;
        Assert.Same(found!.GetComponent<EventSystem>(), Core.Input!.EventSystem);
        Assert.NotNull(found.GetComponent<DefaultInputModule>());
        Core.Deinitialize();
        // Removal shows up after a frame, not directly on Deinitialize.
        Host.Step();
        Assert.Null(GameObject.Find(InputService.EventSystemObjectName));
    }
}
