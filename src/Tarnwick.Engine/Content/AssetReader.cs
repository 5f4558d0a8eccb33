/*
 * Turns a YAML scalar into a loaded asset for a field, or into a content problem. For builds the
 * reader that checks the node and the type of the result, while Load runs the kind's loader and
 * words its failures. CallbackEntryReader calls Load directly for asset arguments.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Reads an asset reference written as a path in the content folder, through the asset kind for the field's type.</summary>
internal static class AssetReader
{
    public static ValueReader For(Type type) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        value = null;
        // Looked up at each read, since the kinds belong to the scope and not to the field type.
        var kind = scope.AssetKinds.For(type);
        if (kind is null)
        {
            return scope.Fail(node, $"fields of type {type.Name} cannot be set from content");
        }

        // An explicit null succeeds and leaves the value null.
        if (YamlValues.IsNull(node))
        {
            return true;
        }

        if (node is not YamlScalarNode { Value: { } path })
        {
            return scope.Fail(node, $"needs the path of a {kind.Name}, not {YamlValues.Show(node)}");
        }

        value = Load(kind, path, scope, out var problem);
        // A kind also serves types derived from its own, so its loader may return a value too
        // general for this field.
        if (value is not null && !type.IsInstanceOfType(value))
        {
            problem = $"'{path}' is a {value.GetType().Name}, not a {type.Name}";
            value = null;
        }

        return value is not null || scope.Fail(node, problem!);
    };

    /// <summary>Loads an asset of a kind, answering null with the reason when it cannot be loaded.</summary>
    public static object? Load(AssetKind kind, string path, TemplateScope scope, out string? problem)
    {
        problem = null;
        try
        {
            return kind.Load(scope.Assets, path);
        }
        catch (AssetLoadException failure)
        {
            problem = $"{kind.Name} '{path}': {failure.Problem}";
            return null;
        }
        catch (ClipFormatException broken)
        {
            problem = $"{kind.Name} '{path}': {broken.Message}";
            return null;
        }
        catch (Exception failure) when (failure is ArgumentException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Exceptions outside the caught types are left to the caller.
            problem = $"{kind.Name} '{path}': {failure.Message}";
            return null;
        }
    }
}
