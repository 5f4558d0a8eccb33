using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.Tests.UI;

/// <summary>Hands out in-memory templates when the test completes the requests.</summary>
internal sealed class ManualFormLoader : IFormAssetLoader
{
    private readonly List<(string Name, Action<GameObject> Loaded, Action<string> Failed)> requests = [];

    public List<string> Requested { get; } = [];

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        Requested.Add(uiFormAssetName);
        requests.Add((uiFormAssetName, onLoaded, onFailed));
    }

    /// <summary>Completes every request so far with a template named after the asset, carrying a recording logic.</summary>
    public void CompleteAll()
    {
        var batch = requests.ToArray();
        requests.Clear();
        foreach (var (name, loaded, _) in batch)
        {
            var template = new GameObject(name);
            template.AddComponent<RecordingFormLogic>();
            loaded(template);
        }
    }

    public void FailAll(string message)
    {
        var batch = requests.ToArray();
        requests.Clear();
        foreach (var (_, _, failed) in batch)
        {
            failed(message);
        }
    }
}
