/*
 * Runs scripted pointer input through the event system and the collider raycaster, and checks
 * which events reach the recorder on an object that has only a collider to be hit by.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Tests.Input;

namespace Tarnwick.Engine.Tests.Physics;

public class ColliderPointerRaycasterTests
{
    [Fact]
    public void Objects_with_colliders_receive_pointer_events_through_the_event_system()
    {
        var scene = new PhysicsScene();
        var input = new ScriptedInput();
        var events = new EventSystem(input);
        scene.World.AddSystem(events);
        events.AddRaycaster(new ColliderPointerRaycaster(scene.Physics));
        var knob = scene.Box("Knob", new Vector2(200f, 300f), new Vector2(80f, 80f));
        var recorder = knob.GameObject.AddComponent<PointerRecorder>();
        var hidden = scene.Box("Hidden", new Vector2(400f, 300f), new Vector2(80f, 80f));
        // The box lies under the second press, so only its layer keeps it from receiving events.
        hidden.GameObject.Layer = PhysicsLayers.IgnoreRaycast;
        var ignored = hidden.GameObject.AddComponent<PointerRecorder>();

        // All three points lie on the knob, which spans 160 to 240 in x. The move of 20 appears as
        // the drag delta, and the later press elsewhere brings the exit.
        input.Press(new Vector2(210f, 290f)).MoveTo(new Vector2(230f, 290f)).Release(new Vector2(230f, 290f));
        input.Press(new Vector2(400f, 300f)).Release(new Vector2(400f, 300f));
        scene.World.RunFrame(1d / 60d);

        Assert.Equal(["Knob:enter", "Knob:down", "Knob:begin", "Knob:drag 230,290 d20,0", "Knob:up", "Knob:click", "Knob:end", "Knob:exit"], recorder.log);
        Assert.Empty(ignored.log);
    }
}
