using System.Reflection;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The classes content can name: every component class that can be created, and every plain [Serializable] record,
/// of the given assemblies (the engine, the framework, the game). A class is named by its simple name, a nested one
/// by its outer name and its own joined with '.' (<c>Outer.Inner</c>); the full name also works
/// and picks one of two classes of the same name in different namespaces.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly).Where(IsNameable))
            {
                Add(type);
            }
        }
    }

    /// <summary>The engine's own classes only.</summary>
    public static ComponentRegistry ForEngine() => new([typeof(Component).Assembly]);

    /// <summary>The name content uses for a class: nested classes as Outer.Inner.</summary>
    public static string ContentName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.DeclaringType is { } outer ? ContentName(outer) + "." + type.Name : type.Name;
    }

    /// <summary>Finds a class by content name or full name; on failure says why (unknown, ambiguous, near misses).</summary>
    public Type? Find(string name, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        problem = null;
        if (byFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }

        if (byName.TryGetValue(name, out var matches))
        {
            if (matches.Count == 1)
            {
                return matches[0];
            }

            problem = $"class name '{name}' is ambiguous: use one of {string.Join(", ", matches.Select(t => t.FullName))}";
            return null;
        }

        var nearMiss = NearMiss.Find(name, byName.Keys);
        problem = nearMiss is null ? $"unknown class '{name}'" : $"unknown class '{name}' (did you mean {nearMiss}?)";
        return null;
    }

    /// <summary>Finds a component class; on failure (unknown, or not a component that can be added) says why.</summary>
    public Type? FindComponent(string name, out string? problem)
    {
        var type = Find(name, out problem);
        if (type is not null && !typeof(Component).IsAssignableFrom(type))
        {
            problem = $"'{name}' is a record, not a component class";
            return null;
        }

        return type;
    }

    private void Add(Type type)
    {
        var name = ContentName(type);
        if (!byName.TryGetValue(name, out var list))
        {
            byName[name] = list = [];
        }

        list.Add(type);
        byFullName[type.FullName!.Replace('+', '.')] = type;
    }

    private static bool IsNameable(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsAbstract && !type.IsSealed || type.FullName is null)
        {
            return false;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return !type.IsAbstract;
        }

        return !typeof(EngineObject).IsAssignableFrom(type)
            && !typeof(Delegate).IsAssignableFrom(type)
            && !type.IsEnum
            && type.IsDefined(typeof(SerializableAttribute), inherit: false);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }
}
