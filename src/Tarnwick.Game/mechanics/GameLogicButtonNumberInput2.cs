using System.Globalization;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// A numeric keypad: digit i of <see cref="btnNumbers"/> appends i on the right, the value never passes
/// <see cref="maxValue"/> (it stays there once a digit would go beyond it), clear and every enabling start again at
/// 0, and confirming runs <see cref="successEvent"/> when the value lies within <see cref="correctRange"/>,
/// otherwise <see cref="failureEvent"/>. The value stays after a confirmation.
/// </summary>
public sealed class GameLogicButtonNumberInput2 : GameLogicBase
{
    [Name("显示文本")]
    public GameObject? txtShow;

    [Name("数字按钮组(0-9)")]
    public Button?[] btnNumbers = [];

    [Name("确定按钮")]
    public Button? btnEnter;

    [Name("清除按钮")]
    public Button? btnClear;

    [Name("最大值")]
    public int maxValue;

    [Name("正确范围 (x:最小 y:最大)")]
    public Vector2Int correctRange;

    [Name("检测成功事件")]
    public CallbackList successEvent = new();

    [Name("检测失败事件")]
    public CallbackList failureEvent = new();

    private Text? display;

    /// <summary>The entered value.</summary>
    public int Number { get; private set; }

    /// <summary>Appends the digit <paramref name="number"/>; the value is capped at <see cref="maxValue"/>.</summary>
    public void Add(int number)
    {
        // Worked out in 64 bits, so a large maximum caps the value instead of wrapping it round to a negative one.
        Number = (int)Math.Min(((long)Number * 10) + number, maxValue);
        Refresh();
    }

    /// <summary>Takes the last digit off (the keyboard's Backspace); 0 stays 0.</summary>
    public void RemoveLast()
    {
        Number /= 10;
        Refresh();
    }

    public void Clear()
    {
        Number = 0;
        Refresh();
    }

    public void Refresh()
    {
        if (display != null)
        {
            display.text = Number.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        display = txtShow == null ? null : txtShow.GetComponent<Text>();
        for (var i = 0; i < btnNumbers.Length; i++)
        {
            var digit = i;
            btnNumbers[i]?.onClick.AddListener(() => Add(digit));
        }

        btnEnter?.onClick.AddListener(Check);
        btnClear?.onClick.AddListener(Clear);
    }

    protected override void OnEnable() => Clear();

    private void Check() => NumberCheck.Report(Number, correctRange, successEvent, failureEvent);
}
