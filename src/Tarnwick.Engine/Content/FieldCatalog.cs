/*
 * Builds the reference listing of what content may set on a class. Describe makes one default
 * instance, walks the fields that ClassBinding finds for the type, and turns each into a
 * FieldDescription by passing the field's type to TypeName and its value on that instance to
 * Format. TypeName and Format also work alone and call themselves for element types, list items
 * and record fields, so nested values come out in the same notation. Nothing is cached: each
 * Describe call creates a new instance.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Lists a class's configuration fields with their labels, types and defaults, the defaults written as content
/// would write them. Defaults come from a fresh instance: a component on an inert template object, so no hook runs.
/// </summary>
public static class FieldCatalog
{
    public static IReadOnlyList<FieldDescription> Describe(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var instance = CreateDefault(type);
        // ClassBinding is also what the template loader applies values through, so the fields
        // listed here are the ones content can set.
        return [.. ClassBinding.For(type).Fields.Select(field => new FieldDescription(
            field.Name,
            field.Label,
            TypeName(field.Field.FieldType),
            Format(field.Field.GetValue(instance)),
            field.FormerNames,
            field.Field.FieldType.IsEnum ? Enum.GetNames(field.Field.FieldType) : []))];
    }

    /// <summary>The type as the reference shows it: "float", "List&lt;Transform&gt;", "Outer.Inner" (a nested class).</summary>
    public static string TypeName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }

        // Must come before the type-code switch: Type.GetTypeCode answers an enum's underlying
        // type, so an ordinary enum would be listed as "int".
        if (type.IsEnum)
        {
            return ComponentRegistry.ContentName(type);
        }

        if (type.IsGenericType)
        {
            // The runtime name of a generic type carries its argument count after a backtick:
            // "List`1" is cut to "List", then the arguments are named recursively, giving
            // "List<float>".
            var name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Boolean => "bool",
            TypeCode.String => "string",
            _ => ComponentRegistry.ContentName(type),
        };
    }

    /// <summary>A value written as content writes it.</summary>
    public static string Format(object? value) => value switch
    {
        null => "~",
        string text => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"",
        bool flag => flag ? "true" : "false",
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        IFormattable number when value.GetType().IsPrimitive => number.ToString(null, CultureInfo.InvariantCulture),
        Enum member => member.ToString(),
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion q => Numbers(q.X, q.Y, q.Z, q.W),
        Vector2Int v => $"[{v.x.ToString(CultureInfo.InvariantCulture)}, {v.y.ToString(CultureInfo.InvariantCulture)}]",
        Color color => FormatColor(color),
        CallbackList list => $"[{list.entries.Count} entries]",
        EngineObject engineObject => engineObject.ToString() ?? "",
        IList list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ when ValueReaders.IsRecord(value.GetType()) => "{ " + string.Join(", ", SerializedFields.Of(value.GetType()).Select(f => $"{f.Name}: {Format(f.GetValue(value))}")) + " }",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// "R" writes the digits needed to read the same float back, and the invariant culture keeps
    /// the decimal point a dot, so the comma only separates items: "[0.5, 1, 0]".
    /// </summary>
    private static string Numbers(params float[] values) => "[" + string.Join(", ", values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))) + "]";

    private static string FormatColor(Color color)
    {
        // Alpha is written only when it is not 255: bytes 255, 128, 0, 255 give "#FF8000", while
        // alpha 64 gives "#FF800040". The quotes are part of the result because an unquoted #
        // would start a YAML comment.
        var (r, g, b, a) = color.ToBytes();
        return a == 255 ? $"\"#{r:X2}{g:X2}{b:X2}\"" : $"\"#{r:X2}{g:X2}{b:X2}{a:X2}\"";
    }

    private static object CreateDefault(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            return RecordReader.CreateDefault(type);
        }

        var holder = new GameObject("defaults");
        // A new object already has its Transform, so that one is returned; any other component
        // class is added to the holder.
        return type == typeof(Transform) ? holder.Transform : holder.AddComponent(type);
    }
}
