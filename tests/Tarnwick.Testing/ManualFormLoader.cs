using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Testing;

/// <summary>Holds form loads until the test completes them (with a template named after the asset) or fails them.</summary>
public sealed class ManualFormLoader : IFormAssetLoader
{
    private readonly List<(string Name, Action<GameObject> Loaded, Action<string> Failed)> requests = [];

    /// <summary>The asset names asked for, in order.</summary>
    public List<string> Requested { get; } = [];

    /// <summary>Builds the template of an asset; by default an empty rectangle named after it.</summary>
    public Func<string, GameObject> Template { get; set; } = name =>
    {
        var template = new GameObject(name);
        template.AddComponent<RectTransform>();
        return template;
    };

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        Requested.Add(uiFormAssetName);
        requests.Add((uiFormAssetName, onLoaded, onFailed));
    }

    public void CompleteAll()
    {
        foreach (var (name, loaded, _) in TakeAll())
        {
            loaded(Template(name));
        }
    }

    public void FailAll(string message)
    {
        foreach (var (_, _, failed) in TakeAll())
        {
            failed(message);
        }
    }

    private (string Name, Action<GameObject> Loaded, Action<string> Failed)[] TakeAll()
    {
        var batch = requests.ToArray();
        requests.Clear();
        return batch;
    }
}
