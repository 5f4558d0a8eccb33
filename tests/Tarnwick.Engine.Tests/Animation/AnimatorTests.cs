/*
 * Drives an Animator through real controllers from the content folder and checks which state it
 * lands in. Each test gets its own world, while the clip library is static and shared. Make builds
 * an object with an animator; the test then sets triggers and calls RunFrame, because a trigger
 * moves the state only when a frame updates the animator.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly ClipLibrary Library = new(new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory)));
    private readonly World world = new();

    [Theory]
    [InlineData("Pressed", "Pressed", 0.9f)]
    [InlineData("Pressed,Normal", "Normal", 1f)]
    [InlineData("Normal", "Normal", 1f)]
    [InlineData("Normal,Pressed", "Pressed", 0.9f)]
    [InlineData("Destroy", "Normal", 1f)]
    public void Triggers_move_the_direction_button_between_its_states(string triggers, string state, float scale)
    {
        var (button, animator) = Make("direction_button");
        foreach (var trigger in triggers.Split(','))
        {
            animator.SetTrigger(trigger);
            // The short frame lets the update take the trigger; the longer one gives the new state
            // time to reach its scale before the next trigger is set.
            world.RunFrame(0.02);
            world.RunFrame(0.2);
        }

        Assert.Equal(state, animator.CurrentState!.Name);
        Assert.Equal(new Vector3(scale, scale, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_trigger_no_transition_wants_is_dropped_by_the_next_update()
    {
        var (_, animator) = Make("direction_button");
        // The button is already in Normal, so nothing takes this trigger. Were it kept, it would
        // pull the button back out of Pressed in the two frames below.
        animator.SetTrigger("Normal");
        world.RunFrame(0.02);
        animator.SetTrigger(Animator.StringToHash("Pressed"));
        world.RunFrame(0.02);
        world.RunFrame(0.02);

        Assert.Equal("Pressed", animator.CurrentState!.Name);
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        var (_, animator) = Make("direction_button");
        animator.SetTrigger("Pressed");
        animator.ResetTrigger("Pressed");
        world.RunFrame(0.02);

        Assert.Equal("Normal", animator.CurrentState!.Name);
    }

    [Fact]
    public void The_card_vanishes_on_Destroy_and_its_object_switches_off_when_the_clip_ends()
    {
        var (card, animator) = Make("card");
        world.RunFrame(0.1);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetTrigger("Destroy");
        world.RunFrame(0.02);
        Assert.Equal("Destroyed", animator.CurrentState!.Name);
        Assert.True(card.ActiveSelf);
        // Twenty frames of 0.02 s add 0.4 s, enough for the clip to end and switch the object off.
        for (var i = 0; i < 20; i++)
        {
            world.RunFrame(0.02);
        }

        Assert.False(card.ActiveSelf);
        Assert.Equal(0f, card.Transform.LocalScale.X);
    }

    /// <summary>
    /// The ids are literals because string.GetHashCode differs between .NET processes, so a hash
    /// built on it would fail here.
    /// </summary>
    [Theory]
    [InlineData("Destroy", 1299621093)]
    [InlineData("Normal", 1490954098)]
    [InlineData("", -2128831035)]
    public void Trigger_ids_are_the_same_in_every_run(string name, int id)
    {
        Assert.Equal(id, Animator.StringToHash(name));
    }

    private (GameObject Target, Animator Animator) Make(string controller)
    {
        var target = world.CreateObject(controller);
        var animator = target.AddComponent<Animator>();
        animator.controller = Library.LoadController(controller);
        // AddComponent ran before there was a controller, so the animator is switched off and on
        // again to be enabled with one in place.
        animator.Enabled = false;
        animator.Enabled = true;
        return (target, animator);
    }
}
