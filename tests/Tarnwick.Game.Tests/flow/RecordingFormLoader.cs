using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.flow;

/// <summary>Passes form loads on and records the form names asked for, in order.</summary>
internal sealed class RecordingFormLoader(IFormAssetLoader inner) : IFormAssetLoader
{
    public List<string> Requested { get; } = [];

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        Requested.Add(Path.GetFileNameWithoutExtension(uiFormAssetName));
        inner.LoadForm(uiFormAssetName, onLoaded, onFailed);
    }
}
