/*
 * Shows the bulb count and the navigation buttons, driven by setting changes and by requests from
 * other screens. OnInit writes the stored count, wires the buttons, subscribes to setting changes
 * and records the start state of two buttons; OnClose unsubscribes. A change of the LIGHT setting
 * reaches OnSettingChanged, which replaces the running Count routine and replays the reminder.
 * Button requests go through SetBtnActive, which compares them with the remembered states so that
 * a repeated request plays no clip.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.App.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using PlayMode = Tarnwick.Engine.Animation.PlayMode;

namespace Tarnwick;

/// <summary>
/// The top bar above every screen: the bulb count, which counts up or down over a second on every change with a
/// reminder of its size and direction, and the buttons to level select and settings, which other screens show and hide
/// with a slide.
/// </summary>
public sealed class UIFormTopLogic : UIFormBaseLogic
{
    public const string ClipPrefix = "ui_top_anim_btn_";
    public const string SettingsForm = "UIForm_Settings";
    public const string FreeState = "Free";
    public const string SubtractState = "Subtract";
    public const string AddState = "Add";

    /// <summary>Seconds the count takes from the old to the new value.</summary>
    public const float CountDuration = 1f;

    /// <summary>The select-level button's size when it shows.</summary>
    public const float SelectLevelButtonSize = 165f;

    public Button? btn_back;

    public Button? btn_settings;

    public Button? btn_selectLevel;

    public Button? btn_light;

    public Text? txt_light;

    public Text? txt_remind;

    public ToggleStateBehaviour? state_remind;

    public EngineAnimation? anim_remind;

    /// <summary>
    /// The state last requested or set at start for each button. A button without an entry accepts
    /// its first request whichever way it goes.
    /// </summary>
    private readonly Dictionary<Button, bool> btnActives = [];
    private EventHandler<GameEventArgs>? tipChangeEventArgs;
    /// <summary>
    /// The latest count routine, kept so that a newer change can stop it.
    /// </summary>
    private Routine? tipChangeCoroutine;

    /// <summary>True while the count runs.</summary>
    public bool IsCounting => tipChangeCoroutine is { IsRunning: true };

    public void SetBtnBackActive(bool active) => SetBtnActive(btn_back, active);

    public void SetBtnSelectLevelActive(bool active) => SetBtnActive(btn_selectLevel, active);

    public void SetBtnSettingsActive(bool active) => SetBtnActive(btn_settings, active);

    /// <summary>Slides the button in or out, unless the last request for it asked the same.</summary>
    public void SetBtnActive(Button? button, bool active)
    {
        if (button is null || (btnActives.TryGetValue(button, out var last) && last == active))
        {
            return;
        }

        // Recorded before the animation lookup, so the state is remembered even for a button that
        // has no animation.
        btnActives[button] = active;
        button.GetComponent<EngineAnimation>()?.CrossFade(ClipPrefix + (active ? "show" : "hide"));
    }

    /// <summary>The value the count shows at time t of a change from o to n, with no decimals and halves away from zero.</summary>
    public static string CountText(float from, float to, float t) =>
        MathF.Round(from + (Math.Clamp(t / CountDuration, 0f, 1f) * (to - from)), MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        SetLight(PlayerPrefs.LIGHT.Value.ToString(CultureInfo.InvariantCulture));
        btn_back?.onClick.AddListener(() =>
        {
            UIFormHelper.OpenUIForm<UIFormSelectLevelLogic>(null);
            ReportClick("-点击返回");
        });
        btn_selectLevel?.onClick.AddListener(() =>
        {
            UIFormHelper.OpenUIForm<UIFormSelectLevelLogic>(null);
            ReportClick("-点击选择关卡");
        });
        btn_settings?.onClick.AddListener(() =>
        {
            UIFormHelper.OpenUIForm(SettingsForm, null);
            ReportClick("-点击设置");
        });
        // Kept in a field so that OnClose hands the same delegate to Unsubscribe.
        tipChangeEventArgs = OnSettingChanged;
        GameFramework.Event.Subscribe(SettingNodeChangeEvent.EVENT_ID, tipChangeEventArgs);
        SetSelectLevelStart(PlayerPrefs.LEVEL_PROGRESS.Value == 0);
        if (btn_back is not null)
        {
            // Recorded as hidden without playing a clip: a first request to hide it does nothing,
            // and a first request to show it slides it in.
            btnActives[btn_back] = false;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // The framework may already be gone at shutdown. Clearing the field keeps a second close
        // from unsubscribing again.
        if (tipChangeEventArgs is not null && GameFramework.HasFramework)
        {
            GameFramework.Event.Unsubscribe(SettingNodeChangeEvent.EVENT_ID, tipChangeEventArgs);
            tipChangeEventArgs = null;
        }
    }

    /// <summary>
    /// Sets the start look directly, without a slide. Hidden means a width of 0 at the full height
    /// of 165, transparent and letting pointer hits through.
    /// </summary>
    private void SetSelectLevelStart(bool visible)
    {
        if (btn_selectLevel is null)
        {
            return;
        }

        RectTransform.Of(btn_selectLevel).SizeDelta = new Vector2(visible ? SelectLevelButtonSize : 0f, SelectLevelButtonSize);
        if (btn_selectLevel.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = visible ? 1f : 0f;
            group.blocksRaycasts = visible;
        }

        // Matches the look just set, so a first request for the same state plays nothing.
        btnActives[btn_selectLevel] = visible;
    }

    private void OnSettingChanged(object? sender, GameEventArgs e)
    {
        // The event is raised for other settings too; only an int change under the LIGHT key
        // passes.
        if (e is not SettingNodeChangeEvent<int> change || change.Key != PlayerPrefs.LIGHT.key)
        {
            return;
        }

        var from = change.OldValue;
        var to = change.Value;
        string state;
        // An unchanged value starts no count and leaves a running one and the reminder's number
        // alone; only the state and animation are played.
        if (from == to)
        {
            state = FreeState;
        }
        else
        {
            // Stopped first, since two routines would write to the same text in turn. The new
            // count starts from the event's old value, not from the number on display.
            StopRoutine(tipChangeCoroutine);
            tipChangeCoroutine = StartRoutine(Count(from, to));
            if (txt_remind is not null)
            {
                // The size is shown without a sign and the state carries the direction: 5 to 3
                // gives "2" with Subtract.
                txt_remind.text = Math.Abs(to - from).ToString(CultureInfo.InvariantCulture);
            }

            state = to < from ? SubtractState : AddState;
        }

        state_remind?.Toggle(state);
        if (anim_remind is not null)
        {
            // Stopped before playing so that a change arriving during the reminder starts it over.
            anim_remind.Stop();
            anim_remind.Play(PlayMode.StopAll);
        }
    }

    private IEnumerator Count(float from, float to)
    {
        var t = 0f;
        do
        {
            // Written before the first wait, so the count begins at the old value. From 10 to 7,
            // half a second in, the value is 8.5 and the text reads 9.
            SetLight(CountText(from, to, t));
            yield return Wait.FixedStep;
            t += GameTime.FixedDeltaTime;
        }
        while (t < CountDuration);
    }

    private void SetLight(string text)
    {
        if (txt_light is not null)
        {
            txt_light.text = text;
        }
    }
}
