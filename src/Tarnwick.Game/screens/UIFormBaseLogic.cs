using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using AnimationClip = Tarnwick.Engine.Animation.AnimationClip;

namespace Tarnwick;

/// <summary>
/// The base of every screen logic. It keeps <see cref="logicStack"/>, the open screens most recently opened first
/// (a screen enters the front when it opens or is refocused and leaves when another screen of its group covers it),
/// raises <see cref="event"/> on every change of it, wires <see cref="btn_close"/>, plays <see cref="closeClip"/>
/// before closing, hides <see cref="onCoverHideObj"/> while covered (once the screen covering it has slid in,
/// <see cref="UIScreenSlides"/>), and reports page views and clicks to analytics.
/// </summary>
public class UIFormBaseLogic : UIFormLogic
{
    public const string PageEvent = "all_page";
    public const string ClickEvent = "all_button";
    public const string ClickParameter = "position_click";
    public const string CloseClickSuffix = "-点击关闭";

    public static readonly LinkedList<UIFormBaseLogic> logicStack = new();

    public static readonly UILogicChangeEvent @event = new();

    public Button? btn_close;

    /// <summary>Played, by its name, on the screen's animation component before the screen closes.</summary>
    public AnimationClip? closeClip;

    public GameObject?[] onCoverHideObj = [];

    private bool closing;

    /// <summary>The front of <see cref="logicStack"/>, or null.</summary>
    public static UIFormBaseLogic? currentLogic => logicStack.First?.Value;

    /// <summary>The display name of this screen's row in the form table; empty without a row.</summary>
    public string DisplayName => UIFormHelper.GetUIInfoFromLogic(this).displayName;

    /// <summary>Wires a close button: a click reports itself with "-点击关闭" and closes the screen.</summary>
    public void SetCloseBtn(Button? button)
    {
        button?.onClick.AddListener(() =>
        {
            ReportClick(CloseClickSuffix);
            Close();
        });
    }

    /// <summary>
    /// Closes the screen: at once, or, with a close clip and an animation component, after cross-fading to the clip
    /// for its length in game time; requests while the clip runs are ignored.
    /// </summary>
    public virtual void Close()
    {
        var form = UIForm;
        if (closeClip is null || GetComponent<EngineAnimation>() is not { } animation)
        {
            UIFormHelper.CloseUIForm(form);
            return;
        }

        if (closing)
        {
            return;
        }

        closing = true;
        if (animation[closeClip.Name] is null)
        {
            animation.AddClip(closeClip);
        }

        animation.CrossFade(closeClip.Name);
        var serialId = form?.SerialId;
        DelayGame.Add(() => FinishClose(form, serialId), animation.GetClipLength(closeClip.Name));
    }

    /// <summary>
    /// The back key (Escape, the phone's back key) while this is the front screen: presses its close button when it
    /// has one that can be pressed now. Answers whether the key did something; a screen may leave in its own way.
    /// </summary>
    public virtual bool OnBack()
    {
        if (btn_close is not { } close || !close.IsActiveAndEnabled || !close.IsInteractable())
        {
            return false;
        }

        close.onClick.Invoke();
        return true;
    }

    /// <summary>Opens the named form without user data; for buttons wired in screen content.</summary>
    public void OpenUIForm(string uiFormName) => UIFormHelper.OpenUIForm(uiFormName, null);

    /// <summary>Reports a click on this screen: "all_button" with "position_click" = display name + suffix.</summary>
    public void ReportClick(string suffix) => Track.Inst().Event(ClickEvent, ClickParameter, DisplayName + suffix);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        SetCloseBtn(btn_close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        logicStack.Remove(this);
        logicStack.AddFirst(this);
        EventManager.Inst().Call(@event);
        Transform.SetAsLastSibling();
        var displayName = DisplayName;
        if (displayName.Length > 0)
        {
            Track.Inst().Event(PageEvent, displayName);
        }
    }

    /// <summary>Opening an open screen runs its whole open logic again with the new user data.</summary>
    protected override void OnRefocus(object? userData) => OnOpen(userData);

    protected override void OnCover()
    {
        base.OnCover();
        logicStack.Remove(this);
        EventManager.Inst().Call(@event);
        if (World?.GetSystem<UIScreenSlides>()?.KeepsOnShow(UIForm) != true)
        {
            ShowCoverHidden(false);
        }
    }

    /// <summary>Hides what this screen hides while covered, once it has slid out from under the screen covering it.</summary>
    internal void HideWhileCovered() => ShowCoverHidden(false);

    protected override void OnReveal()
    {
        base.OnReveal();
        ShowCoverHidden(true);
    }

    private void ShowCoverHidden(bool visible)
    {
        foreach (var hidden in onCoverHideObj)
        {
            hidden?.SetActive(visible);
        }
    }

    /// <summary>Closes the form the clip was played for, unless it has been closed and opened anew meanwhile.</summary>
    private void FinishClose(UIForm? form, int? serialId)
    {
        closing = false;
        if (form is not null && form.SerialId == serialId)
        {
            UIFormHelper.CloseUIForm(form);
        }
    }
}
