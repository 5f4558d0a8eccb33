/*
 * Parses single solution steps from YAML and runs them against a small hand-built world, then
 * compares where the fingers went with computed points. The constructor lays out a level holding a
 * 600 x 600 pad, which records its pointer events, and a spot to drop on. Perform drives a step
 * frame by frame through the scripted input, and the event system delivers the result to the pad.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.levels;

/// <summary>The movement steps act through the event system on a level laid out at scale 1, 1080 x 1210 at the origin.</summary>
public sealed class SolutionStepTests
{
    private readonly World world = new();
    private readonly ScriptedInput input = new();
    private readonly GameLevel level;
    private readonly PointerTrail pad;

    public SolutionStepTests()
    {
        // The threshold of 1 lets the small moves of these short drags count: 200 units over 4
        // frames average 50 a frame.
        world.AddSystem(new EventSystem(input) { DragThreshold = 1f });
        var root = world.CreateObject("Level");
        var rect = root.AddComponent<RectTransform>();
        (rect.Pivot, rect.SizeDelta) = (Vector2.Zero, new Vector2(1080, 1210));
        level = root.AddComponent<GameLevel>();
        var padObject = world.CreateObject("Pad", root.Transform);
        var padRect = padObject.AddComponent<RectTransform>();
        (padRect.AnchorMin, padRect.AnchorMax, padRect.SizeDelta, padRect.AnchoredPosition) = (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        pad = padObject.AddComponent<PointerTrail>();
        world.CreateObject("Spot", root.Transform).AddComponent<RectTransform>().AnchoredPosition = new Vector2(100, 50);
    }

    [Fact]
    public void A_drag_goes_from_the_objects_centre_onto_another_or_to_a_level_point()
    {
        // The spot ends the first drag; the values asserted below belong to the second one, where
        // the level point is measured from the centre: 540 - 200 = 340.
        Perform("{ drag: Pad, onto: Spot, frames: 4 }");
        Perform("{ drag: Pad, to: [-200, 0], frames: 4 }");

        Assert.Equal(new Vector2(540, 605), pad.Down[0]);
        Assert.Equal(new Vector2(340, 605), pad.Up[0]);
        Assert.Equal(4, pad.Drags[0]);
    }

    [Fact]
    public void A_pinch_moves_two_fingers_symmetrically_about_the_centre()
    {
        // The index of Down and Up is the finger. The two start 160 either side of x 540, and a
        // scale of 0.5 leaves them 80 either side, at 460 and 620.
        Perform("{ pinch: Pad, scale: 0.5, frames: 5 }");

        Assert.Equal((new Vector2(380, 605), new Vector2(700, 605)), (pad.Down[0], pad.Down[1]));
        Assert.Equal((new Vector2(460, 605), new Vector2(620, 605)), (pad.Up[0], pad.Up[1]));
    }

    [Fact]
    public void A_rotation_moves_the_finger_round_the_centre_by_its_angle()
    {
        // The finger starts 210 right of the centre, and a quarter turn puts it 210 above, at 605
        // + 210 = 815. The comparison has a tolerance because the point comes from rounded
        // trigonometry.
        Perform("{ rotate: Pad, degrees: 90, frames: 6 }");

        Assert.Equal(new Vector2(750, 605), pad.Down[0]);
        Assert.True(Vector2.Distance(new Vector2(540, 815), pad.Up[0]) < 0.01f, pad.Up[0].ToString());
        Assert.Equal(6, pad.Drags[0]);
    }

    [Fact]
    public void A_covered_or_hidden_object_fails_the_step_with_the_reason()
    {
        // Made after the pad and stretched over the whole level, the cover is the later sibling
        // and takes the hit at the pad's centre.
        var cover = world.CreateObject("Cover", level.Transform);
        var rect = cover.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        cover.AddComponent<Image>();

        Assert.Equal("the point (540, 605) on 'Pad' hits 'Cover'", Perform("{ tap: Pad }"));
        // The cover is still there, yet the answer changes, so being hidden is reported ahead of
        // being covered.
        pad.GameObject.SetActive(false);
        Assert.Equal("'Pad' is not shown", Perform("{ tap: Pad }"));
    }

    /// <summary>Runs one step to its end, a frame per yield; answers its failure, or null.</summary>
    private string? Perform(string step)
    {
        var solution = LevelSolution.Parse($"type: tarnwick-solution\nversion: 1\nsteps:\n  - {step}\n", "steps.yaml");
        var context = new SolutionContext(world, input, level);
        // The step is lazy: its next part runs only after the world has advanced a frame on the
        // input it just set. The first text it yields is a failure and ends the run.
        foreach (var frame in solution.Steps[0].Perform(context))
        {
            if (frame is not null)
            {
                return frame;
            }

            world.RunFrame(0.02);
        }

        return null;
    }
}
