/*
 * Builds a level from template text whose four goals are reached by a keypad, a volume key, an
 * upside-down phone and a shake, and plays solutions against it in a full game session. AddLevel
 * loads the template and appends it to the manager's level list, and the number it answers is what
 * Play hands to the solution player. Play then runs the session until the player is done. One test
 * carries out all four actions and passes; the other leaves out the shake and must not pass.
 */
namespace Tarnwick.Game.Tests.levels.solutions;

/// <summary>A level of the puzzle controls and the phone itself, passed by a solution played through the real play screen.</summary>
public sealed class DeviceLevelTests : IDisposable
{
    /// <summary>
    /// Each name in containsList is a goal, and each control's successEvent calls Finish on the
    /// level with one of them: the keypad legs, the volume key radio, the rotation check clown, the
    /// speed check apple. Paths start at the template's root even inside a child, which is why the
    /// keypad writes Keypad/Key0 for its own button and "." for the level. btnNumbers is in digit
    /// order, so a key's place in the list is the digit it types.
    /// </summary>
    private const string Level =
        "type: tarnwick-template\n" +
        "version: 1\n" +
        "root:\n" +
        "  name: LEVEL_DEVICE\n" +
        "  rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }\n" +
        "  components:\n" +
        "    - class: GameLevel\n" +
        "      containsList:\n" +
        "        - { name: legs }\n" +
        "        - { name: radio }\n" +
        "        - { name: clown }\n" +
        "        - { name: apple }\n" +
        "    - class: GameLogicNativeKeyDown\n" +
        "      key: VOLUME_UP\n" +
        "      successEvent: [{ target: ., component: GameLevel, method: Finish, text: radio }]\n" +
        "    - class: GameLogicNativeRotationCheck\n" +
        "      range: [170, 190]\n" +
        "      time: 1\n" +
        "      successEvent: [{ target: ., component: GameLevel, method: Finish, text: clown }]\n" +
        "    - class: GameLogicNativeSpeedCheck\n" +
        "      range: [30, -1]\n" +
        "      successEvent: [{ target: ., component: GameLevel, method: Finish, text: apple }]\n" +
        "  children:\n" +
        "    - name: Keypad\n" +
        "      rect: { anchoredPosition: [0, 0], sizeDelta: [800, 600] }\n" +
        "      components:\n" +
        "        - class: GameLogicButtonNumberInput2\n" +
        "          btnNumbers: [Keypad/Key0, Keypad/Key1, Keypad/Key2, Keypad/Key3, Keypad/Key4, Keypad/Key5, Keypad/Key6, Keypad/Key7, Keypad/Key8, Keypad/Key9]\n" +
        "          btnEnter: Keypad/Enter\n" +
        "          maxValue: 99\n" +
        "          correctRange: [11, 11]\n" +
        "          successEvent: [{ target: ., component: GameLevel, method: Finish, text: legs }]\n" +
        "      children:\n" +
        "        - name: Key0\n" +
        "          rect: { anchoredPosition: [-300, -100], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key1\n" +
        "          rect: { anchoredPosition: [-170, -100], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key2\n" +
        "          rect: { anchoredPosition: [-40, -100], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key3\n" +
        "          rect: { anchoredPosition: [90, -100], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key4\n" +
        "          rect: { anchoredPosition: [220, -100], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key5\n" +
        "          rect: { anchoredPosition: [-300, -230], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key6\n" +
        "          rect: { anchoredPosition: [-170, -230], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key7\n" +
        "          rect: { anchoredPosition: [-40, -230], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key8\n" +
        "          rect: { anchoredPosition: [90, -230], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Key9\n" +
        "          rect: { anchoredPosition: [220, -230], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_teal.svg }\n" +
        "            - { class: Button }\n" +
        "        - name: Enter\n" +
        "          rect: { anchoredPosition: [300, -360], sizeDelta: [120, 120] }\n" +
        "          components:\n" +
        "            - { class: Image, sprite: sprites/ui/button_orange.svg }\n" +
        "            - { class: Button }\n";

    /// <summary>
    /// A session belongs to one test, since xUnit creates the class anew for each; Dispose ends it
    /// even when an assertion fails.
    /// </summary>
    private readonly level_screen.GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void Typing_the_answer_a_volume_key_turning_upside_down_and_a_shake_pass_the_level()
    {
        var index = AddLevel();
        // The type step only presses digit keys, so Enter needs a tap of its own before 11 is
        // judged against the range [11, 11]. The tilt of 180 lies inside [170, 190] and is held
        // for 1.5 seconds because the check wants 1 second; a hold shorter than that would leave
        // clown unfinished.
        var solution = LevelSolution.Parse(
            "type: tarnwick-solution\nversion: 1\ntimeLimit: 20\nsteps:\n" +
            "  - { type: Keypad, digits: 11 }\n  - { tap: Keypad/Enter }\n  - { volume: up }\n" +
            "  - { tilt: 180, hold: 1.5 }\n  - { shake: 1 }\n",
            "device.solution.yaml");

        var played = Play(index, solution.Steps, solution.TimeLimit);

        // The player's report is the assertion message, so a failing run says how the solution
        // went.
        Assert.True(played.Outcome == SolutionOutcome.Passed, played.Report);
    }

    [Fact]
    public void Without_the_shake_the_level_does_not_pass()
    {
        var index = AddLevel();
        // These are the steps of the passing solution up to the shake, so apple is the one goal
        // left open. Keep the two scripts alike otherwise, or this test no longer shows that the
        // shake is what matters.
        var solution = LevelSolution.Parse(
            "type: tarnwick-solution\nversion: 1\ntimeLimit: 8\nsteps:\n" +
            "  - { type: Keypad, digits: 11 }\n  - { tap: Keypad/Enter }\n  - { volume: up }\n  - { tilt: 180, hold: 1.5 }\n",
            "no-shake.solution.yaml");

        var played = Play(index, solution.Steps, solution.TimeLimit);

        // Asks for this exact outcome rather than for anything but Passed, so that a run ending in
        // some other way does not count as success.
        Assert.Equal(SolutionOutcome.NotPassed, played.Outcome);
    }

    /// <summary>Puts the level at the end of the playing list; answers its number.</summary>
    private int AddLevel()
    {
        // The template is loaded from the constant, and its name serves only to label it. Problems
        // are joined into the message because a typing mistake in the YAML would otherwise show up
        // later as a null root.
        var loaded = session.Game.Templates.LoadText("device-level.yaml", Level);
        Assert.True(loaded.Succeeded, string.Join("\n", loaded.Problems));
        var level = loaded.Root!.GetComponent<GameLevel>()!;
        var levels = GameLevelManager.Inst().LevelList;
        levels.Add(level);
        // Level numbers count from 1, so the count after adding is the number of the last level:
        // with 40 levels before, the new one sits at list index 40 and has number 41. Setting
        // these before the Add would give a number one too low.
        level.index = levels.Count;
        level.originIndex = levels.Count;
        return level.index;
    }

    /// <summary>
    /// Starts the solution on the level with that number and runs the session until the player is
    /// done. The time limit comes from the solution's own text, 20 or 8 seconds here.
    /// </summary>
    private SolutionPlayer Play(int index, IReadOnlyList<SolutionStep> script, float timeLimit)
    {
        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, index, script, timeLimit);
        // A session that gives up before the player is done fails here, so callers only see a
        // finished player with a settled outcome.
        Assert.True(session.RunUntil(() => player.IsDone));
        return player;
    }
}
