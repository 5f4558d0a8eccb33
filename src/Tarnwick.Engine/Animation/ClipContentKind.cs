/*
 * Checks a clip or controller file by loading it through a ClipLibrary and turning the exceptions
 * of a failed load into content problems. Check derives the library name from the path, and the
 * name's suffix decides between clip and controller.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick.Engine.Animation;

/// <summary>Clip and animator controller files for the content checker: each must load as the game loads it.</summary>
public sealed class ClipContentKind : IContentKind
{
    /// <summary>
    /// Made from the first check's assets and kept, so a clip already loaded for a controller's
    /// state comes from the cache when its own file is checked.
    /// </summary>
    private ClipLibrary? clips;

    public string Name => "clip";

    public bool Claims(string path, string? yamlType) => yamlType is ClipReader.FileType or AnimatorControllerReader.FileType;

    public void Check(string path, TemplateLibrary library, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(problems);
        clips ??= new ClipLibrary(library.Assets);
        try
        {
            var name = NameOf(path);
            if (name.EndsWith(ClipLibrary.ControllerSuffix, StringComparison.Ordinal))
            {
                // LoadController adds the suffix again, so "clips/card.controller.yaml" is passed
                // as "card", not "card.controller".
                clips.LoadController(ControllerNameOf(path));
            }
            else
            {
                clips.LoadClip(name);
            }
        }
        catch (ClipFormatException broken)
        {
            // Also covers a controller whose clip is missing or broken: its reader wraps that
            // error with the controller's file and the line of the state's clip.
            problems.Add(new ContentProblem(broken.File, broken.Line, 0, broken.Problem));
        }
        catch (AssetLoadException missing)
        {
            problems.Add(new ContentProblem(path, 0, 0, missing.Message));
        }
        catch (ArgumentException badName)
        {
            // Comes from NameOf for a path outside the folder, or from ClipLibrary.PathOf for a
            // name with other characters.
            problems.Add(new ContentProblem(path, 0, 0, badName.Message));
        }
    }

    /// <summary>The clip name of a path under the clips folder ("clips/pop_in.yaml" is "pop_in").</summary>
    public static string NameOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        const string prefix = ClipLibrary.Folder + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || !path.EndsWith(".yaml", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{path}' is not a clip file: clips live in {prefix} and end in .yaml", nameof(path));
        }

        // Subfolders stay in the name: "clips/ui/pop.yaml" gives "ui/pop", which
        // ClipLibrary.PathOf then refuses because of the slash.
        return path[prefix.Length..^".yaml".Length];
    }

    /// <summary>The controller name of a path under the clips folder ("clips/card.controller.yaml" is "card").</summary>
    public static string ControllerNameOf(string path)
    {
        var name = NameOf(path);
        return name.EndsWith(ClipLibrary.ControllerSuffix, StringComparison.Ordinal)
            ? name[..^ClipLibrary.ControllerSuffix.Length]
            : throw new ArgumentException($"'{path}' is not an animator controller: controllers end in {ClipLibrary.ControllerSuffix}.yaml", nameof(path));
    }
}
