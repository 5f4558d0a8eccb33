/*
 * Checks Rigidbody2D.MovePosition, which sets a target that the following fixed steps carry out.
 * The tests look at when the move happens, that walls block it, and that a long one continues
 * until it arrives.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Physics;

public class MovePositionTests
{
    [Fact]
    public void A_move_takes_effect_in_the_next_fixed_step()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        scene.Step();

        body.MovePosition(new Vector2(60f, -30f));
        // The call alone does not move the transform; the step after it does, and leaves no
        // velocity behind.
        Assert.Equal(0f, body.Transform.Position.X);
        scene.Step();

        Assert.Equal(60f, body.Transform.Position.X, 0.01f);
        Assert.Equal(-30f, body.Transform.Position.Y, 0.01f);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_move_through_a_wall_stops_at_the_wall()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        scene.Box("Wall", new Vector2(150f, 0f), new Vector2(20f, 200f));
        scene.Step();

        // The wall covers 140 to 160 and the body reaches 10 to each side, so contact comes at
        // about 130. The target lies beyond the wall, where only a body that passed through could
        // arrive.
        body.MovePosition(new Vector2(190f, 0f));
        scene.Step(3);

        Assert.InRange(body.Transform.Position.X, 128f, 140f);
        Assert.Equal(0f, body.Transform.Position.Y, 0.5f);
    }

    [Fact]
    public void A_long_move_goes_on_over_several_steps_until_it_arrives()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        scene.Step();

        body.MovePosition(new Vector2(0f, 700f));
        // The target is set once, so the later steps have to carry on with it by themselves.
        scene.Step(5);

        Assert.Equal(700f, body.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Small_moves_each_step_slide_a_body_up_to_a_wall_and_no_further()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        scene.Box("Wall", new Vector2(0f, 100f), new Vector2(200f, 20f));
        // Asks for 200 units in total, but the wall's near face is at 90, so the body's centre can
        // get no further than about 80.
        for (var i = 0; i < 40; i++)
        {
            body.MovePosition(body.Position + new Vector2(0f, 5f));
            scene.Step();
        }

        Assert.InRange(body.Transform.Position.Y, 78f, 80.5f);
    }
}
