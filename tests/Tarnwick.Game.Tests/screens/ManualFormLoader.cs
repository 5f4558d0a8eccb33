using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.screens;

/// <summary>Holds form loads until the test completes them with a template named after the asset.</summary>
internal sealed class ManualFormLoader : IFormAssetLoader
{
    private readonly List<(string Name, Action<GameObject> Loaded)> requests = [];

    public List<string> Requested { get; } = [];

    /// <summary>Builds the template of an asset; by default an empty rectangle.</summary>
    public Func<string, GameObject> Template { get; set; } = name =>
    {
        var template = new GameObject(name);
        template.AddComponent<RectTransform>();
        return template;
    };

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        Requested.Add(uiFormAssetName);
        requests.Add((uiFormAssetName, onLoaded));
    }

    public void CompleteAll()
    {
        var batch = requests.ToArray();
        requests.Clear();
        foreach (var (name, loaded) in batch)
        {
            loaded(Template(name));
        }
    }
}
