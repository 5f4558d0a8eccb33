using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The cross-promotion pop-up, standing in for a rewarded ad: opened with [an app, a callback], it shows the app's
/// icon, name and description and counts down 10 s of game time before its close button appears. The play button
/// reports the click and opens the app's store page; the pop-up stays open. Every close calls the callback.
/// </summary>
public sealed class UIFormInternalAdLogic : UIFormBaseLogic
{
    public const float CountdownSeconds = 10f;
    public const string PlayClickLabel = "选择关卡界面-点击内推-";
    public const string StorePackageName = "com.android.vending";

    public Text? txt_time;

    public Button? btn_play;

    public Image? img_icon;

    public Text? txt_name;

    public Text? txt_desc;

    private float openTime;
    private InternalAdManager.AppDetail? detail;
    private Action? action;

    /// <summary>Game seconds since the pop-up opened with an app.</summary>
    public float OpenTime => openTime;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_play?.onClick.AddListener(Play);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not object?[] { Length: >= 2 } opening || opening[0] is not InternalAdManager.AppDetail app || opening[1] is not Action callback)
        {
            return;
        }

        detail = app;
        action = callback;
        openTime = 0;
        btn_close?.GameObject.SetActive(false);
        ShowCountdown();
        SetText(txt_name, app.name);
        SetText(txt_desc, app.desc);
        if (img_icon is not null)
        {
            img_icon.sprite = app.GetImage();
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        openTime += elapseSeconds;
        ShowCountdown();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        action?.Invoke();
    }

    private static void SetText(Text? target, string text)
    {
        if (target is not null)
        {
            target.text = text;
        }
    }

    private void ShowCountdown()
    {
        var counting = openTime <= CountdownSeconds;
        btn_close?.GameObject.SetActive(!counting);
        txt_time?.Transform.Parent?.GameObject.SetActive(counting);
        if (counting)
        {
            SetText(txt_time, Math.Round(CountdownSeconds - openTime, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture) + "s");
        }
    }

    private void Play()
    {
        if (detail is null)
        {
            return;
        }

        Track.Inst().Event(ClickEvent, ClickParameter, PlayClickLabel + detail.packageName);
        NativeAPI.Inst().OpenAppStore(detail.packageName, StorePackageName);
    }
}
