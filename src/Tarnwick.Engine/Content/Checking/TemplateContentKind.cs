namespace Tarnwick.Engine.Content.Checking;

/// <summary>
/// Template files: loaded with every class, field, reference, asset and callback target resolved, then every
/// component that validates its configuration is asked about it.
/// </summary>
public sealed class TemplateContentKind : IContentKind
{
    public string Name => "template";

    public bool Claims(string path, string? yamlType) => yamlType == TemplateLoader.FileType;

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        var result = library.Load(path);
        problems.AddRange(result.Problems);
        ComponentChecks.Check(result, library.Assets.LoadText(path), problems);
    }
}
