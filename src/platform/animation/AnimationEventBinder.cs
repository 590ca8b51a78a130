using System.Collections.Concurrent;
using System.Reflection;
using Frontier.Platform.Scene;

namespace Frontier.Platform.Animation;

/// <summary>
/// Turns event names into delegates on the animated object's components: methods are looked up once per component
/// type and name, delegates made once per bind, so firing an event is a plain call.
/// </summary>
internal static class AnimationEventBinder
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? Plain, MethodInfo? WithInt)> Methods = new();

    public static readonly AnimationEventReceiver[] None = Array.Empty<AnimationEventReceiver>();

    /// <summary>Every component of <paramref name="obj"/> with <c>void name(int)</c> or else <c>void name()</c>, in component order.</summary>
    public static AnimationEventReceiver[] Bind(GameObject obj, string name)
    {
        List<AnimationEventReceiver>? found = null;
        int count = obj.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            Component c = obj.GetComponentAt(i);
            var (plain, withInt) = Methods.GetOrAdd((c.GetType(), name), static key => Find(key.Item1, key.Item2));
            // The int form wins: the argument is the event's payload.
            if (withInt != null) (found ??= new()).Add(new AnimationEventReceiver(c, null, withInt.CreateDelegate<Action<int>>(c)));
            else if (plain != null) (found ??= new()).Add(new AnimationEventReceiver(c, plain.CreateDelegate<Action>(c), null));
        }
        return found?.ToArray() ?? None;
    }

    private static (MethodInfo?, MethodInfo?) Find(Type type, string name)
    {
        MethodInfo? plain = null, withInt = null;
        // Walk up by hand: private methods of base types are not returned by a flattened lookup.
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Instance))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0) plain ??= m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(int)) withInt ??= m;
            }
        }
        return (plain, withInt);
    }
}
