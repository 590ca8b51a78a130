using Frontier.Platform;
using Frontier.Platform.Scene;

namespace Halvane.Native;

/// <summary>
/// Named receiver objects for native messages, kept per receiver type under one persistent parent. The object's
/// name is what native code addresses its messages to.
/// </summary>
public static class NativeProxyUtility
{
    public const string NativeProxyParentName = "NativeProxyParent";

    private static readonly Dictionary<Type, Dictionary<string, Component>> proxies = new();
    private static GameObject? nativeProxyParent;
    private static Engine? owner;

    /// <summary>The parent of every receiver: made on first use, survives scene loads, at the origin.</summary>
    public static GameObject NativeProxyParent
    {
        get
        {
            var engine = Engine.Current;
            if (!ReferenceEquals(owner, engine))
            {
                // A new engine (a restart, the next test) starts with no receivers.
                proxies.Clear();
                nativeProxyParent = null;
                owner = engine;
            }
            if (nativeProxyParent is null || !nativeProxyParent.IsAlive())
            {
                nativeProxyParent = new GameObject(NativeProxyParentName);
                GameObject.DontDestroyOnLoad(nativeProxyParent);
            }
            return nativeProxyParent;
        }
    }

    public static T GetOrAddNativeProxy<T>(string name)
        where T : Component, new() => GetOrAddNativeProxy<T>(name, null, []);

    public static T GetOrAddNativeProxy<T>(string name, IReadOnlyList<Type> additionalComponents)
        where T : Component, new() => GetOrAddNativeProxy<T>(name, null, additionalComponents);

    /// <summary>The receiver registered under the name for <typeparamref name="T"/>, created (with the extra components) when missing.</summary>
    public static T GetOrAddNativeProxy<T>(string name, Action<T, IReadOnlyList<Component>>? onCreated, IReadOnlyList<Type> additionalComponents)
        where T : Component, new()
    {
        var parent = NativeProxyParent;
        if (!proxies.TryGetValue(typeof(T), out var byName))
            proxies[typeof(T)] = byName = new Dictionary<string, Component>(StringComparer.Ordinal);
        if (byName.TryGetValue(name, out var known) && known.IsAlive())
            return (T)known;

        var receiverObject = new GameObject(name);
        receiverObject.SetActive(false);
        var receiver = receiverObject.AddComponent<T>();
        foreach (var type in additionalComponents ?? [])
            receiverObject.AddComponent(type);
        receiverObject.Transform.SetParent(parent.Transform, false);
        receiverObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        byName[name] = receiver;
        if (onCreated is not null)
        {
            var all = new List<Component>();
            receiverObject.GetComponents(all);
            onCreated(receiver, all);
        }
        receiverObject.SetActive(true);
        return receiver;
    }

    /// <summary>Forgets the receiver and destroys its object; false when there was none, or it was already gone.</summary>
    public static bool RemoveNativeProxy<T>(string name)
        where T : Component
    {
        if (!proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(name, out var receiver))
            return false;
        if (!receiver.IsAlive())
            return false;
        GameObject.Destroy(receiver.GameObject);
        return true;
    }
}
