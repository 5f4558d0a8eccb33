/*
 * Chooses the delegate that turns a YAML node into a value of a given .NET type. For answers from
 * a shared cache and runs Create on a miss. Create tests scalars first, then colours and vectors,
 * and leaves the rest to CreateComposite. The order of the tests decides which reader a type gets,
 * and a type that no test claims ends at AssetReader.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Content;

/// <summary>The reader for each field type, made once per type and shared by every class that has such a field.</summary>
internal static class ValueReaders
{
    /// <summary>
    /// GetOrAdd can run Create twice for one type when threads race, though only one result is
    /// kept, so making a reader must be harmless to repeat.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueReader> Cache = new();

    public static ValueReader For(Type type) => Cache.GetOrAdd(type, Create);

    private static ValueReader Create(Type type)
    {
        if (type == typeof(string))
        {
            return ScalarReaders.ReadString;
        }

        if (type == typeof(bool))
        {
            return ScalarReaders.ReadBool;
        }

        if (type.IsEnum)
        {
            return ScalarReaders.EnumReader(type);
        }

        if (ScalarReaders.IsNumber(type))
        {
            return ScalarReaders.NumberReader(type);
        }

        // TryCreate answers null for a type that is not a vector, and that null is what sends the
        // type on to CreateComposite.
        return type == typeof(Color) ? ScalarReaders.ReadColor
            : VectorReaders.TryCreate(type) ?? CreateComposite(type);
    }

    private static ValueReader CreateComposite(Type type)
    {
        if (type == typeof(CallbackList))
        {
            return CallbackListReader.Read;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReferenceReader.For(type);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return CollectionReaders.ArrayReader(type.GetElementType()!);
        }

        // List<T> itself carries [Serializable], so this test has to come before IsRecord, which
        // would otherwise claim it. Only List<T> matches, not its interfaces or subclasses.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CollectionReaders.ListReader(type);
        }

        return IsRecord(type) ? RecordReader.For(type) : AssetReader.For(type);
    }

    /// <summary>A plain [Serializable] class or struct that content writes as a mapping of its fields.</summary>
    public static bool IsRecord(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && !type.IsPrimitive && !type.IsEnum && type != typeof(string)
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type)
        && type != typeof(Vector2) && type != typeof(Vector3) && type != typeof(Vector4) && type != typeof(Quaternion);
}
