/*
 * Checks which colliders the physics world finds under a point and in what order. The boxes are
 * queried straight after being placed, without running a step, so picking must work from their
 * current transforms. Sibling order decides which one is in front, and layers, rotation, the
 * enabled flag and the shape decide what can be hit.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public class PickTests
{
    [Fact]
    public void The_pointer_picks_the_front_most_collider_under_it()
    {
        var scene = new PhysicsScene();
        var back = scene.Box("Back", new Vector2(100f, 100f), new Vector2(100f, 100f));
        scene.Box("BackChild", new Vector2(100f, 100f), new Vector2(30f, 30f), back.Transform);
        scene.Box("Front", new Vector2(150f, 100f), new Vector2(100f, 100f));

        // All three boxes cover x = 110, and the later sibling wins even over the child of the
        // earlier one. At 95 the front box, which starts at 100, is out of reach, so the child is
        // found.
        Assert.Equal("Front", scene.Physics.Pick(new Vector2(110f, 100f))?.Name);
        Assert.Equal("BackChild", scene.Physics.Pick(new Vector2(95f, 100f))?.Name);
        Assert.Equal("Back", scene.Physics.Pick(new Vector2(60f, 100f))?.Name);
        Assert.Null(scene.Physics.Pick(new Vector2(300f, 300f)));
    }

    [Fact]
    public void Picking_lists_every_collider_under_the_point_front_first()
    {
        var scene = new PhysicsScene();
        var back = scene.Box("Back", Vector2.Zero, new Vector2(100f, 100f));
        scene.Box("Front", Vector2.Zero, new Vector2(100f, 100f));
        // Puts the box created first at the end of the order, so that creation order alone would
        // give the wrong result.
        back.Transform.SetAsLastSibling();
        var found = new List<Collider2D>();

        scene.Physics.PickAll(Vector2.Zero, found);

        Assert.Equal(["Back", "Front"], found.ConvertAll(c => c.Name));
    }

    [Fact]
    public void Picking_follows_rotation_and_skips_the_ignore_raycast_layer()
    {
        var scene = new PhysicsScene();
        var diamond = scene.Box("Diamond", Vector2.Zero, new Vector2(100f, 100f));
        diamond.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        var hidden = scene.Box("Hidden", new Vector2(300f, 0f), new Vector2(50f, 50f));
        hidden.GameObject.Layer = PhysicsLayers.IgnoreRaycast;

        // Turned by 45 degrees, the box reaches 70.7 along the axes but less along the diagonals.
        // So (45, 45), inside the unturned box, misses, and (65, 0), outside it, hits.
        Assert.Null(scene.Physics.Pick(new Vector2(45f, 45f)));
        Assert.Equal("Diamond", scene.Physics.Pick(new Vector2(65f, 0f))?.Name);
        Assert.Null(scene.Physics.Pick(new Vector2(300f, 0f)));
        // The same point finds the box once the mask covers all layers, so the miss above came
        // from the layer.
        Assert.Equal("Hidden", scene.Physics.Pick(new Vector2(300f, 0f), PhysicsLayers.AllLayers)?.Name);
        Assert.True(diamond.OverlapPoint(new Vector2(0f, 65f)));
    }

    [Fact]
    public void Disabled_colliders_and_unusable_shapes_are_not_picked()
    {
        var scene = new PhysicsScene();
        scene.Box("Off", Vector2.Zero, new Vector2(100f, 100f)).Enabled = false;
        // A height of zero leaves no area to hit, even at the box's own centre.
        scene.Box("Flat", Vector2.Zero, new Vector2(100f, 0f));

        Assert.Null(scene.Physics.Pick(Vector2.Zero));
    }
}
