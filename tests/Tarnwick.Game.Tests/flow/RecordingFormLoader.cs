using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.flow;

/// <summary>Passes form loads on and records the form names asked for, in order; the forms in <see cref="Broken"/> fail to load.</summary>
internal sealed class RecordingFormLoader(IFormAssetLoader inner) : IFormAssetLoader
{
    public const string BrokenProblem = "forms/broken.yaml:3: the file is damaged";

    public List<string> Requested { get; } = [];

    public HashSet<string> Broken { get; } = [];

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        var name = Path.GetFileNameWithoutExtension(uiFormAssetName);
        Requested.Add(name);
        if (Broken.Contains(name))
        {
            onFailed(BrokenProblem);
            return;
        }

        inner.LoadForm(uiFormAssetName, onLoaded, onFailed);
    }
}
