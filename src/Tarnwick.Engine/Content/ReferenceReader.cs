using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads a reference to an object or component. A path (<c>Door/Handle</c>, or <c>.</c> for the template's root)
/// names an object inside the template; a field of a component type gets that object's component of the type.
/// A scene-object field may instead name another template file: <c>{ template: templates/star.yaml }</c>; a
/// component field naming a template gets that template root's component of the field's type.
/// </summary>
internal static class ReferenceReader
{
    public const string TemplateKey = "template";

    public static ValueReader For(Type type) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        value = null;
        if (YamlValues.IsNull(node))
        {
            return true;
        }

        if (node is YamlMappingNode mapping && mapping.Children.Count == 1
            && YamlValues.Get(mapping, TemplateKey) is YamlScalarNode templatePath)
        {
            return ReadTemplate(templatePath, type, scope, out value);
        }

        if (node is not YamlScalarNode { Value: { } path })
        {
            return scope.Fail(node, $"needs an object path or {{ template: PATH }}, not {YamlValues.Show(node)}");
        }

        value = scope.Resolve(path, type, out var problem);
        return value is not null || scope.Fail(node, problem!);
    };

    private static bool ReadTemplate(YamlScalarNode templatePath, Type type, TemplateScope scope, out object? value)
    {
        var root = scope.LoadReferencedTemplate(templatePath);
        value = root;
        if (root is null || type == typeof(GameObject))
        {
            return root is not null;
        }

        value = root.GetComponent(type);
        return value is not null
            || scope.Fail(templatePath, $"the root of template '{templatePath.Value}' has no {ComponentRegistry.ContentName(type)}");
    }
}
