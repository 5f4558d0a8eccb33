/*
 * Plays inline clips on a small object tree and checks that curves, switches and events reach the
 * members and operations they name. The constructor builds root, Panel and Leaf, with a Probe on
 * the root and a SpriteRenderer on the leaf. Play reads a YAML body into a clip and starts it on a
 * new player on the root. Values keyed at time 0 are checked straight after Play, while later keys
 * and events need RunFrame to move time on.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using AnimationPlayer = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick.Engine.Tests.Animation;

public class ClipBindingTests
{
    private readonly World world = new();
    private readonly GameObject root;
    private readonly GameObject leaf;
    private readonly Probe probe;
    private readonly SpriteRenderer renderer;

    public ClipBindingTests()
    {
        root = world.CreateObject("root");
        probe = root.AddComponent<Probe>();
        leaf = root.CreateChild("Panel").CreateChild("Leaf");
        renderer = leaf.AddComponent<SpriteRenderer>();
    }

    /// <summary>
    /// The rows vary how a member is found: by property or field, in either case of the first
    /// letter, inside a struct, on a child path, and through the name of a base class. ProbeBase
    /// and Behaviour both lead to the field that Probe inherits.
    /// </summary>
    public static TheoryData<string, string, string, string> FloatCases() => new()
    {
        // path, component, member, what the value 2.6 lands on
        { "", "Transform", "localPosition.x", "position.x" },
        { "", "Transform", "LocalScale.y", "scale.y" },
        { "", "Probe", "level", "level" },
        { "", "Probe", "Level", "level" },
        { "", "Probe", "offset.y", "offset.y" },
        { "", "Probe", "glow", "glow property" },
        { "", "Probe", "count", "count" },
        { "", "ProbeBase", "inherited", "inherited" },
        { "", "Behaviour", "inherited", "inherited" },
        { "Panel/Leaf", "SpriteRenderer", "color.a", "leaf alpha" },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void Float_curves_reach_properties_fields_and_struct_members(string path, string component, string member, string landsOn)
    {
        Play($$"""
            length: 1
            curves:
              - { path: "{{path}}", component: {{component}}, member: {{member}}, keys: [ { time: 0, value: 2.6 } ] }
            """);

        // Glow and glow differ only in case. The property has to win, and the factor 100 exposes a
        // write to the field: it would give 260 instead of 2.6.
        var value = landsOn switch
        {
            "position.x" => root.Transform.LocalPosition.X,
            "scale.y" => root.Transform.LocalScale.Y,
            "level" => probe.level,
            "offset.y" => probe.offset.Y,
            "glow property" => probe.glowViaProperty + (probe.glow * 100f),
            "count" => probe.count,
            "inherited" => probe.inherited,
            _ => renderer.color.A,
        };
        // The int member shows that 2.6 is rounded to 3 and not cut to 2.
        Assert.Equal(landsOn == "count" ? 3f : 2.6f, value, 5);
    }

    [Fact]
    public void Switch_curves_swap_sprites_and_flags_and_the_active_flag()
    {
        Play("""
            length: 1
            switches:
              - { path: Panel/Leaf, component: SpriteRenderer, member: sprite, keys: [ { time: 0, sprite: sprites/test.svg } ] }
              - { component: Probe, member: flag, keys: [ { time: 0, value: false }, { time: 0.5, value: true } ] }
              - { path: Panel, component: GameObject, member: active, keys: [ { time: 0.5, value: false } ] }
            """);
        // No frame has run yet, so these two checks hold only if Play applies the keys at time 0
        // at once.
        Assert.Same(TestClips.Sprite, renderer.sprite);
        Assert.False(probe.flag);

        // Two frames of 0.3 s bring the clip to 0.6 s, past the keys at 0.5 s that set the flag
        // and switch Panel off.
        world.RunFrame(0.3);
        world.RunFrame(0.3);

        Assert.True(probe.flag);
        Assert.False(leaf.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Events_pass_their_argument_to_the_operation_that_takes_it()
    {
        // The kind of argument picks the overload: 2.5 goes to Mark(float), hello to Mark(string),
        // and an event without an argument calls Count().
        Play("""
            length: 1
            events:
              - { time: 0, operation: Mark, argument: 2.5 }
              - { time: 0.1, operation: Mark, argument: hello }
              - { time: 0.2, operation: Count }
            """);
        // One frame passes all three event times, so the log also shows that events skipped over
        // in a single step still fire, in time order.
        world.RunFrame(0.3);

        Assert.Equal(["number 2.5", "hello", "count"], probe.log);
    }

    [Fact]
    public void A_curve_that_does_not_resolve_is_left_out_and_the_rest_still_plays()
    {
        // The unresolvable curve stands first, so the second one is reached only if the failure
        // does not end the binding.
        Play("""
            length: 1
            curves:
              - { component: Probe, member: nothing, keys: [ { time: 0, value: 1 } ] }
              - { component: Probe, member: level, keys: [ { time: 0, value: 4 } ] }
            """);

        Assert.Equal(4f, probe.level);
    }

    [Fact]
    public void Warming_a_template_ahead_on_another_thread_leaves_it_untouched_and_its_copy_binds_as_before()
    {
        // The template is made without a world, and its clip mixes one good curve with three that
        // fail: an unknown member, a missing path, and a child that has no Probe.
        var template = new GameObject("template");
        template.AddComponent<Probe>();
        template.CreateChild("Panel");
        template.AddComponent<AnimationPlayer>().clips = [TestClips.Read("warmed", """
            length: 1
            curves:
              - { component: Probe, member: level, keys: [ { time: 0, value: 4 } ] }
              - { component: Probe, member: nothing, keys: [ { time: 0, value: 1 } ] }
              - { path: Missing, component: Probe, member: level, keys: [ { time: 0, value: 1 } ] }
              - { path: Panel, component: Probe, member: level, keys: [ { time: 0, value: 1 } ] }
            """)];

        Task.Run(() => AnimationPlayer.WarmClips(template)).Wait();

        // The three are the Transform, the Probe and the player; Panel below has its Transform
        // alone. Higher counts would mean that warming had added components.
        Assert.Equal(3, template.Components.Count);
        Assert.Single(template.Transform.Children[0].GameObject.Components);
        var copy = world.Instantiate(template);
        copy.GetComponent<AnimationPlayer>()!.Play("warmed");
        Assert.Equal(4f, copy.GetComponent<Probe>()!.level);
    }

    private void Play(string body)
    {
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(TestClips.Read("bound", body));
        player.Play("bound");
    }
}
