using Tarnwick.Engine.Input;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>The keyboard on a level's keypad and counter: digits type, Backspace takes a digit off and never leaves the level.</summary>
public sealed class LevelNumberKeysTests : IDisposable
{
    /// <summary>A level with a keypad (its solution types 11) and one with a counter (plus and minus).</summary>
    private const int KeypadLevel = 19;
    private const int CounterLevel = 4;

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Digit_keys_type_into_the_keypad_and_backspace_takes_the_last_digit_off_instead_of_going_back()
    {
        var keypad = Open<GameLogicButtonNumberInput2>(KeypadLevel);

        Press(InputKey.Digit1, InputKey.Digit2);
        Assert.Equal(12, keypad.Number);
        Press(InputKey.Backspace);
        Assert.Equal(1, keypad.Number);
        Press(InputKey.Backspace, InputKey.Backspace);

        Assert.Equal(0, keypad.Number);
        Assert.Same(keypad.GameObject, Open<GameLogicButtonNumberInput2>(KeypadLevel, start: false).GameObject);
    }

    [Fact]
    public void With_a_pop_up_in_front_the_keys_leave_the_keypad_alone_and_backspace_closes_the_pop_up()
    {
        var keypad = Open<GameLogicButtonNumberInput2>(KeypadLevel);
        UIFormHelper.OpenUIForm("UIForm_Gift", null);
        session.RunSeconds(1);

        Press(InputKey.Digit5, InputKey.Backspace);

        Assert.Equal(0, keypad.Number);
        Assert.Null(UIFormHelper.GetUIForm("UIForm_Gift"));
    }

    [Fact]
    public void On_a_counter_backspace_changes_nothing_and_stays_on_the_level()
    {
        var counter = Open<GameLogicButtonNumberInput1>(CounterLevel);
        counter.Plus();
        var value = counter.number;

        Press(InputKey.Backspace, InputKey.Digit3);

        Assert.Equal(value, counter.number);
        Assert.Equal(CounterLevel, session.Level.index);
        Assert.IsType<UIFormGameLevelLogic>(UIFrontScreen.Find(session.Game.Framework.UIManager)?.Logic);
    }

    private T Open<T>(int level, bool start = true)
        where T : GameLogicBase
    {
        if (start)
        {
            Assert.True(GameLevelManager.Inst().StartLevel(level));
            Assert.True(session.RunUntil(() => session.Screen?.GameLevel?.index == level));
            session.RunSeconds(1);
        }

        return session.Level.GameObject.GetComponentsInChildren<T>().Single(input => input.IsActiveAndEnabled);
    }

    private void Press(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            session.Game.Input.KeyDown(key).KeyUp(key);
            session.Game.RunFrames(1);
        }

        session.RunSeconds(0.5);
    }
}
