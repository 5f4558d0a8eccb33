/*
 * Runs the demo scene in a real world on a headless backend and checks layout, draw order, motion
 * and hot reload. The constructor builds a new session and host for each test, and nothing moves
 * until host.Run advances the frames, 60 of them making one second. Expected positions come from
 * the scale and margin of a 1080 x 960 window.
 */
using System.Numerics;
using Tarnwick.Desktop.Commands;
using Tarnwick.Desktop.Demo;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Tests.Demo;

public sealed class DemoSceneTests : IDisposable
{
    // A window twice as wide as the canvas needs: the canvas is scaled by 960 / 1920 and centred.
    private const float Scale = 0.5f;
    /// <summary>
    /// At half scale the canvas is 540 wide, which leaves (1080 - 540) / 2 = 270 on each side.
    /// </summary>
    private const float Margin = (1080f - (1080f * Scale)) / 2f;

    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly World world = new();
    private readonly DemoSession session;
    private readonly GameObject canvas;
    private readonly GameHost host;

    /// <summary>
    /// The session puts the scene into the world, so it has to be created before the canvas is read
    /// from it.
    /// </summary>
    public DemoSceneTests()
    {
        session = new DemoSession(world, DesktopContent.CreateLibrary(assets), DemoScene.TemplatePath);
        canvas = session.Scene;
        host = new GameHost(world, new HeadlessBackend(1080, 960));
    }

    public void Dispose() => assets.Dispose();

    [Fact]
    public void The_canvas_fills_the_window_height_and_is_centred()
    {
        host.Run(1);

        Assert.Equal(new Vector3(Scale, Scale, 1f), canvas.Transform.LocalScale);
        Assert.Equal(new Vector3(Margin, 0f, 0f), canvas.Transform.LocalPosition);
        var ground = canvas.Transform.Find("Ground")!;
        // The ground's centre is at 540 x 0.5 + 270 = 540, the middle of the window.
        Assert.Equal(new Vector3(540f * Scale, 0f, 0f) + canvas.Transform.LocalPosition, ground.Position);
    }

    [Fact]
    public void The_scene_draws_back_to_front_with_the_cloud_over_the_sun()
    {
        host.Run(1);

        // Only the part of the source before the first space is the sprite's path, so the rest is
        // cut off before comparing.
        var drawn = world.DrawList.Commands.Select(c => c.Texture!.Source.Split(' ')[0]).ToArray();
        Assert.Equal(
            ["sprites/demo/hills.svg", "sprites/demo/sun.svg", "sprites/demo/cloud.svg", "sprites/demo/planet.svg", "sprites/demo/star.svg", "sprites/demo/bulb.svg"],
            drawn);
    }

    [Fact]
    public void The_star_orbits_the_turning_planet_at_its_radius()
    {
        var planet = canvas.Transform.Find("Planet")!;
        var star = planet.Find("Star")!;

        host.Run(60);

        // One second: the orbit's own 40 degrees plus the planet's 12, from the start angle of 30.
        var offset = star.Position - planet.Position;
        // The orbit's radius of 250 is in canvas units, so on screen it measures 125.
        Assert.Equal(250f * Scale, offset.Length(), 3);
        Assert.Equal(30f + 40f + 12f, MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI), 2);
    }

    /// <summary>
    /// Time carries on between the two runs: the scale is read after 18 frames (0.3 s) and the
    /// height after 36 (0.6 s). Splitting the test or changing the first count moves the second
    /// reading.
    /// </summary>
    [Fact]
    public void The_bulb_bobs_up_and_pulses_in_scale()
    {
        var bulb = canvas.Transform.Find("Bulb")!;

        host.Run(18);
        Assert.Equal(1.06f, bulb.LocalScale.X, 4);

        host.Run(18);
        Assert.Equal(700f + 30f, bulb.LocalPosition.Y, 3);
    }

    /// <summary>
    /// A change to another template, even one in the demo folder, keeps the same scene object. A
    /// change to the scene's own template replaces it.
    /// </summary>
    [Fact]
    public void Hot_reload_rebuilds_the_scene_only_when_its_template_changed()
    {
        var first = session.Scene;

        session.OnTemplatesReloaded(["templates/demo/star.yaml"]);
        Assert.Same(first, session.Scene);

        session.OnTemplatesReloaded([DemoScene.TemplatePath]);
        host.Run(1);
        // The variable still holds a reference, so this relies on the object's own equality
        // operator, which treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(first == null);
        Assert.NotSame(first, session.Scene);
        Assert.NotNull(session.Scene.Transform.Find("Planet/Star"));
    }
}
