/*
 * Types on levels of the shipped content that have a keypad or a counter, with the session's
 * simulated keyboard. The level numbers are looked up by component, so the tests do not depend on
 * where such levels stand in the list. Open starts a level and returns its one active input, Press
 * sends keys a frame apart, and the tests then compare the number and the screen in front.
 */
using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>The keyboard on a level's keypad and counter: digits type, Backspace takes a digit off and never leaves the level.</summary>
public sealed class LevelNumberKeysTests : IDisposable
{
    private readonly GameSession session = new();

    /// <summary>The first level with a keypad.</summary>
    private int KeypadLevel => FirstLevelWith<GameLogicButtonNumberInput2>();

    /// <summary>The first level with a counter (plus and minus).</summary>
    private int CounterLevel => FirstLevelWith<GameLogicButtonNumberInput1>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Digit_keys_type_into_the_keypad_and_backspace_takes_the_last_digit_off_instead_of_going_back()
    {
        var level = KeypadLevel;
        var keypad = Open<GameLogicButtonNumberInput2>(level);

        Press(InputKey.Digit1, InputKey.Digit2);
        Assert.Equal(12, keypad.Number);
        Press(InputKey.Backspace);
        Assert.Equal(1, keypad.Number);
        // The first press removes the 1; the second finds nothing left to remove and must still
        // not leave the level.
        Press(InputKey.Backspace, InputKey.Backspace);

        Assert.Equal(0, keypad.Number);
        // Without a start this looks up the keypad of the level now open. The same object means
        // that the level was neither left nor replaced by a new copy.
        Assert.Same(keypad.GameObject, Open<GameLogicButtonNumberInput2>(level, start: false).GameObject);
    }

    [Fact]
    public void With_a_pop_up_in_front_the_keys_leave_the_keypad_alone_and_backspace_closes_the_pop_up()
    {
        var keypad = Open<GameLogicButtonNumberInput2>(KeypadLevel);
        UIFormHelper.OpenUIForm("UIForm_Gift", null);
        // Gives the pop-up time to open, so that it is the front screen when the keys arrive.
        session.RunSeconds(1);

        Press(InputKey.Digit5, InputKey.Backspace);

        Assert.Equal(0, keypad.Number);
        Assert.Null(UIFormHelper.GetUIForm("UIForm_Gift"));
    }

    [Fact]
    public void On_a_counter_backspace_changes_nothing_and_stays_on_the_level()
    {
        var level = CounterLevel;
        var counter = Open<GameLogicButtonNumberInput1>(level);
        counter.Plus();
        var value = counter.number;

        Press(InputKey.Backspace, InputKey.Digit3);

        // Neither key has a meaning on a counter: digits do not type and Backspace does not take
        // anything off.
        Assert.Equal(value, counter.number);
        Assert.Equal(level, session.Level.index);
        // The level index alone would not show a screen opened on top, so the front screen is
        // checked too.
        Assert.IsType<UIFormGameLevelLogic>(UIFrontScreen.Find(session.Game.Framework.UIManager)?.Logic);
    }

    /// <summary>
    /// FindIndex counts from 0 and levels from 1, hence the added 1; with no match the -1 becomes
    /// 0, which is no level number. Empty list entries compare as false and are passed over.
    /// Inactive children are searched too, so an input that starts out hidden is also found.
    /// </summary>
    private static int FirstLevelWith<T>()
        where T : GameLogicBase =>
        GameLevelManager.Inst().LevelList.FindIndex(level => level?.GameObject.GetComponentsInChildren<T>(includeInactive: true).Count > 0) + 1;

    private T Open<T>(int level, bool start = true)
        where T : GameLogicBase
    {
        if (start)
        {
            Assert.True(GameLevelManager.Inst().StartLevel(level));
            // The level is opened over several frames, so wait for its copy first, then a second
            // for the screen to settle.
            Assert.True(session.RunUntil(() => session.Screen?.GameLevel?.index == level));
            session.RunSeconds(1);
        }

        // Exactly one enabled input of the type is expected; Single throws otherwise.
        return session.Level.GameObject.GetComponentsInChildren<T>().Single(input => input.IsActiveAndEnabled);
    }

    private void Press(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            // Each key gets its own frame, so repeated keys such as two Backspaces count as
            // separate presses in the given order.
            session.Game.Input.KeyDown(key).KeyUp(key);
            session.Game.RunFrames(1);
        }

        session.RunSeconds(0.5);
    }
}
