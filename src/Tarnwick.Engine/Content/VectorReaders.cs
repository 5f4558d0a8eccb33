/*
 * Builds readers that turn a YAML list of exact length into a vector or quaternion. TryCreate
 * picks one by type: the float types share the Reader factory, which differs only in count and
 * constructor, while Vector2Int has its own reader that parses integers. Either kind checks the
 * list's length, parses the elements in order and stops at the first bad one, so a problem is
 * reported once per value.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Readers of vectors and quaternions, written as lists of numbers: <c>[x, y]</c>, <c>[x, y, z]</c>,
/// <c>[x, y, z, w]</c>; a <see cref="Vector2Int"/> takes two whole numbers.
/// </summary>
internal static class VectorReaders
{
    /// <summary>
    /// Null means the type is not handled here, and ValueReaders then tries its composite readers.
    /// </summary>
    public static ValueReader? TryCreate(Type type)
    {
        if (type == typeof(Vector2))
        {
            return Reader(2, static c => new Vector2(c[0], c[1]));
        }

        if (type == typeof(Vector3))
        {
            return Reader(3, static c => new Vector3(c[0], c[1], c[2]));
        }

        if (type == typeof(Vector4))
        {
            return Reader(4, static c => new Vector4(c[0], c[1], c[2], c[3]));
        }

        if (type == typeof(Vector2Int))
        {
            return WholePairReader;
        }

        // The four numbers go to the constructor in the order x, y, z, w as written; nothing here
        // normalises them.
        return type == typeof(Quaternion) ? Reader(4, static c => new Quaternion(c[0], c[1], c[2], c[3])) : null;
    }

    private static bool WholePairReader(YamlNode node, TemplateScope scope, out object? value)
    {
        value = null;
        if (node is not YamlSequenceNode { Children.Count: 2 } sequence)
        {
            return scope.Fail(node, $"needs a list of 2 whole numbers [x, y], not {YamlValues.Show(node)}");
        }

        var components = new int[2];
        for (var i = 0; i < 2; i++)
        {
            // Only an optional sign and digits pass: "-3" is read, while "1.5", "1,000", " 3" and
            // the too large "2147483648" fail. The problem is reported at the element, not at the
            // whole list.
            if (sequence.Children[i] is not YamlScalarNode { Value: { } text }
                || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out components[i]))
            {
                return scope.Fail(sequence.Children[i], $"needs a whole number in [x, y], not {YamlValues.Show(sequence.Children[i])}");
            }
        }

        value = new Vector2Int(components[0], components[1]);
        return true;
    }

    /// <summary>
    /// The returned delegate captures only count and make and allocates its array on each call, so
    /// one reader can serve many fields. The function make may index only below count.
    /// </summary>
    private static ValueReader Reader(int count, Func<float[], object> make) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        value = null;
        var names = count == 2 ? "[x, y]" : count == 3 ? "[x, y, z]" : "[x, y, z, w]";
        if (node is not YamlSequenceNode sequence || sequence.Children.Count != count)
        {
            return scope.Fail(node, $"needs a list of {count} numbers {names}, not {YamlValues.Show(node)}");
        }

        var components = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!ScalarReaders.TryReadFloat(sequence.Children[i], out components[i]))
            {
                return scope.Fail(sequence.Children[i], $"needs a number in {names}, not {YamlValues.Show(sequence.Children[i])}");
            }
        }

        value = make(components);
        return true;
    };
}
