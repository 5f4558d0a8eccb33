using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>The content folder's marker file; the checker has already read its type and version lines.</summary>
public sealed class MarkerContentKind : IContentKind
{
    public string Name => "content marker";

    public bool Claims(string path, string? yamlType) => yamlType == ContentRootLocator.ContentType;

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        if (path != ContentRootLocator.MarkerFileName)
        {
            problems.Add(new ContentProblem(path, 1, 1, $"only the top {ContentRootLocator.MarkerFileName} marks the content folder"));
        }
    }
}
