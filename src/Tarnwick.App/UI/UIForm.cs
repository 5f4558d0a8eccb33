using Tarnwick.Engine.Objects;

namespace Tarnwick.App.UI;

/// <summary>
/// The form manager's component on a form instance: its serial id, asset name, group and state, and the relay of the
/// manager's calls to the instance's <see cref="UIFormLogic"/> (forms without a logic just show and hide). The object
/// is active while the form is open and not paused.
/// </summary>
public sealed class UIForm : Component
{
    private UIFormLogic? logic;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public UIGroup? UIGroup { get; private set; }

    /// <summary>The place in the group counted from the back: the front form has the highest.</summary>
    public int DepthInUIGroup { get; private set; }

    /// <summary>Whether this form pauses (hides and stops updating) the forms of its group below it.</summary>
    public bool PauseCoveredUIForm { get; private set; }

    public UIFormLogic? Logic => logic;

    public bool IsOpen { get; private set; }

    public bool IsCovered { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The user data the form was last opened or refocused with.</summary>
    public object? UserData { get; private set; }

    internal void OnInit(int serialId, string assetName, UIGroup group, bool pauseCoveredUIForm, bool isNewInstance, object? userData)
    {
        SerialId = serialId;
        UIFormAssetName = assetName;
        UIGroup = group;
        PauseCoveredUIForm = pauseCoveredUIForm;
        DepthInUIGroup = 0;
        IsCovered = false;
        IsPaused = false;
        if (isNewInstance)
        {
            logic = GetComponent<UIFormLogic>();
            logic?.OnInit(userData);
        }
    }

    internal void OnOpen(object? userData)
    {
        IsOpen = true;
        UserData = userData;
        GameObject.SetActive(true);
        logic?.OnOpen(userData);
    }

    internal void OnClose(bool isShutdown, object? userData)
    {
        IsOpen = false;
        logic?.OnClose(isShutdown, userData);
        GameObject.SetActive(false);
    }

    internal void OnRefocus(object? userData)
    {
        UserData = userData;
        logic?.OnRefocus(userData);
    }

    internal void OnUpdate(float elapseSeconds, float realElapseSeconds) => logic?.OnUpdate(elapseSeconds, realElapseSeconds);

    internal void OnRecycle() => logic?.OnRecycle();

    /// <summary>Moves the form to the covered and paused states given, with the hooks of each change.</summary>
    internal void ApplyState(bool covered, bool paused)
    {
        if (covered && !IsCovered)
        {
            IsCovered = true;
            logic?.OnCover();
        }

        if (paused && !IsPaused)
        {
            IsPaused = true;
            logic?.OnPause();
            GameObject.SetActive(false);
        }
        else if (!paused && IsPaused)
        {
            IsPaused = false;
            GameObject.SetActive(true);
            logic?.OnResume();
        }

        if (!covered && IsCovered)
        {
            IsCovered = false;
            logic?.OnReveal();
        }
    }

    internal void SetDepth(int uiGroupDepth, int depthInUIGroup)
    {
        if (depthInUIGroup == DepthInUIGroup)
        {
            return;
        }

        DepthInUIGroup = depthInUIGroup;
        logic?.OnDepthChanged(uiGroupDepth, depthInUIGroup);
    }
}
