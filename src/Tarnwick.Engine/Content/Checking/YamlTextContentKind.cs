/*
 * Claims files by folder and suffix alone, then loads their text through BoundedYaml and discards
 * the result, since only a failure matters.
 */
using Tarnwick.Engine.Assets;
using YamlDotNet.Core;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>Text files that hold YAML without a content header (the localization texts): UTF-8, and YAML within bounds.</summary>
public sealed class YamlTextContentKind(string folder, string suffix) : IContentKind
{
    public string Name => "YAML text";

    /// <summary>
    /// The added slash keeps sibling folders out: with folder "text", "text/a.txt" passes and
    /// "texts/a.txt" does not.
    /// </summary>
    public bool Claims(string path, string? yamlType) =>
        path.StartsWith(folder + "/", StringComparison.Ordinal) && path.EndsWith(suffix, StringComparison.Ordinal);

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(problems);
        try
        {
            BoundedYaml.Load(library.Assets.LoadText(path));
        }
        catch (AssetLoadException unreadable)
        {
            problems.Add(new ContentProblem(path, 0, 0, unreadable.Problem));
        }
        catch (YamlException broken)
        {
            // Unlike a failed read, a YAML error has a position, so it is reported there.
            problems.Add(new ContentProblem(path, (int)broken.Start.Line, (int)broken.Start.Column, BoundedYaml.Describe(broken)));
        }
    }
}
