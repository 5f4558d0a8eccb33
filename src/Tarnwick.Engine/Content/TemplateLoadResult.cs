using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Content;

/// <summary>
/// A loaded template file: its inert root object (null when the file could not be read as a template at all), every
/// problem found in it and in the templates it uses, and the template files it uses.
/// </summary>
public sealed class TemplateLoadResult
{
    internal TemplateLoadResult(string path, GameObject? root, IReadOnlyList<ContentProblem> problems, IReadOnlyCollection<string> includes)
    {
        Path = path;
        Root = root;
        Problems = problems;
        Includes = includes;
    }

    public string Path { get; }

    public GameObject? Root { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    public IReadOnlyCollection<string> Includes { get; }

    public bool Succeeded => Root is not null && Problems.Count == 0;
}
