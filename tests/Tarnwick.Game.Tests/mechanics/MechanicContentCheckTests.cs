/*
 * Runs the component checks over small YAML templates and asserts which problems they report, at
 * which line and with what text. Check pastes a test's component entries under the last object of
 * a fixed header, loads the text as level content and hands both the loaded result and the same
 * text to ComponentChecks. Loading itself must give no problems, so what a test sees comes from
 * the checks alone. The expected line numbers are counted from the top of the assembled text and
 * so depend on the header's length.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick.Game.Tests.mechanics;

public sealed class MechanicContentCheckTests : IDisposable
{
    private const string Header = "type: tarnwick-template\nversion: 1\nroot:\n  name: Level\n  children:\n    - name: Other\n    - name: Piece\n      components:\n";

    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));

    /// <summary>
    /// A field left out is judged by its default: the scale check without a range is reported as
    /// (0, 0), because its bounds are exclusive and leave nothing between them.
    /// </summary>
    [Theory]
    [InlineData("- { class: GameLogicMouseDragMove, dragRange: [[0, 0], [10, 0]] }", "GameLogicMouseDragMove.dragRange on 'Level/Piece': has 2 point(s): a range needs at least three")]
    [InlineData("- { class: GameLogicMouseDragMove, dragRange: [[0, 0], [10, 10], [10, 0], [0, 10]] }", "dragRange on 'Level/Piece': crosses or folds back over itself")]
    [InlineData("- { class: GameLogicTriggerCheckArea, size: [200, 0] }", "GameLogicTriggerCheckArea.size on 'Level/Piece': is 200 x 0: an area without width or height holds no target")]
    [InlineData("- { class: GameLogicTriggerCheckArea, size: [9, 9], targetObjects: [Other, { template: templates/gallery/button.yaml }] }", "targetObjects on 'Level/Piece': refers to 'Button', which is not an object of this template")]
    [InlineData("- { class: GameLogicTriggerCheckRotation, range: [90, 10] }", "GameLogicTriggerCheckRotation.range on 'Level/Piece': runs from 90° down to 10°: no angle lies in it")]
    [InlineData("- { class: GameLogicMouseDragRotation, range: [400, 500] }", "GameLogicMouseDragRotation.range on 'Level/Piece': starts at 400°, above 360°")]
    [InlineData("- { class: GameLogicTriggerCheckScale }", "GameLogicTriggerCheckScale.range on 'Level/Piece': is (0, 0): no value lies strictly between")]
    [InlineData("- { class: GameLogicTriggerCheckDistance, distance: [300, 100] }", "GameLogicTriggerCheckDistance.distance on 'Level/Piece': is (300, 100): no value lies between")]
    [InlineData("- { class: GameLogicTriggerCheckDistance, distance: [-5, 100] }", "is (-5, 100): a bound is at least 0, or -1 for none")]
    [InlineData("- { class: GameLogicTriggerCheckRect, max: [100, -1], min: [200, -1] }", "GameLogicTriggerCheckRect.min on 'Level/Piece': width: is (200, 100)")]
    [InlineData("- { class: GameLogicTriggerCheckRaycast2D, targetObject: Other }", "GameLogicTriggerCheckRaycast2D.direction on 'Level/Piece': is not set")]
    [InlineData("- { class: GameLogicMouseDragRect }", "GameLogicMouseDragRect.range on 'Level/Piece': is 0 to 0")]
    [InlineData("- { class: GameLogicTempTriggerCheckSort, objects: [Other] }", "GameLogicTempTriggerCheckSort.objects on 'Level/Piece': lists 1 object(s)")]
    [InlineData("- { class: GameLogicCollision2DCheck, nodes: [{ colliders: [] }] }", "GameLogicCollision2DCheck.nodes on 'Level/Piece': node 1 lists no colliders")]
    [InlineData("- { class: PatchSetImage }", "PatchSetImage.target on 'Level/Piece': is not set")]
    [InlineData("- { class: FilterAlphaButton, minThreshold: 2 }", "FilterAlphaButton.minThreshold on 'Level/Piece': is 2: an alpha threshold lies between 0")]
    public void A_configuration_that_can_never_work_is_reported_at_its_field(string component, string expected)
    {
        var problems = Check(component);

        // Exactly one message may hold the fragment; messages without it do not fail the test.
        var problem = Assert.Single(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
        Assert.Equal(9, problem.Line);
    }

    [Fact]
    public void Sound_configurations_pass_and_each_component_entry_answers_for_itself()
    {
        var problems = Check(
            "- { class: Image }\n"
            + "        - { class: FilterAlphaButton }\n"
            + "        - { class: GameLogicTriggerCheckArea, size: [100, 100], targetObjects: [Other] }\n"
            + "        - { class: GameLogicTriggerCheckArea, size: [0, 100] }\n"
            + "        - { class: GameLogicMouseDragMove, dragRange: [[0, 0], [20, 0], [20, 10], [10, 10], [10, 20], [0, 20]], anchorTrans: Other }\n"
            + "        - { class: GameLogicTriggerCheckRotation, range: [-30, 30] }\n"
            + "        - { class: GameLogicTriggerCheckDistance }\n"
            + "        - { class: GameLogicTriggerCheckScale, range: [1, -1] }\n");

        var problem = Assert.Single(problems);
        // Cutting the message at its first space leaves the class and field, which shows that the
        // sound area one line above was not blamed.
        Assert.Equal((12, "GameLogicTriggerCheckArea.size"), (problem.Line, problem.Message[..problem.Message.IndexOf(' ', StringComparison.Ordinal)]));
    }

    private List<ContentProblem> Check(string components)
    {
        var yaml = Header + "        " + components + "\n";
        var result = GameContent.CreateLibrary(assets).LoadText("level.yaml", yaml);
        // A template that fails to load would make the later assertions meaningless, so it stops
        // the test here.
        Assert.Empty(result.Problems);
        var problems = new List<ContentProblem>();
        ComponentChecks.Check(result, yaml, problems);
        return problems;
    }

    public void Dispose() => assets.Dispose();
}
