/*
 * Casts rays into small physics scenes and checks which collider, point, distance and normal come
 * back. Each test builds its own PhysicsScene, places colliders in it and calls Physics.Raycast
 * directly. Only the moved-collider test steps the simulation first, so the others also show that
 * a cast finds colliders that were never stepped. Boxes are given by centre and full size: one 20
 * wide at x = 100 has its near face at 90.
 */
using System.Numerics;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void The_first_collider_along_the_ray_is_reported_with_the_point_where_it_was_met()
    {
        var scene = new PhysicsScene();
        // Far is created before Near, so a cast that answered in creation order would name the
        // wrong box.
        scene.Box("Far", new Vector2(300f, 0f), new Vector2(20f, 20f));
        scene.Box("Near", new Vector2(100f, 0f), new Vector2(20f, 20f));

        // The direction is five units long, yet the expected distance is 90 and not 18: length is
        // ignored and distance is in world units.
        var hit = scene.Physics.Raycast(Vector2.Zero, new Vector2(5f, 0f));

        Assert.NotNull(hit);
        Assert.Equal("Near", hit.Value.Collider.Name);
        Assert.Equal(90f, hit.Value.Point.X, 0.5f);
        Assert.Equal(90f, hit.Value.Distance, 0.5f);
        Assert.Equal(-1f, hit.Value.Normal.X, 0.01f);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_unless_the_mask_asks_for_it()
    {
        var scene = new PhysicsScene();
        scene.Box("Far", new Vector2(300f, 0f), new Vector2(20f, 20f));
        scene.Box("Near", new Vector2(100f, 0f), new Vector2(20f, 20f)).GameObject.Layer = PhysicsLayers.IgnoreRaycast;

        // The default mask leaves the layer out, so the ray passes through Near and reaches Far
        // behind it.
        Assert.Equal("Far", scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX)?.Collider.Name);
        Assert.Equal("Near", scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, PhysicsLayers.AllLayers)?.Collider.Name);
    }

    /// <summary>
    /// The first two directions point away from the box or past it. Zero and NaN have no heading at
    /// all and must give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_ray_that_misses_everything_or_has_no_direction_hits_nothing(float x, float y)
    {
        var scene = new PhysicsScene();
        scene.Box("Target", new Vector2(100f, 0f), new Vector2(20f, 20f));

        Assert.Null(scene.Physics.Raycast(Vector2.Zero, new Vector2(x, y)));
    }

    [Fact]
    public void The_ray_has_no_length_limit()
    {
        var scene = new PhysicsScene();
        scene.Box("Distant", new Vector2(0f, 250_000f), new Vector2(400f, 400f));

        var hit = scene.Physics.Raycast(Vector2.Zero, Vector2.UnitY);

        Assert.Equal(249_800f, hit?.Point.Y ?? 0f, 5f);
    }

    [Fact]
    public void Shapes_follow_the_world_scale_and_rotation_of_their_object_and_its_parents()
    {
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Parent").Transform;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // The child's local x of 50 doubles to 100 and the parent's quarter turn points it up. The
        // size doubles to 20 by 80, then the turn swaps the sides.
        var box = scene.Box("Child", Vector2.Zero, new Vector2(10f, 40f), parent);
        box.Transform.LocalPosition = new Vector3(50f, 0f, 0f);

        // The child sits at (0, 100), turned a quarter, 80 wide and 20 high on screen.
        var fromLeft = scene.Physics.Raycast(new Vector2(-200f, 100f), Vector2.UnitX);
        var fromBelow = scene.Physics.Raycast(new Vector2(0f, -200f), Vector2.UnitY);

        Assert.Equal(-40f, fromLeft?.Point.X ?? 0f, 0.5f);
        Assert.Equal(90f, fromBelow?.Point.Y ?? 0f, 0.5f);
    }

    [Fact]
    public void A_collider_moved_since_the_last_step_is_hit_where_it_is_now()
    {
        var scene = new PhysicsScene();
        var box = scene.Box("Box", new Vector2(100f, 0f), new Vector2(20f, 20f));
        scene.Step();

        // No step follows the move, so the cast itself has to take up the new position.
        box.Transform.Position = new Vector3(0f, 100f, 0f);

        Assert.Null(scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Equal("Box", scene.Physics.Raycast(Vector2.Zero, Vector2.UnitY)?.Collider.Name);
    }

    [Fact]
    public void Circles_polygons_and_edges_are_hit_on_their_outline()
    {
        var scene = new PhysicsScene();
        var circle = scene.World.CreateObject("Circle").AddComponent<CircleCollider2D>();
        circle.radius = 30f;
        circle.offset = new Vector2(100f, 0f);
        var notch = scene.World.CreateObject("Notch").AddComponent<PolygonCollider2D>();
        // The notch vertex (50, 20) lands at (0, 220) in the world. A convex hull of these points
        // would be hit at 300 instead.
        notch.points = [new(0f, 0f), new(100f, 0f), new(100f, 100f), new(50f, 20f), new(0f, 100f)];
        notch.Transform.Position = new Vector3(-50f, 200f, 0f);
        var edge = scene.World.CreateObject("Edge").AddComponent<EdgeCollider2D>();
        edge.points = [new(-100f, -300f), new(100f, -300f)];

        Assert.Equal(70f, scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX)?.Point.X ?? 0f, 0.5f);
        Assert.Equal(220f, scene.Physics.Raycast(new Vector2(0f, 500f), -Vector2.UnitY)?.Point.Y ?? 0f, 0.5f);
        Assert.Equal(-300f, scene.Physics.Raycast(Vector2.Zero, -Vector2.UnitY)?.Point.Y ?? 0f, 0.5f);
    }
}
