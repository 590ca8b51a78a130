/*
 * Finds by reflection which Component hooks a type overrides, checking each entry of Methods, and
 * keeps the answer as Hooks flags in Cache so that later calls for the type skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Frontier.Platform.Scene;

/// <summary>Which hooks each component type overrides, worked out by reflection once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    /// <summary>
    /// A hook missing from this table is never reported by For. Args pins the exact signature, so
    /// an overload with other parameters is not mistaken for the hook.
    /// </summary>
    private static readonly (string Name, Hooks Hook, Type[] Args)[] Methods =
    {
        (nameof(Component.OnCreate), Hooks.Create, Type.EmptyTypes),
        (nameof(Component.OnEnable), Hooks.Enable, Type.EmptyTypes),
        (nameof(Component.OnStart), Hooks.Start, Type.EmptyTypes),
        (nameof(Component.OnUpdate), Hooks.Update, Type.EmptyTypes),
        (nameof(Component.OnLateUpdate), Hooks.LateUpdate, Type.EmptyTypes),
        (nameof(Component.OnPhysicsStep), Hooks.PhysicsStep, Type.EmptyTypes),
        (nameof(Component.OnTriggerEnter), Hooks.TriggerEnter, new[] { typeof(Physics.Collider) }),
        (nameof(Component.OnTriggerStay), Hooks.TriggerStay, new[] { typeof(Physics.Collider) }),
        (nameof(Component.OnTriggerExit), Hooks.TriggerExit, new[] { typeof(Physics.Collider) }),
        (nameof(Component.OnDisable), Hooks.Disable, Type.EmptyTypes),
        (nameof(Component.OnDestroy), Hooks.Destroy, Type.EmptyTypes),
        (nameof(Component.OnPause), Hooks.Pause, new[] { typeof(bool) }),
        (nameof(Component.OnFocus), Hooks.Focus, new[] { typeof(bool) }),
        (nameof(Component.OnQuit), Hooks.Quit, Type.EmptyTypes),
    };

    public static Hooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        Hooks hooks = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook, args) in Methods)
        {
            MethodInfo? m = t.GetMethod(name, flags, null, args, null);
            // The first test demands a method slot that began in Component, so one hidden with new
            // does not count; the second demands an override. If A overrides OnUpdate and B
            // derives from A without doing so, B still gets Update, because DeclaringType is A.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                hooks |= hook;
        }
        return hooks;
    });
}
