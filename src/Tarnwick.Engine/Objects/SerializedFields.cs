using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// The configuration fields of a class, found once per class: public instance fields that are neither read-only nor
/// marked <see cref="NonSerializedAttribute"/>, and private fields marked <see cref="SerializeFieldAttribute"/>,
/// from the class up to (not including) <see cref="Component"/>. Delegates and collections other than arrays and
/// lists are run-time state and never configuration.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValues = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>True when values of this type are copied whole (numbers, enums, strings, structs without references).</summary>
    public static bool IsPlainValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string)
        || (type.IsValueType && PlainValues.GetOrAdd(type, static t => !ContainsReferences(t)));

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsConfiguration(field))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }

    private static bool IsConfiguration(FieldInfo field)
    {
#pragma warning disable SYSLIB0050 // [NonSerialized] is the plain C# way to mark a public run-time field.
        if (field.IsInitOnly || field.IsLiteral || field.IsNotSerialized)
#pragma warning restore SYSLIB0050
        {
            return false;
        }

        var marked = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
        return marked && IsSerialisableType(field.FieldType);
    }

    private static bool IsSerialisableType(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            return true;
        }

        return type == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(type);
    }

    private static bool ContainsReferences(Type type) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(type).Invoke(null, null)!;
}
