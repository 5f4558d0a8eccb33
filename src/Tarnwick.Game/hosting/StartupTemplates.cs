using Tarnwick.App.Resources;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The templates the start needs, loaded on one worker thread while the window opens, one after the other: the
/// background and the splash first (so they open at once), then the level list and the audio manager, which are
/// placed behind the splash (see <see cref="StartupContent"/>). Each load also compiles what its animations will bind,
/// as the resource manager's reads do. Problems are reported where the templates are used, as without the loading
/// ahead; the library's lock keeps the worker and the main thread apart.
/// </summary>
public sealed class StartupTemplates
{
    /// <summary>What is loaded ahead, as asset names, in order.</summary>
    public static readonly IReadOnlyList<string> AssetNames =
    [
        UIFormHelper.GetUIFormAssetName(ProcedurePreload.BackgroundForm),
        UIFormHelper.GetUIFormAssetName(ProcedurePreload.SplashForm),
        GameLevelContent.ListAssetName,
        AudioContent.AssetName,
    ];

    private readonly Dictionary<string, TaskCompletionSource<GameObject>> loads =
        AssetNames.ToDictionary(name => name, _ => new TaskCompletionSource<GameObject>(TaskCreationOptions.RunContinuationsAsynchronously), StringComparer.Ordinal);

    private StartupTemplates()
    {
    }

    /// <summary>Starts loading every template of <see cref="AssetNames"/> on a worker thread.</summary>
    public static StartupTemplates LoadAhead(TemplateLibrary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var ahead = new StartupTemplates();
        ThreadPool.QueueUserWorkItem(_ => ahead.LoadAll(templates));
        return ahead;
    }

    /// <summary>
    /// The load of <paramref name="assetName"/> when it is one of those loaded ahead, else null; a template with
    /// problems fails the task with the <see cref="ContentLoadException"/> that lists them.
    /// </summary>
    public Task<GameObject>? Find(string assetName) =>
        loads.TryGetValue(assetName, out var load) ? load.Task : null;

    private void LoadAll(TemplateLibrary templates)
    {
        foreach (var name in AssetNames)
        {
            try
            {
                var template = templates.Get(AssetNameMapper.ToContentPath(name));
                Animation.WarmClips(template);
                loads[name].SetResult(template);
            }
            catch (Exception failure)
            {
                loads[name].SetException(failure);
            }
        }
    }
}
