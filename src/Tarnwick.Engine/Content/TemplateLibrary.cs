using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The loaded templates, by path in the content folder. Each file is read once and kept with its problems; the
/// objects handed out are inert templates, meant to be copied into a world with <see cref="World.Instantiate(GameObject, Transform?, bool)"/>.
/// <see cref="Forget"/> drops a changed file and every template that uses it, so the next load reads them again.
/// Safe to share between the main thread and one loader thread (forms load in the background): loads, forgets and
/// reads of the cache take one lock. Templates handed out are never changed, so they may be copied on the main thread.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, TemplateLoadResult> loaded = new(StringComparer.Ordinal);
    private readonly List<string> loading = [];
    private readonly Lock gate = new();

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
        lock (gate)
        {
            if (loaded.TryGetValue(path, out var known))
            {
                return known;
            }

            loading.Add(path);
            try
            {
                var result = ReadFile(path);
                loaded[path] = result;
                return result;
            }
            finally
            {
                loading.RemoveAt(loading.Count - 1);
            }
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
        lock (gate)
        {
            return TemplateLoader.Load(this, label, yaml);
        }
    }

    /// <summary>Drops a template and every loaded template that uses it; answers the paths dropped.</summary>
    public IReadOnlyList<string> Forget(string path)
    {
        lock (gate)
        {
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
