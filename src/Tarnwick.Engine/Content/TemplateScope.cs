using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// What the readers of one template file work with: where problems go, the template's root (references are paths
/// below it), the assets and classes content can name, and the templates the file depends on.
/// </summary>
internal sealed class TemplateScope(LoadProblems problems, TemplateLibrary library)
{
    public const string RootPath = ".";

    public LoadProblems Problems { get; } = problems;

    public TemplateLibrary Library { get; } = library;

    public AssetDatabase Assets => Library.Assets;

    public AssetKinds AssetKinds => Library.AssetKinds;

    public ComponentRegistry Registry => Library.Registry;

    /// <summary>The object the paths of this file start from; set once the tree is built.</summary>
    public GameObject? Root { get; set; }

    /// <summary>Every template file this one uses (instances and template references).</summary>
    public HashSet<string> Includes { get; } = new(StringComparer.Ordinal);

    /// <summary>What is being read ("SpriteRenderer.color"), put in front of problems.</summary>
    public string? Context { get; set; }

    /// <summary>Reports a problem at a node, in the current context; always answers false.</summary>
    public bool Fail(YamlNode node, string message)
    {
        Problems.Report(node, Context is null ? message : $"{Context}: {message}");
        return false;
    }

    public GameObject? FindObject(string path, out string? problem)
    {
        problem = null;
        var found = path == RootPath ? Root : Root?.Transform.Find(path)?.GameObject;
        if (found is null)
        {
            problem = $"no object at path '{path}' in the template";
        }

        return found;
    }

    /// <summary>The object at a path, or its component of <paramref name="type"/>; null with the reason when there is none.</summary>
    public EngineObject? Resolve(string path, Type type, out string? problem)
    {
        var found = FindObject(path, out problem);
        if (found is null || type == typeof(GameObject) || type == typeof(EngineObject))
        {
            return found;
        }

        var component = found.GetComponent(type);
        if (component is null)
        {
            problem = $"the object at '{path}' has no {ComponentRegistry.ContentName(type)}";
        }

        return component;
    }

    /// <summary>Another template file named by a field, loaded through the library; null when it fails (reported).</summary>
    public GameObject? LoadReferencedTemplate(YamlScalarNode pathNode)
    {
        var result = Library.LoadNested(pathNode.Value ?? "", pathNode, this);
        return result?.Root;
    }
}
