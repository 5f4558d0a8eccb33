/*
 * Carries out one scripted number entry as a lazy sequence of frames. Read stores the digits when
 * the step is parsed; Perform later finds the target, picks the keypad or the counter routine by
 * the component it carries, and passes that routine's frames on. Problems travel the same way: a
 * text in the sequence names what went wrong.
 */
using System.Globalization;

namespace Tarnwick;

/// <summary>
/// <c>{ type: Keypad, digits: 241 }</c>: enters a number on a number input of the level. On a keypad it taps the
/// digit buttons one by one; on a counter it taps plus or minus until the counter shows the number. Confirming is a
/// tap step of its own.
/// </summary>
[SolutionStep("type")]
public sealed class TypeStep : ObjectStep
{
    /// <summary>
    /// Kept as text because leading zeros count on a keypad: "007" taps 0, 0, 7, while a counter
    /// parses it to 7.
    /// </summary>
    private string digits = string.Empty;

    public override string Description => $"type {digits} on {Target}";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (FindTarget(context, out var problem) is not { } target)
        {
            yield return problem;
            yield break;
        }

        var taps = target.GetComponent<GameLogicButtonNumberInput2>() is { } keypad ? OnKeypad(context, keypad)
            : target.GetComponent<GameLogicButtonNumberInput1>() is { } counter ? OnCounter(context, counter)
            : Fail($"'{Target}' is neither a keypad nor a counter");
        foreach (var frame in taps)
        {
            yield return frame;
        }
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        digits = args.RequiredText("digits");
        // Admits only 0 to 9, so OnKeypad can turn each character into an index by subtracting
        // '0', and no sign reaches OnCounter.
        if (!digits.All(char.IsAsciiDigit))
        {
            throw args.Error($"'digits' needs decimal digits, not '{digits}'");
        }
    }

    private static IEnumerable<string?> Fail(string reason)
    {
        yield return reason;
    }

    private IEnumerable<string?> OnKeypad(SolutionContext context, GameLogicButtonNumberInput2 keypad)
    {
        foreach (var digit in digits.Select(c => c - '0'))
        {
            var button = digit < keypad.btnNumbers.Length ? keypad.btnNumbers[digit] : null;
            var taps = button == null ? Fail($"the keypad '{Target}' has no button for {digit}") : Tap(context, button.GameObject);
            foreach (var frame in taps)
            {
                yield return frame;
            }
        }
    }

    private IEnumerable<string?> OnCounter(SolutionContext context, GameLogicButtonNumberInput1 counter)
    {
        var wanted = int.Parse(digits, CultureInfo.InvariantCulture);
        while (counter.number != wanted)
        {
            // The direction is chosen anew before each tap: from 3 to 5 it taps btnAdd twice, from
            // 5 to 3 btnReduce twice.
            var button = counter.number < wanted ? counter.btnAdd : counter.btnReduce;
            var before = counter.number;
            var taps = button == null ? Fail($"the counter '{Target}' has no button to reach {wanted}") : Tap(context, button.GameObject);
            foreach (var frame in taps)
            {
                yield return frame;
            }

            // Without this exit, a tap that changes nothing, or a missing button, would repeat
            // forever.
            if (counter.number == before)
            {
                yield return $"the counter '{Target}' stays at {before} and cannot reach {wanted}";
                yield break;
            }
        }
    }
}
