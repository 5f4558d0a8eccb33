/*
 * Finds configuration problems in a loaded template by walking its YAML text and its object tree
 * side by side. Check parses the text again, because the loaded objects carry the values while the
 * YAML nodes carry the line numbers. CheckObject descends through the children of both,
 * CheckComponents pairs entries with components, and Report turns each finding into a
 * ContentProblem. The root object is passed down unchanged as the level.
 */
using Tarnwick.Engine.Objects;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>
/// Asks every <see cref="IValidatedComponent"/> written in a template file about its configuration and reports each
/// problem at the line of the field it names (or of the component's <c>class:</c>), as
/// "Class.field: message". Instances of other templates are left to the checks of their own files.
/// </summary>
public static class ComponentChecks
{
    public static void Check(TemplateLoadResult result, string yaml, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(problems);
        if (result.Root is null || Parse(yaml) is not { } top || YamlValues.Get(top, "root") is not YamlMappingNode rootNode)
        {
            return;
        }

        CheckObject(rootNode, result.Root, result.Root, result.Path, problems);
    }

    private static YamlMappingNode? Parse(string yaml)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException)
        {
            return null;
        }

        // Exactly one document with a mapping at its top is accepted; an empty text, several
        // documents or another top node give null, and Check then adds nothing.
        return stream.Documents.Count == 1 ? stream.Documents[0].RootNode as YamlMappingNode : null;
    }

    private static void CheckObject(YamlMappingNode node, GameObject target, GameObject level, string file, List<ContentProblem> problems)
    {
        // Returning here also skips the children written under an instance.
        if (YamlValues.Get(node, "template") is not null)
        {
            return;
        }

        CheckComponents(node, target, level, file, problems);
        if (YamlValues.Get(node, "children") is not YamlSequenceNode children)
        {
            return;
        }

        var objects = target.Transform.Children;
        // Pairing is by position: the first mapping goes with the first child object. The shorter
        // list ends the loop, so neither index can run past its end.
        var mappings = children.Children.OfType<YamlMappingNode>().ToList();
        for (var i = 0; i < Math.Min(objects.Count, mappings.Count); i++)
        {
            CheckObject(mappings[i], objects[i].GameObject, level, file, problems);
        }
    }

    /// <summary>The component entries are matched, in order, to the object's components of the same class.</summary>
    private static void CheckComponents(YamlMappingNode node, GameObject target, GameObject level, string file, List<ContentProblem> problems)
    {
        if (YamlValues.Get(node, "components") is not YamlSequenceNode entries)
        {
            return;
        }

        var components = target.Components.Where(c => c is not Transform).ToList();
        var next = 0;
        foreach (var entry in entries.Children.OfType<YamlMappingNode>())
        {
            var className = (YamlValues.Get(entry, "class") as YamlScalarNode)?.Value;
            // The search starts after the last match, so two entries of one class reach two
            // different components. With components A, B and entries A, X, B: A matches 0, X
            // matches nothing and leaves next at 1, B matches 1.
            var match = components.FindIndex(next, c => className == ComponentRegistry.ContentName(c.GetType()) || className == c.GetType().FullName);
            if (match < 0)
            {
                continue;
            }

            next = match + 1;
            if (components[match] is IValidatedComponent validated)
            {
                Report(validated, components[match], entry, level, file, problems);
            }
        }
    }

    private static void Report(IValidatedComponent validated, Component component, YamlMappingNode entry, GameObject level, string file, List<ContentProblem> problems)
    {
        var validation = new ComponentValidation(component, level);
        validated.Validate(validation);
        var className = ComponentRegistry.ContentName(component.GetType());
        foreach (var (field, message) in validation.Found)
        {
            // Falls back from the field's value to the class value, then to the entry itself, so a
            // field left out of the YAML still gets a position.
            var at = (YamlValues.Get(entry, field) ?? YamlValues.Get(entry, "class") ?? entry).Start;
            problems.Add(new ContentProblem(file, (int)at.Line, (int)at.Column, $"{className}.{field} on '{component.Transform.HierarchyPath}': {message}"));
        }
    }
}
