using System.Reflection;
using Frontier.Platform.Scene;

namespace Frontier.Game.Maps;

/// <summary>
/// Which fields of a type content files set. Public instance fields and fields marked <see cref="EditorValueAttribute"/>
/// are authored, except runtime-only ones and the fixed texts listed here (saved-key prefixes: changing one in a data
/// file would orphan every saved value). A data entry must give each authored field unless its type is nullable or it
/// is listed as optional here; then the code's default stands.
/// </summary>
public static class AuthoredFields
{
    private static readonly Dictionary<Type, IReadOnlyList<AuthoredField>> Cache = new();
    private static readonly NullabilityInfoContext Nullability = new();

    private static readonly Dictionary<Type, string[]> Fixed = new();
    private static readonly Dictionary<Type, string[]> Optional = new();

    static AuthoredFields() => ContentRules.Apply();

    /// <summary>Marks fields of <paramref name="type"/> (and its subclasses) as fixed texts that no file may set.</summary>
    public static void SetFixed(Type type, params string[] names)
    {
        lock (Cache)
        {
            Fixed[type] = names;
            Cache.Clear();
        }
    }

    /// <summary>Marks fields of <paramref name="type"/> (and its subclasses) that a data entry may leave out.</summary>
    public static void SetOptional(Type type, params string[] names)
    {
        lock (Cache)
        {
            Optional[type] = names;
            Cache.Clear();
        }
    }

    public static IReadOnlyList<AuthoredField> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            var list = new List<AuthoredField>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Base types first, so a data entry reads in the order a designer thinks of it (name first).
            var chain = new List<Type>();
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            foreach (Type t in chain)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!IsAuthored(field) || IsListed(Fixed, type, field.Name) || !seen.Add(field.Name)) continue;
                    bool required = !IsNullable(field) && !IsListed(Optional, type, field.Name);
                    list.Add(new AuthoredField(field, required));
                }
            }
            Cache[type] = list;
            return list;
        }
    }

    public static AuthoredField? Find(Type type, string name)
    {
        foreach (AuthoredField field in Of(type))
            if (field.Name == name) return field;
        return null;
    }

    private static bool IsAuthored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsStatic) return false;
        if (field.IsDefined(typeof(RuntimeOnlyAttribute), inherit: false)) return false;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        return field.IsPublic || field.IsDefined(typeof(EditorValueAttribute), inherit: false);
    }

    private static bool IsNullable(FieldInfo field)
    {
        if (field.FieldType.IsValueType) return Nullable.GetUnderlyingType(field.FieldType) != null;
        return Nullability.Create(field).WriteState == NullabilityState.Nullable;
    }

    private static bool IsListed(Dictionary<Type, string[]> table, Type type, string name)
    {
        for (Type? t = type; t != null; t = t.BaseType)
            if (table.TryGetValue(t, out var names) && Array.IndexOf(names, name) >= 0) return true;
        return false;
    }
}
