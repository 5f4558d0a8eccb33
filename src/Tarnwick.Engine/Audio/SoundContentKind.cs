/*
 * Checks a sound file by loading it through a new clip library over the template library's assets
 * and turning an AssetLoadException into one content problem.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick.Engine.Audio;

/// <summary>Sound files (.wav, .ogg) for the content checker: each must decode as an audio clip.</summary>
public sealed class SoundContentKind : IContentKind
{
    public string Name => "sound";

    /// <summary>
    /// The extension alone decides, in any letter case; the YAML type is ignored.
    /// </summary>
    public bool Claims(string path, string? yamlType) =>
        path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(problems);
        try
        {
            new AudioClipLibrary(library.Assets).Load(path);
        }
        catch (AssetLoadException broken)
        {
            // Exceptions of other types pass to the caller.
            problems.Add(new ContentProblem(path, 0, 0, broken.Problem));
        }
    }
}
