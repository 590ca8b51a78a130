/*
 * Checks how NativeProxyUtility finds, creates and removes named receivers that sit on scene
 * objects. The constructor starts the host first, because the tests create scene objects and step
 * frames on it. Lookups are expected to be idempotent per name and receiver type, and a receiver
 * that has been destroyed must not be handed out again. Checks that depend on destruction come
 * after Host.Step().
 */
using System.Numerics;
using Frontier.Framework.Tests.Support;
using Frontier.Platform.Scene;
using Halvane.Native;

namespace Frontier.Framework.Tests.Native;

public sealed class NativeProxyUtilityTests : FrameworkFixture
{
    public NativeProxyUtilityTests() => StartHost();

    [Fact]
    public void TheSameNameGivesTheSameReceiverUnderOnePersistentParent()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("core_test");
        var second = NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("core_test");
        Assert.Same(first, second);
        Assert.Single(GameObject.FindObjectsOfType<ReceiverA>());
        var parent = first.Transform.Parent!.GameObject;
        Assert.Equal(NativeProxyUtility.NativeProxyParentName, parent.Name);
        Assert.Equal("DontDestroyOnLoad", parent.Scene!.Name);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.True(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRegistryIsKeptPerReceiverType()
    {
        var a = NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("shared");
        var b = NativeProxyUtility.GetOrAddNativeProxy<ReceiverB>("shared");
        Assert.NotSame(a.GameObject, b.GameObject);
        // Both types are registered as "shared", so this must drop only ReceiverA's entry. The
        // step afterwards gives a wrongly queued destruction of ReceiverB time to show.
        Assert.True(NativeProxyUtility.RemoveNativeProxy<ReceiverA>("shared"));
        Host.Step();
        Assert.True(b.GameObject.ActiveInHierarchy);
        Assert.False(NativeProxyUtility.RemoveNativeProxy<ReceiverA>("shared"));
    }

    [Fact]
    public void AReceiverDestroyedByOthersIsMadeAgainAndCannotBeRemoved()
    {
        var first = NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("gone");
        // Destroys the object without telling the registry, which leaves a stale entry for "gone":
        // removal must answer false and the next lookup must build a new receiver.
        GameObject.Destroy(first.GameObject);
        Host.Step();
        Assert.False(NativeProxyUtility.RemoveNativeProxy<ReceiverA>("gone"));
        var again = NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("gone");
        Assert.NotSame(first, again);
    }

    [Fact]
    public void ExtraComponentsAndTheCallbackComeBeforeActivation()
    {
        var seen = new List<string>();
        NativeProxyUtility.GetOrAddNativeProxy<ReceiverA>("rich", (receiver, all) =>
        {
            seen.Add(receiver.GameObject.ActiveSelf ? "active" : "inactive");
            // Skip(1) passes over the first component in the list; the receiver and then the extra
            // type must follow in that order.
            seen.AddRange(all.Skip(1).Select(c => c.GetType().Name));
        }, [typeof(ReceiverB)]);
        Assert.Equal(["inactive", "ReceiverA", "ReceiverB"], seen);
    }

    public sealed class ReceiverA : Component;

    public sealed class ReceiverB : Component;
}
