using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Audio;

/// <summary>Sound clips from the content folder by asset path ("sounds/tap.wav"), each read once and then shared.</summary>
public sealed class AudioClipLibrary(AssetDatabase assets)
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>The clip at the path; a missing or broken file throws an <see cref="AssetLoadException"/> naming it.</summary>
    public AudioClip Load(string path)
    {
        AssetPath.Check(path);
        if (!clips.TryGetValue(path, out var clip))
        {
            clip = AudioClip.Decode(path, assets.ReadBytes(path));
            clips.Add(path, clip);
        }

        return clip;
    }
}
