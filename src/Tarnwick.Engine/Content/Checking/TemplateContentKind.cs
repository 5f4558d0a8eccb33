namespace Tarnwick.Engine.Content.Checking;

/// <summary>Template files: loaded with every class, field, reference, asset and callback target resolved.</summary>
public sealed class TemplateContentKind : IContentKind
{
    public string Name => "template";

    public bool Claims(string path, string? yamlType) => yamlType == TemplateLoader.FileType;

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems) =>
        problems.AddRange(library.Load(path).Problems);
}
