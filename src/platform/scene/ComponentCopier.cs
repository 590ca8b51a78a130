using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Frontier.Platform.Scene;

/// <summary>
/// Copies a component's authored values (public fields and fields marked <see cref="EditorValueAttribute"/>) onto its
/// copy. References to objects and components inside the copied tree point at their copies; others are kept. Lists,
/// arrays and plain records are copied; data assets, texts and delegates are shared or skipped.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void Copy(object source, object target, IReadOnlyDictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map, 0));
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsDefined(typeof(RuntimeOnlyAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool authored = f.IsPublic || f.IsDefined(typeof(EditorValueAttribute));
                if (!authored) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? value, IReadOnlyDictionary<object, object> map, int depth)
    {
        if (value == null) return null;
        if (value is GameObject or Component) return map.TryGetValue(value, out var mapped) ? mapped : value;
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is DataAsset || value is Delegate) return value;
        if (depth > 8) return value;
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            for (int i = 0; i < source.Count; i++) copy.Add(CopyValue(source[i], map, depth + 1));
            return copy;
        }
        if (value is IEnumerable) return value; // dictionaries and other containers are run-time state: shared as they are
        // A plain record: copy its public fields so each copy owns its values.
        if (type.GetConstructor(Type.EmptyTypes) == null) return value;
        object record = Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly) f.SetValue(record, CopyValue(f.GetValue(value), map, depth + 1));
        return record;
    }
}
