using System.Reflection;
using System.Runtime.CompilerServices;
using Frontier.Framework.Configuration;

namespace Frontier.Framework.Kernel;

/// <summary>
/// The program's registry of known types, in a stable discovery order. It walks the program's own assemblies,
/// named in a fixed table, in declaration order; nothing else is found, so a type named by data can only be one
/// the program ships. Tests add their doubles explicitly.
/// </summary>
public static class ReflectionUtility
{
    // The program's own assemblies in dependency order; those not present in a process (tests) are skipped.
    private static readonly string[] ProgramAssemblies =
    [
        "Frontier.Framework",
        "Frontier.CrossPromo",
        "Frontier.Game",
        "Frontier.Desktop",
    ];

    private static readonly object gate = new();
    private static readonly List<Type> registeredTypes = [];
    private static IReadOnlyList<Type>? isolatedTypes;
    private static Registry? registry;

    /// <summary>Every known type in registry order.</summary>
    public static IReadOnlyList<Type> AllTypes => GetRegistry().Types;

    /// <summary>Adds types the assembly table does not hold (test doubles); disposing the handle removes them.</summary>
    public static IDisposable RegisterTypes(params Type[] types)
    {
        lock (gate)
        {
            registeredTypes.AddRange(types);
            registry = null;
        }
        return new Registration(() =>
        {
            lock (gate)
            {
                foreach (var type in types)
                    registeredTypes.Remove(type);
                registry = null;
            }
        });
    }

    /// <summary>Makes the registry hold exactly these types until the handle is disposed (tests of discovery).</summary>
    internal static IDisposable Isolate(params Type[] types)
    {
        lock (gate)
        {
            var previous = isolatedTypes;
            isolatedTypes = types;
            registry = null;
            return new Registration(() =>
            {
                lock (gate)
                {
                    isolatedTypes = previous;
                    registry = null;
                }
            });
        }
    }

    /// <summary>The known type with that full name, or null.</summary>
    public static Type? GetType(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
        return GetRegistry().ByName.GetValueOrDefault(fullName);
    }

    /// <summary>
    /// The known type for a possibly assembly-qualified name, falling back to names recorded by
    /// <see cref="FormerlyKnownAsAttribute"/>.
    /// </summary>
    public static Type? GetTypeIncludingFormerNames(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        var name = typeName.Trim();
        var bracket = name.IndexOf('[');
        var comma = name.LastIndexOf(',');
        if (comma >= 0 && (bracket < 0 || comma > name.LastIndexOf(']')))
            name = name[..comma].Trim();
        if (bracket >= 0 && !name.EndsWith("]]", StringComparison.Ordinal))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                "Invalid type name exception for type '{0}'. Generic types names are required to have assembly name specified", typeName)));
            return null;
        }
        var registryNow = GetRegistry();
        return registryNow.ByName.GetValueOrDefault(name) ?? registryNow.FormerNames.GetValueOrDefault(name);
    }

    /// <summary>A new instance of the known type of that name, or null when no known type has it.</summary>
    public static object? CreateInstance(string typeName)
    {
        var type = GetTypeIncludingFormerNames(typeName);
        return type is null ? null : CreateInstance(type);
    }

    /// <summary>A new instance made by the parameterless constructor, or null when there is none.</summary>
    public static object? CreateInstance(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return null;
        try
        {
            return Activator.CreateInstance(type, nonPublic: true);
        }
        catch (MissingMethodException)
        {
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }

    /// <summary>Every known type other than <paramref name="baseType"/> that derives from or implements it, in registry order.</summary>
    public static IReadOnlyList<Type> GetInheritingTypes(Type baseType, bool includeAbstract, bool includeInterfaces)
    {
        var result = new List<Type>();
        foreach (var type in GetRegistry().Types)
        {
            if (type == baseType || !baseType.IsAssignableFrom(type))
                continue;
            if (type.IsInterface)
            {
                if (includeInterfaces)
                    result.Add(type);
                continue;
            }
            if (type.IsAbstract && !includeAbstract)
                continue;
            result.Add(type);
        }
        return result;
    }

    private static Registry GetRegistry()
    {
        var current = Volatile.Read(ref registry);
        if (current is not null)
            return current;
        lock (gate)
        {
            registry ??= Build();
            return registry;
        }
    }

    private static Registry Build()
    {
        var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        var types = new List<Type>();
        void Add(Type type)
        {
            if (type.FullName is null || type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                return;
            if (byName.TryAdd(type.FullName, type))
                types.Add(type);
        }

        if (isolatedTypes is not null)
        {
            foreach (var type in isolatedTypes)
                Add(type);
        }
        else
        {
            foreach (var name in ProgramAssemblies)
            {
                var assembly = TryLoad(name);
                if (assembly is null)
                    continue;
                Type[] declared;
                try
                {
                    declared = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    declared = e.Types.Where(t => t is not null).ToArray()!;
                }
                foreach (var type in declared)
                    Add(type);
            }
            foreach (var type in registeredTypes)
                Add(type);
        }

        var formerNames = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            foreach (var former in type.GetCustomAttributes<FormerlyKnownAsAttribute>(false))
            {
                if (!string.IsNullOrEmpty(former.PreviousName))
                    formerNames.TryAdd(former.PreviousName, type);
            }
        }
        return new Registry(types, byName, formerNames);
    }

    private static Assembly? TryLoad(string name)
    {
        if (name == typeof(ReflectionUtility).Assembly.GetName().Name)
            return typeof(ReflectionUtility).Assembly;
        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private sealed record Registry(List<Type> Types, Dictionary<string, Type> ByName, Dictionary<string, Type> FormerNames);

    private sealed class Registration(Action release) : IDisposable
    {
        private Action? release = release;

        public void Dispose() => Interlocked.Exchange(ref release, null)?.Invoke();
    }
}
