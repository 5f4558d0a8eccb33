using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads a reference to an object or component. A path (<c>Door/Handle</c>, or <c>.</c> for the template's root)
/// names an object inside the template; a field of a component type gets that object's component of the type.
/// A scene-object field may instead name another template file: <c>{ template: templates/star.yaml }</c>.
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

        if (node is YamlMappingNode mapping && type == typeof(GameObject) && mapping.Children.Count == 1
            && YamlValues.Get(mapping, TemplateKey) is YamlScalarNode templatePath)
        {
            value = scope.LoadReferencedTemplate(templatePath);
            return value is not null;
        }

        if (node is not YamlScalarNode { Value: { } path })
        {
            var allowed = type == typeof(GameObject) ? "an object path or { template: PATH }" : "an object path";
            return scope.Fail(node, $"needs {allowed}, not {YamlValues.Show(node)}");
        }

        value = scope.Resolve(path, type, out var problem);
        return value is not null || scope.Fail(node, problem!);
    };
}
