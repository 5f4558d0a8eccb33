using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Clips and animator controllers by name, read from <c>clips/NAME.yaml</c> and <c>clips/NAME.controller.yaml</c> in
/// the content folder and cached. Names
/// are letters, digits, '_', '-' and '.', so a name never reaches outside the folder. Templates resolve the clip
/// names they refer to through here. Templates are read on workers too (the start's templates loaded ahead, the
/// resource worker's loads) while the main thread reads others, so the cache is used under a lock.
/// </summary>
public sealed class ClipLibrary
{
    public const string Folder = "clips";

    private readonly AssetDatabase assets;
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    private readonly object gate = new();

    public ClipLibrary(AssetDatabase assets) => this.assets = assets ?? throw new ArgumentNullException(nameof(assets));

    public const string ControllerSuffix = ".controller";

    /// <summary>The content path of a clip name (controllers add <see cref="ControllerSuffix"/>).</summary>
    public static string PathOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var valid = name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
        return valid ? $"{Folder}/{name}.yaml" : throw new ArgumentException($"'{name}' is not a clip name: names use letters, digits, '_', '-' and '.'", nameof(name));
    }

    /// <summary>A clip; a missing file throws an <see cref="AssetLoadException"/>, a broken one a <see cref="ClipFormatException"/>.</summary>
    public AnimationClip LoadClip(string name)
    {
        lock (gate)
        {
            if (clips.TryGetValue(name, out var clip))
            {
                return clip;
            }

            var path = PathOf(name);
            clip = ClipReader.Read(name, assets.LoadText(path), path, assets.LoadSprite);
            clips.Add(name, clip);
            return clip;
        }
    }

    /// <summary>An animator controller and the clips of its states.</summary>
    public AnimatorController LoadController(string name)
    {
        lock (gate)
        {
            if (controllers.TryGetValue(name, out var controller))
            {
                return controller;
            }

            var path = PathOf(name + ControllerSuffix);
            controller = AnimatorControllerReader.Read(name, assets.LoadText(path), path, LoadClip);
            controllers.Add(name, controller);
            return controller;
        }
    }
}
