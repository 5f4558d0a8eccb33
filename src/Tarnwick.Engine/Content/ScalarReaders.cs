/*
 * Turns single YAML nodes into boxed field values. ReadString, ReadBool and ReadColor are readers
 * themselves, while NumberReader and EnumReader build one for a given type. Each reader sets its
 * value and answers true, or reports the problem at the node through the scope and answers false
 * with a null value. TryReadFloat differs: it reports nothing and leaves the message to its
 * caller. Numbers are parsed with the invariant culture, so content reads the same on every
 * machine.
 */
using System.Globalization;
using Tarnwick.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Readers of single values: text, bools, numbers, enums by member name, colours as "#RRGGBB[AA]".</summary>
internal static class ScalarReaders
{
    private static readonly Type[] WholeNumbers = [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(uint), typeof(ulong), typeof(ushort), typeof(sbyte)];

    /// <summary>
    /// Guards NumberReader, which treats any type other than float and double as a whole number.
    /// </summary>
    public static bool IsNumber(Type type) => type == typeof(float) || type == typeof(double) || WholeNumbers.Contains(type);

    public static bool ReadString(YamlNode node, TemplateScope scope, out object? value)
    {
        value = null;
        // A null node is a valid text value and gives a null string, not an empty one.
        if (YamlValues.IsNull(node))
        {
            return true;
        }

        if (node is not YamlScalarNode scalar)
        {
            return scope.Fail(node, $"needs text, not {YamlValues.Show(node)}");
        }

        value = scalar.Value ?? "";
        return true;
    }

    public static bool ReadBool(YamlNode node, TemplateScope scope, out object? value)
    {
        value = null;
        // The match is exact: "True" and "yes" are refused. Only the scalar's value is compared,
        // so a quoted "true" is accepted as well.
        if (node is YamlScalarNode { Value: "true" or "false" } scalar)
        {
            value = scalar.Value == "true";
            return true;
        }

        return scope.Fail(node, $"needs true or false, not {YamlValues.Show(node)}");
    }

    public static ValueReader NumberReader(Type type) =>
        type == typeof(float) || type == typeof(double) ? (node, scope, out value) => ReadReal(node, scope, type, out value)
        : (node, scope, out value) => ReadWhole(node, scope, type, out value);

    public static ValueReader EnumReader(Type type)
    {
        var members = Enum.GetNames(type);
        return (YamlNode node, TemplateScope scope, out object? value) =>
        {
            value = null;
            // The name is checked against the member list before parsing because Enum.Parse alone
            // would also take numbers such as "3" and comma-separated lists. Letter case must
            // match.
            if (node is YamlScalarNode { Value: { } name } && members.Contains(name, StringComparer.Ordinal))
            {
                value = Enum.Parse(type, name);
                return true;
            }

            return scope.Fail(node, $"{YamlValues.Show(node)} is not a member of {ComponentRegistry.ContentName(type)} ({string.Join(", ", members)})");
        };
    }

    public static bool ReadColor(YamlNode node, TemplateScope scope, out object? value)
    {
        value = null;
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            try
            {
                value = Color.FromHex(text);
                return true;
            }
            catch (FormatException)
            {
                // Reported below with the field's context.
            }
        }

        return scope.Fail(node, $"{YamlValues.Show(node)} is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
    }

    /// <summary>Reads a float for vectors and callback arguments.</summary>
    public static bool TryReadFloat(YamlNode node, out float value)
    {
        value = 0f;
        // The finite check is needed because double.TryParse accepts texts such as "NaN" and
        // "Infinity".
        if (node is YamlScalarNode { Value: { } text } && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && double.IsFinite(number))
        {
            value = (float)number;
            return true;
        }

        return false;
    }

    private static bool ReadReal(YamlNode node, TemplateScope scope, Type type, out object? value)
    {
        value = null;
        if (node is YamlScalarNode { Value: { } text } && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && double.IsFinite(number))
        {
            // The cast to object keeps the two branches apart. Without it the conditional would
            // have type double, and a float field would be handed a boxed double, which reflection
            // refuses to store.
            value = type == typeof(float) ? (object)(float)number : number;
            return true;
        }

        return scope.Fail(node, $"needs a number, not {YamlValues.Show(node)}");
    }

    private static bool ReadWhole(YamlNode node, TemplateScope scope, Type type, out object? value)
    {
        value = null;
        // Decimal holds every long and ulong exactly, which double does not. Only a leading sign
        // is allowed, so "-7" passes while "1.5", "1e3" and " 7" are refused.
        if (node is not YamlScalarNode { Value: { } text } || !decimal.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            return scope.Fail(node, $"needs a whole number, not {YamlValues.Show(node)}");
        }

        try
        {
            // Narrows to the field's own type and throws when the number does not fit: 300 for a
            // byte field ends in the out-of-range message.
            value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return scope.Fail(node, $"{text} is out of range for {type.Name}");
        }
    }
}
