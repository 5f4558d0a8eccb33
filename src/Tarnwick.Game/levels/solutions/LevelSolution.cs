/*
 * Builds a LevelSolution from YAML text, or throws a SolutionFormatException for the first fault
 * it meets. Load finds the text by level name and passes it to Parse, the only place that calls
 * the private constructor. Parse checks the root mapping, its keys and its type before it reads
 * the time limit and the steps. Each step mapping becomes a step object made by SolutionSteps and
 * filled by the step's own Load, so the kinds and their arguments are not known here.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick;

/// <summary>
/// A level's solution file (content/levels/LEVEL_NNN.solution.yaml): the steps that pass the level, the time the
/// level may take to pass after them, and wrong-move scripts that must not pass it.
/// <code>
/// type: tarnwick-solution
/// version: 1
/// timeLimit: 10          # game seconds from the first step; 30 when left out
/// steps:
///   - { tap: Sheep_Awake }
/// wrongMoves:
///   - [ { tap: Sheep_1 } ]
/// </code>
/// </summary>
public sealed class LevelSolution
{
    public const string FileType = "tarnwick-solution";
    public const float DefaultTimeLimit = 30f;

    /// <summary>
    /// Root keys Parse accepts, compared with case, so "Steps" is refused. A new root key must be
    /// added here too, or files that use it fail.
    /// </summary>
    private static readonly string[] Keys = ["type", "version", "timeLimit", "steps", "wrongMoves"];

    private LevelSolution(string file, float timeLimit, List<SolutionStep> steps, List<List<SolutionStep>> wrongMoves)
    {
        File = file;
        TimeLimit = timeLimit;
        Steps = steps;
        WrongMoves = wrongMoves;
    }

    public string File { get; }

    public float TimeLimit { get; }

    public IReadOnlyList<SolutionStep> Steps { get; }

    /// <summary>
    /// Empty when the file has no 'wrongMoves'.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<SolutionStep>> WrongMoves { get; }

    /// <summary>The solution file of the level template named <paramref name="levelName"/>.</summary>
    public static string PathOf(string levelName) => "levels/" + levelName + ".solution.yaml";

    /// <exception cref="SolutionFormatException">The file is missing or malformed.</exception>
    public static LevelSolution Load(AssetDatabase assets, string levelName)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var path = PathOf(levelName);
        if (!assets.Exists(path))
        {
            throw new SolutionFormatException(path, 0, $"level '{levelName}' has no solution file");
        }

        return Parse(assets.LoadText(path), path);
    }

    /// <summary>
    /// Reads nothing from disk: the file name only goes into errors, step origins and the File
    /// property.
    /// </summary>
    public static LevelSolution Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var root = ReadRoot(text, file);
        foreach (var key in root.Children.Keys.OfType<YamlScalarNode>().Where(k => !Keys.Contains(k.Value)))
        {
            throw new SolutionFormatException(file, (int)key.Start.Line, $"unknown key '{key.Value}' ({string.Join(", ", Keys)})");
        }

        // A missing type comes back as null and is refused here as well.
        if (Scalar(root, "type") != FileType)
        {
            throw new SolutionFormatException(file, (int)root.Start.Line, $"the file's type is not '{FileType}'");
        }

        var limitText = Scalar(root, "timeLimit");
        var timeLimit = DefaultTimeLimit;
        // With no 'timeLimit' the first test fails and the default of 30 stays. Otherwise TryParse
        // overwrites it: "10" gives 10, while "0", "-5" and "10s" are refused.
        if (limitText is not null && (!float.TryParse(limitText, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out timeLimit) || timeLimit <= 0f))
        {
            throw new SolutionFormatException(file, (int)root.Start.Line, $"'timeLimit' needs a number of seconds above 0, not '{limitText}'");
        }

        var steps = root.Children.TryGetValue(new YamlScalarNode("steps"), out var stepNode)
            ? ReadSteps(stepNode, file)
            : throw new SolutionFormatException(file, (int)root.Start.Line, "the solution has no 'steps'");
        // Catches "steps: []", which is a valid list but leaves nothing to play.
        if (steps.Count == 0)
        {
            throw new SolutionFormatException(file, (int)stepNode.Start.Line, "the solution has no steps");
        }

        var wrong = new List<List<SolutionStep>>();
        if (root.Children.TryGetValue(new YamlScalarNode("wrongMoves"), out var wrongNode))
        {
            // Each entry is a script of its own: [ [ { tap: A } ], [ { tap: B }, { tap: C } ] ]
            // gives two scripts, of one and two steps.
            wrong.AddRange(Sequence(wrongNode, file, "wrongMoves").Select(script => ReadSteps(script, file)));
        }

        return new LevelSolution(file, timeLimit, steps, wrong);
    }

    private static YamlMappingNode ReadRoot(string text, string file)
    {
        YamlStream stream;
        try
        {
            stream = BoundedYaml.Load(text);
        }
        catch (YamlException broken)
        {
            throw new SolutionFormatException(file, (int)broken.Start.Line, BoundedYaml.Describe(broken));
        }

        return stream.Documents.Count > 0 && stream.Documents[0].RootNode is YamlMappingNode root
            ? root
            : throw new SolutionFormatException(file, 1, "a solution file is a mapping with type, version and steps");
    }

    private static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? (value as YamlScalarNode)?.Value : null;

    /// <summary>
    /// Not an iterator method, so a node of the wrong type throws at the call and not later, during
    /// enumeration.
    /// </summary>
    private static IEnumerable<YamlNode> Sequence(YamlNode node, string file, string what) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw new SolutionFormatException(file, (int)node.Start.Line, $"'{what}' needs a list");

    private static List<SolutionStep> ReadSteps(YamlNode node, string file) => [.. Sequence(node, file, "steps").Select(step => ReadStep(step, file))];

    private static SolutionStep ReadStep(YamlNode node, string file)
    {
        if (node is not YamlMappingNode map)
        {
            throw new SolutionFormatException(file, (int)node.Start.Line, "a step is a mapping such as { tap: Door }");
        }

        // The first key that names a registered kind decides, wherever it stands: { scale: 0.4,
        // pinch: Whale } is still a pinch. A kind must therefore not share its name with another
        // kind's argument.
        foreach (var key in map.Children.Keys.OfType<YamlScalarNode>())
        {
            if (SolutionSteps.Create(key.Value ?? string.Empty) is { } step)
            {
                // Load also refuses keys the step did not read, so { tap: A, tilt: 90 } fails on
                // 'tilt' instead of dropping it.
                step.Load(new SolutionStepArgs(map, file, key.Value!));
                return step;
            }
        }

        throw new SolutionFormatException(file, (int)node.Start.Line, $"the step names no known kind ({string.Join(", ", SolutionSteps.Names.Order(StringComparer.Ordinal))})");
    }
}
