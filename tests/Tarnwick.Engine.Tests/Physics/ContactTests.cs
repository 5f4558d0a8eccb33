/*
 * Checks the order and number of contact calls that bodies, triggers and walls receive. Each test
 * sets up boxes in a PhysicsScene, attaches ContactLog to the objects of interest, advances by
 * fixed steps and compares the logged entries. Since a step is one frame, the step counts
 * translate directly into the expected number of Stay entries.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_body_passing_a_trigger_into_a_wall_hears_enter_stay_exit_then_a_lasting_collision()
    {
        var scene = new PhysicsScene();
        var mover = scene.Body("Mover", new Vector2(0f, 0f), new Vector2(20f, 20f));
        // With no gravity, the body travels along x only. It is 20 wide, so it overlaps the gate
        // while its centre is between 70 and 130 and meets the wall, whose near face is at 290,
        // with its centre at 280.
        mover.Velocity = new Vector2(300f, 0f);
        var moverLog = mover.GameObject.AddComponent<ContactLog>();
        var gate = scene.Box("Gate", new Vector2(100f, 0f), new Vector2(40f, 100f));
        gate.isTrigger = true;
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        var wall = scene.Box("Wall", new Vector2(300f, 0f), new Vector2(20f, 200f));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();

        scene.Step(100);

        var folded = moverLog.Folded();
        // The joined entries serve as the failure message, so a wrong count shows the whole
        // history.
        Assert.True(folded.Count == 5, string.Join(" | ", folded));
        Assert.Equal("TriggerEnter:Gate", folded[0]);
        Assert.StartsWith("TriggerStay:Gate x", folded[1], StringComparison.Ordinal);
        Assert.Equal("TriggerExit:Gate", folded[2]);
        Assert.Equal("CollisionEnter:Wall", folded[3]);
        Assert.StartsWith("CollisionStay:Wall x", folded[4], StringComparison.Ordinal);
        // The gate hears the same contact from its side, with the mover as the other. Stay entries
        // are left out because their number depends on the speed and step length.
        Assert.Equal(["TriggerEnter:Mover", "TriggerExit:Mover"], gateLog.Folded().Where(e => !e.Contains("Stay", StringComparison.Ordinal)));
        Assert.Equal("CollisionEnter:Mover", wallLog.Entries[0]);
        Assert.InRange(mover.Position.X, 275f, 281f);
    }

    [Fact]
    public void Stay_comes_once_per_fixed_step_while_touching()
    {
        var scene = new PhysicsScene();
        var mover = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        var log = mover.GameObject.AddComponent<ContactLog>();
        scene.Box("Zone", Vector2.Zero, new Vector2(100f, 100f)).isTrigger = true;

        // The first step reports Enter and no Stay; the ten after it report one Stay each.
        scene.Step(1);
        scene.Step(10);

        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone x10"], log.Folded());
    }

    [Fact]
    public void Destroying_the_other_collider_ends_the_contact()
    {
        var scene = new PhysicsScene();
        var mover = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        var log = mover.GameObject.AddComponent<ContactLog>();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(100f, 100f));
        zone.isTrigger = true;
        scene.Step(2);

        EngineObject.Destroy(zone.GameObject); // gone at the end of the next frame, after its fixed step
        scene.Step(3);

        // Step one gives Enter and step two a Stay. The zone still exists during the third step,
        // which gives the second Stay, and its Exit follows once it is gone.
        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone x2", "TriggerExit:Zone"], log.Folded());
    }

    [Fact]
    public void A_moved_trigger_is_found_at_its_new_place()
    {
        var scene = new PhysicsScene();
        var mover = scene.Body("Mover", Vector2.Zero, new Vector2(20f, 20f));
        var log = mover.GameObject.AddComponent<ContactLog>();
        var zone = scene.Box("Zone", new Vector2(500f, 0f), new Vector2(50f, 50f));
        zone.isTrigger = true;
        scene.Step(2);
        Assert.Empty(log.Entries);

        // The zone is moved through its transform after steps have already run, so the next step
        // has to pick up the new place without any call to the physics world.
        zone.Transform.Position = Vector3.Zero;
        scene.Step(1);

        Assert.Equal(["TriggerEnter:Zone"], log.Entries);
    }
}
