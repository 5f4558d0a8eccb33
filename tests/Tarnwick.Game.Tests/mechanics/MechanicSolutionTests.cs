/*
 * Plays scripted solutions against a level written in YAML and checks whether the level passes.
 * The constructor loads the template into a fresh game session, appends its GameLevel to the
 * manager's list and remembers the number it was given. Each test hands its steps to Play, which
 * wraps them in a solution document, starts the player on that number and runs the session until
 * the player is done. One test solves every goal, and the other makes a single move that misses
 * its goal.
 */
using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.mechanics;

/// <summary>
/// A level of four goals built from the drag, area, pinch, scale, dial, angle, press-and-hold and delay components,
/// joined to the real game's level list and solved by the solution player through the event system.
/// </summary>
public sealed class MechanicSolutionTests : IDisposable
{
    /// <summary>
    /// Goals are tied together by text: a component's success event calls Finish with a name from
    /// containsList, so renaming one side leaves that goal open. The target "." stands for the
    /// template's root, where GameLevel sits, while other targets are object names. The drag, pinch
    /// and dial components decide nothing themselves; their end events trigger a separate check.
    /// The pump starts a one-second delay on press and stops it on release, so only a hold of more
    /// than a second reaches Finish.
    /// </summary>
    private const string Level = """
        type: tarnwick-template
        version: 1
        root:
          name: LEVEL_MECHANICS
          rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [0, 0] }
          components:
            - class: GameLevel
              containsList: [{ name: ball }, { name: whale }, { name: dial }, { name: pump }]
              errorList: [{ name: missed, position: [540, 1400] }]
          children:
            - name: Basket
              rect: { anchoredPosition: [300, 500], sizeDelta: [260, 260] }
              components:
                - { class: Image, raycastTarget: false }
                - class: GameLogicTriggerCheckArea
                  size: [260, 260]
                  targetObjects: [Ball]
                  successEvent: [{ target: ., component: GameLevel, method: Finish, text: ball }]
                  outsideEvent: [{ target: ., component: GameLevel, method: Error, text: missed }]
            - name: Ball
              rect: { anchoredPosition: [-300, 500], sizeDelta: [160, 160] }
              components:
                - { class: Image }
                - class: GameLogicMouseDragMove
                  dragEndEvent: [{ target: Basket, component: GameLogicTriggerCheckArea, method: Trigger, object: Ball }]
            - name: Whale
              rect: { anchoredPosition: [-250, -100], sizeDelta: [400, 400] }
              components:
                - { class: Image }
                - class: GameLogicMouseDragScale
                  scaleRange: [0.2, -1]
                  dragEndEvent: [{ target: Whale, component: GameLogicTriggerCheckScale, method: Trigger }]
                - class: GameLogicTriggerCheckScale
                  axis: X
                  range: [-1, 0.5]
                  successEvent: [{ target: ., component: GameLevel, method: Finish, text: whale }]
            - name: Dial
              rect: { anchoredPosition: [250, -100], sizeDelta: [360, 360] }
              components:
                - { class: Image }
                - class: GameLogicMouseDragRotation
                  range: [0, 180]
                  revertRotation: false
                  dragEndEvent: [{ target: Dial, component: GameLogicTriggerCheckRotation, method: Trigger }]
                - class: GameLogicTriggerCheckRotation
                  range: [80, 100]
                  successEvent: [{ target: ., component: GameLevel, method: Finish, text: dial }]
            - name: Pump
              rect: { anchoredPosition: [0, -550], sizeDelta: [240, 240] }
              components:
                - { class: Image }
                - class: GameLogicMouseDownUp
                  downEvent: [{ target: Pump, component: GameLogicTriggerDelay, method: Trigger }]
                  upEvent: [{ target: Pump, component: GameLogicTriggerDelay, method: Stop }]
                - class: GameLogicTriggerDelay
                  time: 1
                  repeatedCancelLast: true
                  delayEvent: [{ target: ., component: GameLevel, method: Finish, text: pump }]
        """;

    private readonly GameSession session = new();
    private readonly int index;

    public MechanicSolutionTests()
    {
        // The session is created by its field initializer and therefore exists before this runs.
        // Problems are asserted before Root is used, so a broken template fails with its messages
        // and not with a null reference.
        var loaded = session.Game.Templates.LoadText("levels/LEVEL_MECHANICS.yaml", Level);
        Assert.Empty(loaded.Problems);
        var manager = GameLevelManager.Inst();
        var level = loaded.Root!.GetComponent<GameLevel>()!;
        manager.levelList.Add(level);
        // The count is read after the level has been added, so the number includes the level
        // itself. The same value goes to index, originIndex and the field that Play passes on.
        index = level.index = level.originIndex = manager.LevelList.Count;
    }

    /// <summary>
    /// Each amount lies inside its check: a scale of 0.4 is below the bound of 0.5, 90 degrees lies
    /// between 80 and 100, and 1.5 seconds outlasts the delay of 1.
    /// </summary>
    [Fact]
    public void A_level_of_drag_pinch_dial_and_hold_goals_passes_by_its_solution()
    {
        var played = Play("""
            - { drag: Ball, onto: Basket }
            - { pinch: Whale, scale: 0.4 }
            - { rotate: Dial, degrees: 90 }
            - { hold: Pump, seconds: 1.5 }
            """);

        // The player's report is the assertion message, so a failed run explains itself.
        Assert.True(played.Outcome == SolutionOutcome.Passed, played.Report);
    }

    [Theory]
    [InlineData("- { drag: Ball, to: [540, 1500] }")] // dropped beside the basket
    [InlineData("- { pinch: Whale, scale: 0.8 }")] // not small enough
    [InlineData("- { rotate: Dial, degrees: 40 }")]
    [InlineData("- { hold: Pump, seconds: 0.5 }")] // let go too early
    public void A_move_that_falls_short_leaves_its_goal_open(string step)
    {
        // With a goal left open the run can end only by its limit, so a short one keeps these rows
        // quick.
        var played = Play(step, timeLimit: 4f);

        Assert.Equal(SolutionOutcome.NotPassed, played.Outcome);
        // The game must still be on this level with its four goals listed, so the short move
        // neither advanced it nor changed the list.
        Assert.Equal(index, session.Level.index);
        Assert.Equal(4, session.Level.containsList.Count);
    }

    public void Dispose() => session.Dispose();

    private SolutionPlayer Play(string steps, float timeLimit = 20f)
    {
        // Every step line gets two spaces to nest it under "steps:", which lets tests write their
        // steps without indentation, be it one line or several.
        var script = LevelSolution.Parse("type: tarnwick-solution\nversion: 1\nsteps:\n" + string.Concat(steps.Split('\n').Select(line => "  " + line + "\n")), "mechanics.solution.yaml");
        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, index, script.Steps, timeLimit);
        // Fails when the session gives up before the player is done, so callers only ever read a
        // finished outcome.
        Assert.True(session.RunUntil(() => player.IsDone));
        return player;
    }
}
