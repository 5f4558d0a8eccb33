using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>Answers the template of a form for its asset name, asynchronously.</summary>
public interface IFormAssetLoader
{
    /// <summary>
    /// Starts loading; exactly one of the callbacks follows on the main thread, during a later framework update:
    /// <paramref name="onLoaded"/> with the template (an inert object, copied for each instance), or
    /// <paramref name="onFailed"/> with what went wrong.
    /// </summary>
    void LoadForm(string uiFormAssetName, Action<GameObject> onLoaded, Action<string> onFailed);
}
