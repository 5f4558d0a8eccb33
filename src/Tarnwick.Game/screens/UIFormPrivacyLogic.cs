using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Consent to the privacy terms. Accepting stores <see cref="PlayerPrefs.PRIVACY"/> at once (analytics is sent only
/// while it holds) and closes the pop-up; declining quits the game without storing anything. The terms and the
/// privacy policy open through the platform.
/// </summary>
public sealed class UIFormPrivacyLogic : UIFormBaseLogic
{
    public Button? btn_enter;

    public Button? btn_cancel;

    public Button? btn_terms;

    public Button? btn_privacy;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_enter?.onClick.AddListener(() =>
        {
            PlayerPrefs.PRIVACY.Value = true;
            Close();
        });
        btn_cancel?.onClick.AddListener(AppExit.Quit);
        btn_terms?.onClick.AddListener(NativeAPI.Terms);
        btn_privacy?.onClick.AddListener(NativeAPI.Privacy);
    }
}
