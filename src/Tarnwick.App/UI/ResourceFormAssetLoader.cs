using Tarnwick.App.Resources;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// Loads form templates through the resource manager, as assets of class <see cref="GameObject"/>. The reader of
/// those is set on the resource manager with <c>SetReader&lt;GameObject&gt;(contentPath =&gt; template)</c>.
/// </summary>
public sealed class ResourceFormAssetLoader : IFormAssetLoader
{
    private readonly ResourceManager resources;

    public ResourceFormAssetLoader(ResourceManager resources) =>
        this.resources = resources ?? throw new ArgumentNullException(nameof(resources));

    public void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        ArgumentNullException.ThrowIfNull(onFailed);
        resources.LoadAsset<GameObject>(uiFormAssetName, (_, template) => onLoaded(template), (_, message) => onFailed(message));
    }
}
