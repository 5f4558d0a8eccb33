using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The full-window simulated ad: one of the <see cref="houseAds"/> cards, a countdown of whole seconds in
/// <see cref="txt_time"/>, and, when it runs out, the close button (and, for a rewarded ad, the reward badge).
/// During a rewarded ad's countdown <see cref="btn_skip"/> closes it early, without the reward. The countdown runs
/// on unscaled time, so the game's time scale does not change an ad's length.
/// </summary>
public sealed class SimulatedAdView : Behaviour, IUpdatable
{
    public GameObject?[] houseAds = [];

    public GameObject? group_countdown;

    public Text? txt_time;

    public Button? btn_close;

    public Button? btn_skip;

    public GameObject? group_reward;

    private AdPresentation? presentation;
    private Action? dismissed;
    private float remaining;
    private bool finished;

    /// <summary>Starts the ad with the house ad at <paramref name="houseAd"/>; <paramref name="onDismissed"/> follows the player's close.</summary>
    public void Play(AdPresentation shown, int houseAd, Action onDismissed)
    {
        presentation = shown ?? throw new ArgumentNullException(nameof(shown));
        dismissed = onDismissed ?? throw new ArgumentNullException(nameof(onDismissed));
        var chosen = Math.Clamp(houseAd, 0, Math.Max(0, houseAds.Length - 1));
        for (var i = 0; i < houseAds.Length; i++)
        {
            houseAds[i]?.SetActive(i == chosen);
        }

        remaining = shown.Seconds;
        finished = false;
        ShowCountdown(true);
        ShowTime();
        shown.Opened();
    }

    public void Update()
    {
        if (presentation is null || finished)
        {
            return;
        }

        remaining = Math.Max(0f, remaining - World!.Time.UnscaledDeltaTime);
        ShowTime();
        if (remaining <= 0f)
        {
            finished = true;
            ShowCountdown(false);
            presentation.Completed();
        }
    }

    protected override void Awake()
    {
        btn_close?.onClick.AddListener(Close);
        btn_skip?.onClick.AddListener(Close);
    }

    private void ShowCountdown(bool counting)
    {
        group_countdown?.SetActive(counting);
        btn_skip?.GameObject.SetActive(counting && presentation!.Rewarded);
        btn_close?.GameObject.SetActive(!counting);
        group_reward?.SetActive(!counting && presentation!.Rewarded);
    }

    private void ShowTime()
    {
        if (txt_time is not null)
        {
            txt_time.text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Close()
    {
        if (presentation is not { } closing)
        {
            return;
        }

        presentation = null;
        closing.Closed();
        dismissed?.Invoke();
    }
}
