using System.Globalization;
using System.Numerics;
using Tarnwick.App.Events;
using Tarnwick.App.Localization;
using Tarnwick.App.UI;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using PlayMode = Tarnwick.Engine.Animation.PlayMode;

namespace Tarnwick;

/// <summary>
/// The screen a level is played on. Opening it with a level template makes a fresh copy in <see cref="levelContainer"/>
/// and shows the level's number, question and (after the pass) explanation; around the level it offers the paid hint,
/// the skip, the gift, ad, share, feedback and challenge buttons, the tick and cross marks, the pass panel and the slide
/// to the next level. Opened without a template it shows the all-levels-passed page. It holds at most two copies: the
/// one being played and the one sliding out.
/// </summary>
public sealed class UIFormGameLevelLogic : UIFormBaseLogic, IGameLevelScreen, IListener
{
    public const string TipsKey = "UIForm.GameLevel.Tips";
    public const string SkipKey = "UIForm.GameLevel.Skip";
    public const string LevelTitleKey = "UIForm.GameLevel.LevelTitle";
    public const string NoLightKey = "Message.NoLight";
    public const string BottomDown = "uiform_gamelevel_anim_bottom_down";
    public const string BottomUp = "uiform_gamelevel_anim_bottom_up";
    public const string LevelDescHide = "uiform_gamelevel_anim_leveldesc_hide";
    public const string LevelDescEnter = "uiform_gamelevel_anim_leveldesc_enter";
    public const string LevelPassShow = "uiform_gamelevel_anim_levelpass_show";
    public const string LevelPassQuit = "uiform_gamelevel_anim_levelpass_quit";
    public const string ShowIcon = "uiform_gamelevel_anim_show_icon";
    public const string HideGesture = "common_canvasgroup_hide_30";

    /// <summary>Seconds after a bought hint's restart until the new copy shows the hint.</summary>
    public const float TipsDelay = 0.6f;

    /// <summary>Seconds the free-hint gesture takes to fade before it is switched off.</summary>
    public const float GestureHideDelay = 0.5f;

    /// <summary>Seconds after the slide to the next level starts until the solved copy is destroyed.</summary>
    public const float LastLevelLifetime = 0.9f;

    /// <summary>From this many wrong moves on, every further one draws attention to the hint button.</summary>
    public const int WrongMovesBeforeAttention = 2;

    private const float ZeroPositionSquared = 9.9999994e-11f;

    [Name("正确和错误的图片")]
    public EngineAnimation? img_yes;

    public EngineAnimation? img_no;

    [Name("提示/跳过")]
    public Text? txt_tipsValue;

    public Text? txt_skipValue;

    [Name("关卡总容器")]
    public CanvasGroup? group_level;

    [Name("关卡容器")]
    public EngineAnimation? levelContainer;

    public EngineAnimation? lastLevelContainer;

    [Name("关卡序号/描述设置")]
    public Text? txt_levelTitle;

    public Text? txt_levelDesc;

    public Text? txt_levelPass;

    [Name("提示/奖励/广告/跳过/分享/下一关/返回")]
    public Button? btn_tips;

    public Button? btn_reward;

    public Button? btn_ads;

    public Button? btn_skip;

    public Button? btn_share;

    public Button? btn_next;

    public Button? btn_rush;

    [Name("动画控件")]
    public EngineAnimation? anim_buttonList;

    public EngineAnimation? anim_passList;

    public EngineAnimation? anim_passAllList;

    public EngineAnimation? anim_levelDesc;

    public EngineAnimation? anim_levelPass;

    public SimpleFrameAnim? pass;

    [Name("通关页面/倒计时/按钮")]
    public CanvasGroup? group_passAll;

    public Button? btn_passAll;

    [Name("提示动画")]
    public EngineAnimation? tipsAnim;

    [Name("提示手势动画")]
    public EngineAnimation? tipsGestureAnim;

    [Name("提示列表")]
    public TipsNode[] tipsList = [];

    private GameLevel? template;
    private GameLevel? gameLevel;
    private GameLevel? lastLevel;
    private int intervalTips;
    private int openings;
    private EventHandler<GameEventArgs>? localizationLoaded;

    /// <summary>Raised with a level's template once the frame that is running draws its new copy.</summary>
    public static event Action<GameLevel>? LevelShown;

    /// <summary>The level copy being played, or null.</summary>
    public GameLevel? GameLevel => IsAlive(gameLevel) ? gameLevel : null;

    /// <summary>The previous copy while it slides out, or null.</summary>
    public GameLevel? LastLevel => IsAlive(lastLevel) ? lastLevel : null;

    /// <summary>Wrong moves counted since the screen was last opened.</summary>
    public int IntervalTips => intervalTips;

    /// <summary>The current copy's level was passed (the level manager recorded it) since this opening.</summary>
    public bool LevelPassed { get; private set; }

    /// <summary>Destroys the level copy being played, so that none stays instantiated behind another screen.</summary>
    public void DestroyGameLevel()
    {
        if (gameLevel is not null)
        {
            Destroy(gameLevel.GameObject);
            gameLevel = null;
        }
    }

    public void ShowYes(Vector2 position) => ShowIconAt(img_yes, position);

    public void ShowNo(Vector2 position) => ShowIconAt(img_no, position);

    public void ShowTips(GameTipsType tipsType, Vector2[] tipsData)
    {
        foreach (var node in tipsList)
        {
            if (node?.gameTips is not { } tips)
            {
                continue;
            }

            if (node.type == tipsType)
            {
                tips.Trigger(tipsData);
            }
            else
            {
                tips.Stop();
            }
        }
    }

    public void HideTips()
    {
        foreach (var node in tipsList)
        {
            node?.gameTips?.Stop();
        }
    }

    /// <summary>
    /// Aligns <paramref name="trans"/> vertically with the question text: under the text its vertical edges move onto
    /// its anchors, and back under its own parent it keeps that world rectangle; its horizontal offsets stay.
    /// </summary>
    public void SyncDescHeight(RectTransform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        if (txt_levelDesc is null)
        {
            return;
        }

        var parent = trans.Parent;
        trans.SetParent(txt_levelDesc.Transform, worldPositionStays: true);
        trans.OffsetMax = trans.OffsetMax with { Y = 0f };
        trans.OffsetMin = trans.OffsetMin with { Y = 0f };
        var (bottom, top) = VerticalEdges(trans);
        trans.SetParent(parent, worldPositionStays: true);
        var (movedBottom, movedTop) = VerticalEdges(trans);
        var scale = trans.Parent?.LossyScale.Y is > 0f and var y ? y : 1f;
        trans.OffsetMin = trans.OffsetMin with { Y = trans.OffsetMin.Y + ((bottom - movedBottom) / scale) };
        trans.OffsetMax = trans.OffsetMax with { Y = trans.OffsetMax.Y + ((top - movedTop) / scale) };
    }

    /// <summary>The level was solved: the pass panel rises, the explanation replaces the question, the level takes no more input.</summary>
    public void Pass()
    {
        PlayAlone(anim_buttonList, BottomDown);
        PlayAlone(anim_passList, BottomUp);
        PlayAlone(anim_levelDesc, LevelDescHide);
        PlayAlone(anim_levelPass, LevelPassShow);
        if (group_level is not null)
        {
            group_level.blocksRaycasts = false;
        }

        tipsGestureAnim?.GameObject.SetActive(false);
    }

    /// <summary>Plays the pass effect once; its image shows only while it plays.</summary>
    public void PassEffect()
    {
        LevelPassed = true;
        if (pass is null)
        {
            return;
        }

        SetPassVisible(true);
        pass.Play();
    }

    /// <summary>After a paid skip: the next level replaces this one, or the all-levels-passed bar rises.</summary>
    public void Skip()
    {
        if (GameLevelManager.Inst().StartNextLevel())
        {
            return;
        }

        PlayAlone(anim_buttonList, BottomDown);
        PlayAlone(anim_passAllList, BottomUp);
    }

    /// <summary>A wrong move: from the third of this opening on, the hint button asks for attention again.</summary>
    [EventHandler]
    public void On(GameLevelErrorContainsEvent errorEvent)
    {
        if (GameLevel is { tips: true })
        {
            return;
        }

        intervalTips++;
        if (intervalTips > WrongMovesBeforeAttention && tipsAnim is not null)
        {
            tipsAnim.Stop();
            tipsAnim.Play(PlayMode.StopAll);
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddClick(btn_tips, "-点击提示", OnTipsClick);
        AddClick(btn_reward, "-点击礼物", () => UIFormHelper.OpenUIForm(LevelScreenForms.Gift, null));
        AddClick(btn_ads, "-点击广告", () => UIFormHelper.OpenUIForm(LevelScreenForms.Ads, null));
        AddClick(btn_skip, "-点击跳过", OnSkipClick);
        AddClick(btn_next, "-点击下一关", OnNextClick);
        AddClick(btn_share, "-点击分享", OnShareClick);
        AddClick(btn_rush, "-点击反馈", () => NativeAPI.Email());
        AddClick(btn_passAll, "-点击前往挑战", () => UIFormHelper.OpenUIForm(LevelScreenForms.Challenge, null));
        pass?.AddAnimPlayEndListener(_ => SetPassVisible(false), null);
        localizationLoaded = OnLocalizationLoaded;
        GameFramework.Event.Subscribe(DictionaryLoadedEventArgs.EventId, localizationLoaded);
        EventManager.Inst().AddListener(this);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        SetPriceLabels();
        HideTips();
        intervalTips = 0;
        LevelPassed = false;
        if (group_level is not null)
        {
            group_level.blocksRaycasts = true;
        }

        KeepPreviousCopy();
        var opening = ++openings;
        if (userData is not GameLevel opened)
        {
            ShowPassAll();
            return;
        }

        template = opened;
        if (Preparation is { } preparation)
        {
            preparation.CopyInLaterFrame(opened, inert =>
            {
                if (opening == openings && IsAlive(opened))
                {
                    ShowCopy(inert is null ? World!.Instantiate(opened, levelContainer?.Transform) : World!.Adopt(inert, levelContainer?.Transform), opened, preparation);
                }
            });
        }
        else
        {
            ShowCopy(World!.Instantiate(opened, levelContainer?.Transform), opened, null);
        }
    }

    /// <summary>
    /// Open step 3: the level's copy. When the forms are prepared ahead (a window) it is copied on the worker and
    /// brought into the world in a later frame than the screen's own open, and held back until its pictures and texts
    /// are ready; either way its texts are set, and <see cref="LevelShown"/> raised, when it is drawn, so the question
    /// changes with the level (and is laid out in a frame of its own).
    /// </summary>
    private void ShowCopy(GameLevel copy, GameLevel opened, OpeningPreparation? preparation)
    {
        gameLevel = copy;
        void Shown()
        {
            SetLevelTexts();
            LevelShown?.Invoke(opened);
        }

        if (preparation is not null)
        {
            preparation.Prepare(copy.GameObject, Shown, LevelTexts(copy));
        }
        else
        {
            Shown();
        }

        tipsGestureAnim?.GameObject.SetActive(copy.originIndex == 2);
        if (LastLevel is { tips: true } previous && previous.originIndex == copy.originIndex)
        {
            copy.tips = true;
            copy.LastTips();
        }

        if (PlayerPrefs.LEVEL_PROGRESS.Value == 9 && copy.index == 10)
        {
            UIFormHelper.OpenUIForm(LevelScreenForms.ChallengeNotification, null);
        }
    }

    private static OpeningPreparation? Preparation =>
        GameFramework.HasFramework ? GameFramework.Framework.UIManager.Preparation : null;

    protected override void OnCover()
    {
        base.OnCover();
        ResetLayout();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        openings++;
        DestroyGameLevel();
        EventManager.Inst().RemoveListener(this);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        if (localizationLoaded is not null && GameFramework.HasFramework)
        {
            GameFramework.Event.Unsubscribe(DictionaryLoadedEventArgs.EventId, localizationLoaded);
        }
    }

    private static void PlayAlone(EngineAnimation? player, string clipName) => player?.Play(clipName, PlayMode.StopAll);

    private static string Localized(string key, params object?[] args) => GameFramework.Framework.LocalizationManager.GetString(key, args);

    private static string RawFormat(string key, int value)
    {
        var raw = GameFramework.Framework.LocalizationManager.GetRawString(key) ?? LocalizationManager.NoKeyPrefix + key;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, raw, value);
        }
        catch (FormatException)
        {
            Logger.Warn("本地化文本格式错误: ", key, raw);
            return raw;
        }
    }

    private void AddClick(Button? button, string suffix, Action action) =>
        button?.onClick.AddListener(() =>
        {
            ReportClick(suffix);
            action();
        });

    /// <summary>The prices on the hint and skip buttons, in the current language, at the prices that will be charged.</summary>
    private void SetPriceLabels()
    {
        if (txt_tipsValue is not null)
        {
            txt_tipsValue.text = RawFormat(TipsKey, ProjectSetting.LIGHT_VALUE_TIPS.Value);
        }

        if (txt_skipValue is not null)
        {
            txt_skipValue.text = RawFormat(SkipKey, ProjectSetting.LIGHT_VALUE_SKIP.Value);
        }
    }

    /// <summary>Open step 2: the copy on screen becomes the one sliding out; an older one goes.</summary>
    private void KeepPreviousCopy()
    {
        if (lastLevel is not null)
        {
            Destroy(lastLevel.GameObject);
            lastLevel = null;
        }

        if (GameLevel is { } current)
        {
            lastLevel = current;
            current.Transform.SetParent(lastLevelContainer?.Transform, worldPositionStays: true);
        }

        gameLevel = null;
    }

    private void ShowPassAll()
    {
        group_passAll?.GameObject.SetActive(true);
        SetText(txt_levelTitle, string.Empty);
        SetText(txt_levelDesc, string.Empty);
        Logger.Error("关卡数据不存在");
    }

    private void SetLevelTexts()
    {
        if (gameLevel is not null)
        {
            foreach (var (widget, text) in LevelTexts(gameLevel))
            {
                widget.text = text;
            }
        }
    }

    /// <summary>The title, question and pass text of a level copy, by the widget that shows each.</summary>
    private List<(Text Widget, string Text)> LevelTexts(GameLevel level)
    {
        var test = GameLevelManager.Inst().test ? "-Test" : string.Empty;
        var origin = level.originIndex.ToString(CultureInfo.InvariantCulture);
        var texts = new List<(Text, string)>(3);
        AddText(texts, txt_levelTitle, Localized(LevelTitleKey, level.index));
        AddText(texts, txt_levelDesc, Localized("GameLevelDesc" + test + "." + origin));
        AddText(texts, txt_levelPass, Localized("GameLevelPass" + test + "." + origin));
        return texts;
    }

    private static void AddText(List<(Text, string)> texts, Text? widget, string text)
    {
        if (widget is not null)
        {
            texts.Add((widget, text));
        }
    }

    private static void SetText(Text? target, string text)
    {
        if (target is not null)
        {
            target.text = text;
        }
    }

    private void OnLocalizationLoaded(object? sender, GameEventArgs e)
    {
        if (GameFramework.Framework.LocalizationManager.HasRawString(LevelTitleKey))
        {
            SetPriceLabels();
            SetLevelTexts();
        }
    }

    private void OnTipsClick()
    {
        if (GameLevel is not { } level || level.tips || level.IsPassed)
        {
            return;
        }

        if (tipsGestureAnim is null || !tipsGestureAnim.GameObject.ActiveSelf)
        {
            var cost = ProjectSetting.LIGHT_VALUE_TIPS.Value;
            if (PlayerPrefs.LIGHT.Value < cost)
            {
                OpenNoLight();
                return;
            }

            PlayerPrefs.LIGHT.Value -= cost;
            PlayerPrefs.LEVEL_TIPS.Value.Add(level.Name);
            PlayerPrefs.LEVEL_TIPS.Save();
            RunTipsAction();
            return;
        }

        if (tipsGestureAnim.IsPlaying())
        {
            return;
        }

        PlayerPrefs.LIGHT.Value = PlayerPrefs.LIGHT.Value;
        RunTipsAction();
        tipsGestureAnim.Play(HideGesture);
        var gesture = tipsGestureAnim;
        DelayGame.Add(() => gesture.GameObject.SetActive(false), GestureHideDelay);
    }

    /// <summary>Restarts the level from scratch and, 0.6 s later, shows the hint of the new copy's first remaining goal.</summary>
    private void RunTipsAction()
    {
        var remembered = gameLevel;
        GameLevelManager.Inst().StartLevel(gameLevel!.index);
        if (remembered is not null)
        {
            Destroy(remembered.GameObject);
        }

        DelayGame.Add(
            () =>
            {
                if (GameLevel is { } current)
                {
                    current.tips = true;
                    current.LastTips();
                }
            },
            TipsDelay);
    }

    private void OnSkipClick()
    {
        if (PlayerPrefs.LIGHT.Value >= ProjectSetting.LIGHT_VALUE_SKIP.Value)
        {
            UIFormHelper.OpenUIForm<UIFormSkipLogic>(null);
            return;
        }

        OpenNoLight();
    }

    private static void OpenNoLight()
    {
        UIFormHelper.OpenUIForm(LevelScreenForms.Ads, null);
        UIFormMessageLogic.Open(NoLightKey);
    }

    private void OnShareClick()
    {
        UIFormHelper.OpenUIForm(LevelScreenForms.Share, template);
        Track.Inst().Event("share_image", (GameLevel?.originIndex ?? template?.originIndex ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void OnNextClick()
    {
        if (GameLevelManager.Inst().StartNextLevel())
        {
            PlayAlone(anim_levelDesc, LevelDescEnter);
            PlayAlone(anim_buttonList, BottomUp);
        }
        else
        {
            PlayAlone(anim_passAllList, BottomUp);
        }

        PlayAlone(anim_levelPass, LevelPassQuit);
        PlayAlone(anim_passList, BottomDown);
        if (levelContainer is not null)
        {
            var rect = RectTransform.Of(levelContainer);
            rect.AnchorMin = new Vector2(1f, 0.5f);
            rect.AnchorMax = new Vector2(2f, 0.5f);
        }

        lastLevelContainer?.Play(PlayMode.StopAll);
        levelContainer?.Play(PlayMode.StopAll);
        DelayGame.Add(DestroyLastLevel, LastLevelLifetime);
    }

    private void SetPassVisible(bool visible)
    {
        if (pass?.GetComponent<Image>() is { } image)
        {
            image.color = image.color.WithAlpha(visible ? 1f : 0f);
        }
    }

    private void DestroyLastLevel()
    {
        if (lastLevel is not null)
        {
            Destroy(lastLevel.GameObject);
            lastLevel = null;
        }
    }

    private void ShowIconAt(EngineAnimation? icon, Vector2 position)
    {
        if (icon is null)
        {
            return;
        }

        icon.GameObject.SetActive(true);
        icon.Stop();
        icon.Play(ShowIcon, PlayMode.StopAll);
        if (position.LengthSquared() < ZeroPositionSquared)
        {
            var pointer = World?.GetSystem<EventSystem>()?.LastPointerPosition ?? Vector2.Zero;
            icon.Transform.Position = new Vector3(pointer, 0f);
        }
        else
        {
            icon.Transform.LocalPosition = new Vector3(position, 0f);
        }
    }

    /// <summary>Cover: every moving part goes back to where the next opening expects it.</summary>
    private void ResetLayout()
    {
        Stretch(lastLevelContainer);
        Stretch(levelContainer);
        Stretch(txt_levelDesc);
        Stretch(txt_levelPass);
        SetGroup(lastLevelContainer, 0f, false);
        SetGroup(txt_levelDesc, 1f, null);
        SetGroup(txt_levelPass, 0f, null);
        if (anim_buttonList is not null)
        {
            RectTransform.Of(anim_buttonList).AnchorMax = Vector2.One;
            SetGroup(anim_buttonList, 1f, true);
        }

        SetGroup(anim_passList, 0f, false);
        SetGroup(anim_passAllList, 0f, false);
        HideTips();
        img_yes?.GameObject.SetActive(false);
        img_no?.GameObject.SetActive(false);
        tipsGestureAnim?.GameObject.SetActive(false);
        if (group_passAll is not null)
        {
            group_passAll.GameObject.SetActive(false);
            group_passAll.alpha = 0f;
        }
    }

    /// <summary>The world y of a rectangle's lower and upper edges.</summary>
    private static (float Bottom, float Top) VerticalEdges(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].Y, corners[1].Y);
    }

    private static void Stretch(Component? component)
    {
        if (component is not null)
        {
            var rect = RectTransform.Of(component);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
    }

    /// <summary>Sets the alpha (and, unless null, the hit blocking) of the canvas group on a component's object.</summary>
    private static void SetGroup(Component? component, float alpha, bool? blocks)
    {
        if (component?.GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }

        group.alpha = alpha;
        if (blocks is { } value)
        {
            group.blocksRaycasts = value;
        }
    }
}
