using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The loaded templates, by path in the content folder. Each file is read once and kept with its problems; the
/// objects handed out are inert templates, meant to be copied into a world with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>.
/// <see cref="Forget"/> drops a changed file and every template that uses it, so the next load reads them again.
/// Safe to share between the main thread and loader threads (forms load in the background): the cache takes a lock,
/// but files are read and their assets loaded outside it, so a slow file never holds up the loads of others. When two
/// threads load one file together the first result is kept; a file forgotten while it loads is not cached. Templates
/// handed out are never changed, so they may be copied on the main thread.
/// </summary>
public sealed class TemplateLibrary
{
    /// <summary>The files being loaded on this thread, outermost first (a file using itself is found here).</summary>
    [ThreadStatic]
    private static List<string>? loadingOnThisThread;

    private readonly Dictionary<string, TemplateLoadResult> loaded = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private long generation;

    public TemplateLibrary(AssetDatabase assets, ComponentRegistry registry, AssetKinds? assetKinds = null)
    {
        Assets = assets ?? throw new ArgumentNullException(nameof(assets));
        Registry = registry ?? throw new ArgumentNullException(nameof(registry));
        AssetKinds = assetKinds ?? AssetKinds.CreateDefault();
    }

    public AssetDatabase Assets { get; }

    public ComponentRegistry Registry { get; }

    public AssetKinds AssetKinds { get; }

    /// <summary>Loads a template file (once); the result lists every problem, and holds what could be loaded.</summary>
    public TemplateLoadResult Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        long generationAtStart;
        lock (gate)
        {
            if (loaded.TryGetValue(path, out var known))
            {
                return known;
            }

            generationAtStart = generation;
        }

        var result = ReadWhileMarkedLoading(path);
        lock (gate)
        {
            if (loaded.TryGetValue(path, out var first))
            {
                return first;
            }

            if (generation == generationAtStart)
            {
                loaded[path] = result;
            }

            return result;
        }
    }

    /// <summary>The root of a template that loaded without problems.</summary>
    /// <exception cref="ContentLoadException">The file has problems; the message lists them all.</exception>
    public GameObject Get(string path)
    {
        var result = Load(path);
        return result.Succeeded ? result.Root! : throw new ContentLoadException(path, result.Problems);
    }

    /// <summary>Loads a template from text, without keeping it; <paramref name="label"/> names it in problems.</summary>
    public TemplateLoadResult LoadText(string label, string yaml)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(yaml);
        return TemplateLoader.Load(this, label, yaml);
    }

    /// <summary>Drops a template and every loaded template that uses it; answers the paths dropped.</summary>
    public IReadOnlyList<string> Forget(string path)
    {
        lock (gate)
        {
            generation++;
            return ForgetWithUsers(path);
        }
    }

    private List<string> ForgetWithUsers(string path)
    {
        var dropped = new List<string>();
        var queue = new Queue<string>([path]);
        while (queue.TryDequeue(out var next))
        {
            if (!loaded.Remove(next))
            {
                continue;
            }

            dropped.Add(next);
            foreach (var user in loaded.Where(pair => pair.Value.Includes.Contains(next)).Select(pair => pair.Key).ToList())
            {
                queue.Enqueue(user);
            }
        }

        return dropped;
    }

    /// <summary>A template used by another file; its problems join the user's, and a file that uses itself is refused.</summary>
    internal TemplateLoadResult? LoadNested(string path, YamlNode where, TemplateScope user)
    {
        var loading = Loading;
        if (loading.Contains(path) || path == user.Problems.File)
        {
            var chain = string.Join(" → ", loading.SkipWhile(p => p != path).Append(path));
            user.Fail(where, $"template '{path}' uses itself ({(chain.Contains('→') ? chain : path + " → " + path)})");
            return null;
        }

        user.Includes.Add(path);
        var result = Load(path);
        if (result.Root is null && result.Problems.All(p => p.Line == 0))
        {
            user.Fail(where, $"template '{path}': {string.Join("; ", result.Problems.Select(p => p.Message))}");
            return null;
        }

        user.Problems.AddRange(result.Problems);
        return result.Root is null ? null : result;
    }

    private static List<string> Loading => loadingOnThisThread ??= [];

    private TemplateLoadResult ReadWhileMarkedLoading(string path)
    {
        var loading = Loading;
        loading.Add(path);
        try
        {
            return ReadFile(path);
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }
    }

    private TemplateLoadResult ReadFile(string path)
    {
        string text;
        try
        {
            if (!path.EndsWith(".yaml", StringComparison.Ordinal))
            {
                throw new AssetLoadException(path, "not a template file: templates end in .yaml");
            }

            text = File.ReadAllText(Assets.FullPath(path));
        }
        catch (Exception failure) when (failure is AssetLoadException or IOException or UnauthorizedAccessException)
        {
            var problem = failure is AssetLoadException asset ? asset.Problem
                : failure is FileNotFoundException or DirectoryNotFoundException ? "file missing" : failure.Message;
            return new TemplateLoadResult(path, null, [new ContentProblem(path, 0, 0, problem)], []);
        }

        return TemplateLoader.Load(this, path, text);
    }
}
