using System.Globalization;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The message box: a question with up to two buttons whose actions the caller gives. Opened with an array of up to
/// five objects — [0] question, [1] left caption, [2] left action, [3] right caption, [4] right action — each button
/// shows exactly when it has an action. The buttons do not close the box; their actions decide. Actions stay
/// between openings that carry no array.
/// </summary>
public sealed class UIFormMsgBoxLogic : UIFormBaseLogic
{
    public Text? txt_desc;

    public Button? btn_left;

    public Button? btn_right;

    private Action? leftAction;
    private Action? rightAction;

    public UIFormMsgBoxLogic SetDesc(string? text) => SetText(txt_desc, text);

    public UIFormMsgBoxLogic SetLeftDesc(string? text) => SetText(btn_left?.GetComponentInChildren<Text>(), text);

    public UIFormMsgBoxLogic SetRightDesc(string? text) => SetText(btn_right?.GetComponentInChildren<Text>(), text);

    public UIFormMsgBoxLogic SetLeftAction(Action? action)
    {
        leftAction = action;
        ShowButtons();
        return this;
    }

    public UIFormMsgBoxLogic SetRightAction(Action? action)
    {
        rightAction = action;
        ShowButtons();
        return this;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_left?.onClick.AddListener(() => leftAction?.Invoke());
        btn_right?.onClick.AddListener(() => rightAction?.Invoke());
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is object?[] values)
        {
            SetDesc(values.Length >= 1 ? TextOf(values[0]) : string.Empty);
            SetLeftDesc(values.Length >= 2 ? TextOf(values[1]) : string.Empty);
            leftAction = values.Length >= 3 ? values[2] as Action : null;
            SetRightDesc(values.Length >= 4 ? TextOf(values[3]) : string.Empty);
            rightAction = values.Length >= 5 ? values[4] as Action : null;
        }

        ShowButtons();
    }

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    private UIFormMsgBoxLogic SetText(Text? target, string? text)
    {
        if (target is not null)
        {
            target.text = text ?? string.Empty;
        }

        return this;
    }

    private void ShowButtons()
    {
        btn_left?.GameObject.SetActive(leftAction is not null);
        btn_right?.GameObject.SetActive(rightAction is not null);
    }
}
