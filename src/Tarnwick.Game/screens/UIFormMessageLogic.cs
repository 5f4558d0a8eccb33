using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;
using PlayMode = Tarnwick.Engine.Animation.PlayMode;

namespace Tarnwick;

/// <summary>
/// The toast: a short text that shows and closes by itself once its clip has played. A second message while one
/// shows restarts the clip and the timer with the new text. Opened without a text it keeps the text it has; a toast
/// with no close timer running then starts one, so that it never stays up for good.
/// </summary>
public sealed class UIFormMessageLogic : UIFormBaseLogic
{
    public const string FormName = "UIForm_Message";

    public Text? txt_message;

    public EngineAnimation? anim_message;

    private Routine? closeTimer;

    /// <summary>Opens the toast with the localized text of <paramref name="textKey"/> (nothing new when the key is missing).</summary>
    public static void Open(string textKey)
    {
        ArgumentNullException.ThrowIfNull(textKey);
        UIFormHelper.OpenUIForm(FormName, GameFramework.Framework.LocalizationManager.GetRawString(textKey));
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not string text)
        {
            if (closeTimer is not { IsRunning: true })
            {
                Logger.Warn("消息文本不存在, 沿用上一条");
                StartCloseTimer();
            }

            return;
        }

        if (txt_message is not null)
        {
            txt_message.text = text;
        }

        anim_message?.Stop();
        anim_message?.Play(PlayMode.StopAll);
        StopAllRoutines();
        StartCloseTimer();
    }

    private void StartCloseTimer() => closeTimer = StartRoutine(CloseAfterClip(anim_message?.clip is { } clip ? clip.Length : 0f));

    private IEnumerator CloseAfterClip(float seconds)
    {
        yield return Wait.Seconds(seconds);
        UIFormHelper.CloseUIForm(UIForm);
    }
}
