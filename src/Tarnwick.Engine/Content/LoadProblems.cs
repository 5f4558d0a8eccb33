using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Collects the problems of one content file, each placed at the node it was found at.</summary>
internal sealed class LoadProblems(string file)
{
    private readonly List<ContentProblem> problems = [];

    public string File { get; } = file;

    public IReadOnlyList<ContentProblem> All => problems;

    public void Report(YamlNode node, string message) => Report(node.Start, message);

    public void Report(Mark mark, string message) => problems.Add(new ContentProblem(File, (int)mark.Line, (int)mark.Column, message));

    public void ReportFile(string message) => problems.Add(new ContentProblem(File, 0, 0, message));

    public void AddRange(IEnumerable<ContentProblem> others) => problems.AddRange(others);

    /// <summary>Where a node is, as "file:line", for messages that are raised later (callback entries).</summary>
    public string Origin(YamlNode node) => $"{File}:{node.Start.Line}";
}
