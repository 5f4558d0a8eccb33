/*
 * Checks two number inputs, a counter with plus and minus buttons and a digit keypad, by tapping
 * their buttons and reading what they show. Counter and Keypad each build the buttons and
 * displays, configure the component on an inactive holder and then activate it. Confirming runs a
 * success or failure list, which the scene writes to its log, so a test sees both the displayed
 * value and the verdict.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class NumberInputTests : IDisposable
{
    private readonly ControlScene scene = new();

    /// <summary>
    /// The starting value is brought into the range too: 7 in 0 to 5 shows 5, and -3 shows 0. Taps
    /// beyond an end are ignored, so in the first row 0 goes to 1 and stays there. Both ends of the
    /// correct range count as right: with 4 to 6, the values 4 and 6 succeed while 3 and 7 fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, "+ + =", "1", "failure")]
    [InlineData(7, 0, 5, 0, 5, "=", "5", "success")]
    [InlineData(-3, 0, 5, 0, 0, "=", "0", "success")]
    [InlineData(3, 0, 9, 4, 6, "+ =", "4", "success")]
    [InlineData(3, 0, 9, 4, 6, "+ + + =", "6", "success")]
    [InlineData(3, 0, 9, 4, 6, "=", "3", "failure")]
    [InlineData(3, 0, 9, 4, 6, "+ + + + =", "7", "failure")]
    [InlineData(1, 0, 9, 1, 2, "- - =", "0", "failure")]
    public void The_counter_stays_in_its_range_and_confirms_at_both_ends_of_the_correct_range(
        int defaultValue, int min, int max, int correctMin, int correctMax, string taps, string shown, string result)
    {
        var (input, plus, minus, enter) = Counter(defaultValue, new Vector2Int(min, max), new Vector2Int(correctMin, correctMax));

        // Any symbol other than "+" and "-" taps Enter.
        scene.Tap([.. taps.Split(' ').Select(tap => tap switch { "+" => plus, "-" => minus, _ => (Component)enter })]);

        Assert.Equal(shown, input.txtShow!.text);
        Assert.Equal(shown, input.tmpTxtShow!.text);
        Assert.Equal([result], scene.Log);
    }

    [Fact]
    public void At_a_boundary_the_button_that_would_leave_the_range_is_disabled_and_a_fresh_enable_reverts()
    {
        var (input, plus, minus, _) = Counter(0, new Vector2Int(0, 1), new Vector2Int(0, 0));
        input.boundaryDisabledInteract = true;
        // The option is set after the counter has woken, so a refresh is needed to bring the
        // buttons in line with it.
        input.Refresh();
        Assert.True(plus.interactable);
        Assert.False(minus.interactable);

        scene.Tap(plus);
        Assert.False(plus.interactable);
        Assert.True(minus.interactable);
        // Plus is disabled by now, so this tap must leave the number at 1.
        scene.Tap(plus);
        Assert.Equal(1, input.number);

        // Enabling again goes back to defaultValue, in the display as well as in the number.
        input.Enabled = false;
        input.Enabled = true;
        Assert.Equal(0, input.number);
        Assert.Equal("0", input.txtShow!.text);
    }

    /// <summary>
    /// A digit multiplies the value by ten and is added; a result above the maximum becomes the
    /// maximum, as when 12 followed by 3 gives 99 instead of 123. In the last row the tenth 9 would
    /// give 9,999,999,999, more than an int holds, and must still end at the maximum.
    /// </summary>
    [Theory]
    [InlineData(99, "1 2 3", "1,12,99")]
    [InlineData(0, "1 2", "0,0")]
    [InlineData(2000000000, "9 9 9 9 9 9 9 9 9 9 9", "9,99,999,9999,99999,999999,9999999,99999999,999999999,2000000000,2000000000")]
    public void The_keypad_appends_digits_on_the_right_and_stops_at_its_maximum(int maxValue, string digits, string shownAfterEach)
    {
        var (keypad, numbers, _, _) = Keypad(maxValue, new Vector2Int(0, 0));
        var shown = new List<string>();
        foreach (var digit in digits.Split(' ').Select(int.Parse))
        {
            scene.Tap(numbers[digit]);
            shown.Add(Display(keypad));
        }

        Assert.Equal(shownAfterEach, string.Join(",", shown));
        // An overflow that wrapped round could show up as a negative number.
        Assert.True(keypad.Number >= 0);
    }

    /// <summary>
    /// Clearing leaves the value 0, not an empty state, so confirming succeeds only if the correct
    /// range includes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "success")]
    [InlineData(1, 5, "failure")]
    public void A_cleared_keypad_confirms_0_against_the_correct_range(int correctMin, int correctMax, string result)
    {
        var (keypad, numbers, enter, clear) = Keypad(99, new Vector2Int(correctMin, correctMax));
        scene.Tap(numbers[4], clear);
        Assert.Equal("0", Display(keypad));

        scene.Tap(enter);

        Assert.Equal([result], scene.Log);
    }

    [Theory]
    [InlineData("1 2", 12, 12, "success")]
    [InlineData("1 2", 13, 20, "failure")]
    [InlineData("2 0", 13, 20, "success")]
    [InlineData("2 1", 13, 20, "failure")]
    public void The_keypad_confirms_within_the_correct_range_inclusive_and_keeps_the_value(string digits, int correctMin, int correctMax, string result)
    {
        var (keypad, numbers, enter, _) = Keypad(99, new Vector2Int(correctMin, correctMax));
        scene.Tap([.. digits.Split(' ').Select(digit => numbers[int.Parse(digit)])]);

        scene.Tap(enter);

        Assert.Equal([result], scene.Log);
        // Confirming must not clear the entry. The digits can be compared directly because no row
        // starts with 0 or exceeds 99.
        Assert.Equal(digits.Replace(" ", string.Empty), Display(keypad));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The keypad holds its display as a GameObject, unlike the counter, which holds the Text
    /// itself.
    /// </summary>
    private static string Display(GameLogicButtonNumberInput2 keypad) => keypad.txtShow!.GetComponent<Text>()!.text;

    private (GameLogicButtonNumberInput1 Input, Button Plus, Button Minus, Button Enter) Counter(int defaultValue, Vector2Int range, Vector2Int correctRange)
    {
        var plus = scene.Button("Plus", new Vector2(200, 400));
        var minus = scene.Button("Minus", new Vector2(400, 400));
        var enter = scene.Button("Enter", new Vector2(600, 400));
        var holder = scene.Inactive("Counter");
        var input = holder.AddComponent<GameLogicButtonNumberInput1>();
        input.txtShow = scene.Rect("Shown", new Vector2(400, 800), new Vector2(300, 120)).GameObject.AddComponent<Text>();
        input.tmpTxtShow = scene.Rect("RichShown", new Vector2(400, 1000), new Vector2(300, 120)).GameObject.AddComponent<Text>();
        input.btnAdd = plus;
        input.btnReduce = minus;
        input.btnEnter = enter;
        input.defaultValue = defaultValue;
        input.range = range;
        input.correctRange = correctRange;
        scene.LogResults(input.successEvent, input.failureEvent);
        // Activation comes last so that the counter wakes with its buttons, range and default
        // value in place.
        holder.SetActive(true);
        return (input, plus, minus, enter);
    }

    private (GameLogicButtonNumberInput2 Keypad, Button[] Numbers, Button Enter, Button Clear) Keypad(int maxValue, Vector2Int correctRange)
    {
        // Two rows of five, 130 apart: digit 7 sits at (360, 430). The array index equals the
        // digit, which tests rely on when they tap numbers[digit].
        var numbers = Enumerable.Range(0, 10).Select(digit => scene.Button("Digit" + digit, new Vector2(100 + (130 * (digit % 5)), 300 + (130 * (digit / 5))))).ToArray();
        var enter = scene.Button("Enter", new Vector2(900, 300));
        var clear = scene.Button("Clear", new Vector2(900, 430));
        var holder = scene.Inactive("Keypad");
        var keypad = holder.AddComponent<GameLogicButtonNumberInput2>();
        keypad.txtShow = scene.Rect("Shown", new Vector2(500, 900), new Vector2(600, 120)).GameObject;
        keypad.txtShow.AddComponent<Text>();
        keypad.btnNumbers = numbers;
        keypad.btnEnter = enter;
        keypad.btnClear = clear;
        keypad.maxValue = maxValue;
        keypad.correctRange = correctRange;
        scene.LogResults(keypad.successEvent, keypad.failureEvent);
        holder.SetActive(true);
        return (keypad, numbers, enter, clear);
    }
}
