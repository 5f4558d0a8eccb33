/*
 * Checks a solution file without playing it and adds what it finds to the problem list. Files are
 * claimed by their YAML type alone, so Check can still report one with a wrong name. The name, the
 * parse and the level template are checked in that order, and a failure ends the check because the
 * next stage needs the result; missing objects are all collected.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick;

/// <summary>
/// Checks a level's solution file: it reads, it lies beside its level's template, and every object its steps name is
/// in that template. Whether it passes the level is for the replay of the content tests.
/// </summary>
public sealed class SolutionContentKind : IContentKind
{
    /// <summary>
    /// Must match the ending LevelSolution.PathOf builds, or Load would look for names this check
    /// refuses.
    /// </summary>
    public const string Suffix = ".solution.yaml";

    public string Name => "level solution";

    public bool Claims(string path, string? yamlType) => yamlType == LevelSolution.FileType;

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(problems);
        if (!path.EndsWith(Suffix, StringComparison.Ordinal))
        {
            problems.Add(new ContentProblem(path, 1, 1, $"a solution file is named after its level: LEVEL_NNN{Suffix}"));
            return;
        }

        LevelSolution solution;
        try
        {
            solution = LevelSolution.Parse(library.Assets.LoadText(path), path);
        }
        catch (SolutionFormatException broken)
        {
            // Parse stops at its first fault, so a malformed file yields one problem per check.
            problems.Add(new ContentProblem(broken.File, broken.Line, 0, broken.Problem));
            return;
        }
        catch (AssetLoadException unreadable)
        {
            problems.Add(new ContentProblem(path, 0, 0, unreadable.Problem));
            return;
        }

        // Relies on the suffix test above: "levels/LEVEL_001.solution.yaml" loses 14 characters
        // and becomes "levels/LEVEL_001.yaml".
        var levelPath = path[..^Suffix.Length] + ".yaml";
        if (!library.Assets.Exists(levelPath))
        {
            problems.Add(new ContentProblem(path, 1, 1, $"there is no level template '{levelPath}' for this solution"));
            return;
        }

        var level = library.Load(levelPath).Root;
        foreach (var step in solution.Steps.Concat(solution.WrongMoves.SelectMany(script => script)))
        {
            // Looks paths up from the template's root, as SolutionContext.Find does in play.
            // Without a root, every path counts as missing.
            foreach (var missing in step.ObjectPaths.Where(p => level?.Transform.Find(p) is null))
            {
                problems.Add(new ContentProblem(path, step.Line, 0, $"'{step.Description}': the level has no object '{missing}'"));
            }
        }
    }
}
