using Tarnwick.Engine.Assets;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>
/// Validates every file under the content folder (or one folder of it) in one run: YAML files by their <c>type:</c>
/// line, other files by the kinds that claim them (files no kind claims, such as licences, are not checked). Add kinds
/// to <see cref="Kinds"/> as subsystems bring their own content, and the files the code loads by name with
/// <see cref="Expect"/>, so a file the game needs and nobody wrote is a problem too.
/// </summary>
public sealed class ContentChecker
{
    private static readonly Dictionary<string, int> SchemaVersions = new(StringComparer.Ordinal)
    {
        [ContentRootLocator.ContentType] = ContentRootLocator.SchemaVersion,
        [TemplateLoader.FileType] = TemplateLoader.SchemaVersion,
    };

    private readonly TemplateLibrary library;
    private readonly SortedDictionary<string, string> expected = new(StringComparer.Ordinal);
    private readonly List<Func<TemplateLibrary, IEnumerable<(string Path, string Reason)>>> expectedFromContent = [];

    public ContentChecker(TemplateLibrary library)
    {
        this.library = library ?? throw new ArgumentNullException(nameof(library));
    }

    public List<IContentKind> Kinds { get; } = [new MarkerContentKind(), new TemplateContentKind(), new SpriteContentKind()];

    /// <summary>Names a file the game loads by name; a check reports it when it is missing.</summary>
    /// <param name="path">The path in the content folder ("forms/UIForm_Home.yaml").</param>
    /// <param name="reason">Who loads it ("the form table names UIForm_Home").</param>
    public void Expect(string path, string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(reason);
        expected[path] = reason;
    }

    /// <summary>Names files the game loads because other content names them (each level of the level list), found at each check.</summary>
    public void ExpectFromContent(Func<TemplateLibrary, IEnumerable<(string Path, string Reason)>> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        expectedFromContent.Add(files);
    }

    /// <summary>Every problem of every content file, each once, ordered by file and line.</summary>
    public IReadOnlyList<ContentProblem> CheckAll() => Check(folder: null);

    /// <summary>
    /// Every problem of the content files under <paramref name="folder"/> (a path in the content folder, such as
    /// "forms"; null for all), each once, ordered by file and line. References out of the folder resolve in the whole
    /// content, as in the game.
    /// </summary>
    public IReadOnlyList<ContentProblem> Check(string? folder)
    {
        var prefix = string.IsNullOrEmpty(folder) || folder == "." ? string.Empty : folder.TrimEnd('/') + "/";
        var problems = new List<ContentProblem>();
        foreach (var path in ContentFiles().Where(path => path.StartsWith(prefix, StringComparison.Ordinal)))
        {
            CheckFile(path, problems);
        }

        var files = expected.Select(pair => (Path: pair.Key, Reason: pair.Value)).Concat(expectedFromContent.SelectMany(found => found(library)));
        foreach (var (path, reason) in files.Where(file => file.Path.StartsWith(prefix, StringComparison.Ordinal)).DistinctBy(file => file.Path))
        {
            if (!library.Assets.Exists(path))
            {
                problems.Add(new ContentProblem(path, 0, 0, $"file missing: {reason}"));
            }
        }

        return [.. problems.Distinct().OrderBy(p => p.File, StringComparer.Ordinal).ThenBy(p => p.Line).ThenBy(p => p.Column)];
    }

    private void CheckFile(string path, List<ContentProblem> problems)
    {
        var isYaml = path.EndsWith(".yaml", StringComparison.Ordinal);
        var yamlType = isYaml ? ReadType(path, problems) : null;
        if (isYaml && yamlType is null)
        {
            return;
        }

        var kind = Kinds.Find(k => k.Claims(path, yamlType));
        if (kind is not null)
        {
            kind.Check(path, library, problems);
        }
        else if (isYaml)
        {
            problems.Add(new ContentProblem(path, 1, 1, $"no kind of content has the type '{yamlType}'"));
        }
    }

    private string? ReadType(string path, List<ContentProblem> problems)
    {
        var found = new LoadProblems(path);
        var type = ReadType(path, found);
        problems.AddRange(found.All);
        return type;
    }

    private string? ReadType(string path, LoadProblems found)
    {
        YamlStream stream;
        try
        {
            stream = BoundedYaml.Load(File.ReadAllText(library.Assets.FullPath(path)));
        }
        catch (YamlException broken)
        {
            found.Report(broken.Start, BoundedYaml.Describe(broken));
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            found.ReportFile($"cannot be read: {failure.Message}");
            return null;
        }

        if (stream.Documents.Count == 0)
        {
            found.ReportFile("the file is empty");
            return null;
        }

        var type = ContentHeader.ReadType(stream.Documents[0], found);
        var versionChecked = type is null || !SchemaVersions.TryGetValue(type, out var version)
            || ContentHeader.CheckVersion((YamlMappingNode)stream.Documents[0].RootNode, version, found);
        return versionChecked ? type : null;
    }

    private IEnumerable<string> ContentFiles()
    {
        var root = library.Assets.ContentRoot;
        return Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(path => !path.Split('/').Any(segment => segment.StartsWith('.')))
            .Order(StringComparer.Ordinal);
    }
}
