namespace Tarnwick.Engine.Content.Checking;

/// <summary>
/// One kind of content file the checker validates (templates, sprites; clips, sounds and localization files join
/// as their subsystems add kinds). A kind claims files by path or by the <c>type:</c> line of a YAML file.
/// </summary>
public interface IContentKind
{
    string Name { get; }

    /// <param name="path">The path in the content folder ("sprites/ui/tick.svg").</param>
    /// <param name="yamlType">The type line of a YAML file; null for other files.</param>
    bool Claims(string path, string? yamlType);

    /// <summary>Loads the file as the game would and adds everything wrong with it to <paramref name="problems"/>.</summary>
    void Check(string path, TemplateLibrary library, List<ContentProblem> problems);
}
