using System.Globalization;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// A counter with plus, minus and confirm buttons: the value stays within <see cref="range"/>, starts at
/// <see cref="defaultValue"/> (clamped) every time the counter is enabled, and confirming runs
/// <see cref="successEvent"/> when it lies within <see cref="correctRange"/>, otherwise <see cref="failureEvent"/>.
/// </summary>
public sealed class GameLogicButtonNumberInput1 : GameLogicBase
{
    [Name("显示文本")]
    public Text? txtShow;

    public Text? tmpTxtShow;

    [Name("加一按钮*")]
    public Button? btnAdd;

    [Name("减一按钮*")]
    public Button? btnReduce;

    [Name("确定按钮")]
    public Button? btnEnter;

    [Name("默认值")]
    public int defaultValue;

    [Name("数值范围 (x:最小 y:最大)")]
    public Vector2Int range = new(0, 1);

    [Name("正确范围 (x:最小 y:最大)")]
    public Vector2Int correctRange;

    [Name("到数值边界时禁用按钮交互")]
    public bool boundaryDisabledInteract;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    /// <summary>The current value.</summary>
    public int number;

    public void Plus() => SetGuarded(number + 1);

    public void Minus() => SetGuarded(number - 1);

    public void Set(int num) => SetGuarded(num);

    public void Enter()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        NumberCheck.Report(number, correctRange, successEvent, failureEvent);
    }

    /// <summary>Back to the default value.</summary>
    public void Revert()
    {
        number = Clamp(defaultValue);
        Refresh();
    }

    /// <summary>Shows the value and, with <see cref="boundaryDisabledInteract"/>, disables the button that would leave the range.</summary>
    public void Refresh()
    {
        var shown = number.ToString(CultureInfo.InvariantCulture);
        if (txtShow != null)
        {
            txtShow.text = shown;
        }

        if (tmpTxtShow != null)
        {
            tmpTxtShow.text = shown;
        }

        if (!boundaryDisabledInteract)
        {
            return;
        }

        if (btnAdd != null)
        {
            btnAdd.interactable = number < range.y;
        }

        if (btnReduce != null)
        {
            btnReduce.interactable = range.x < number;
        }
    }

    protected override void Awake()
    {
        btnAdd?.onClick.AddListener(Plus);
        btnReduce?.onClick.AddListener(Minus);
        btnEnter?.onClick.AddListener(Enter);
    }

    protected override void OnEnable() => Revert();

    private void SetGuarded(int value)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        number = Clamp(value);
        Refresh();
    }

    // The minimum is tested first, so a range written back to front gives its minimum rather than an error.
    private int Clamp(int value) => value < range.x ? range.x : value > range.y ? range.y : value;
}
