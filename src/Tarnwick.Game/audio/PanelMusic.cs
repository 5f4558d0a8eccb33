using Tarnwick.Engine.Audio;

namespace Tarnwick;

/// <summary>The track played while the screen of form <see cref="uiFormName"/> is in front.</summary>
[Serializable]
public sealed class PanelMusic
{
    public string uiFormName = "";

    public AudioClip? music;
}
