using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Sound clips from the content folder by asset path ("sounds/tap.wav"), each opened once and then shared; a clip
/// keeps its header, and the device reads or streams the file itself.
/// </summary>
public sealed class AudioClipLibrary(AssetDatabase assets)
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The clip at the path; a missing or broken file throws an <see cref="AssetLoadException"/> naming it.</summary>
    public AudioClip Load(string path)
    {
        AssetPath.Check(path);
        if (!clips.TryGetValue(path, out var clip))
        {
            clip = AudioClip.Open(path, assets.OpenRead(path));
            clips.Add(path, clip);
        }

        return clip;
    }
}
