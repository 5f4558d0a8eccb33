using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Demo;

/// <summary>
/// A small moving picture on the 1080 x 1920 canvas that shows the window, the renderer and the scene hierarchy at
/// work: a ground strip, a turning sun with a cloud drifting in front, a turning planet with a star orbiting it as
/// its child, and a bulb that bobs and pulses. It stands in until the game's start-up flow exists.
/// </summary>
public static class DemoScene
{
    public const string GroundSprite = "sprites/demo/hills.svg";
    public const string SunSprite = "sprites/demo/sun.svg";
    public const string CloudSprite = "sprites/demo/cloud.svg";
    public const string PlanetSprite = "sprites/demo/planet.svg";
    public const string StarSprite = "sprites/demo/star.svg";
    public const string BulbSprite = "sprites/demo/bulb.svg";

    /// <summary>Builds the scene under a new root object, which it answers; throws AssetLoadException for missing art.</summary>
    public static GameObject Build(World world, AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        var canvas = world.CreateObject("DemoCanvas");
        canvas.AddComponent<CanvasFit>();

        AddSprite(world, assets, canvas, "Ground", GroundSprite, new Vector2(540f, 0f), new Vector2(0.5f, 0f));

        var sun = AddSprite(world, assets, canvas, "Sun", SunSprite, new Vector2(790f, 1600f));
        sun.AddComponent<Spin>().degreesPerSecond = 8f;

        var cloud = AddSprite(world, assets, canvas, "Cloud", CloudSprite, new Vector2(700f, 1500f));
        var drift = cloud.AddComponent<Drift>();
        drift.speed = 24f;
        drift.minX = -260f;
        drift.maxX = 1340f;

        var planet = AddSprite(world, assets, canvas, "Planet", PlanetSprite, new Vector2(320f, 1060f));
        planet.AddComponent<Spin>().degreesPerSecond = 12f;
        var star = AddSprite(world, assets, planet, "Star", StarSprite, Vector2.Zero);
        var orbit = star.AddComponent<Orbit>();
        orbit.radius = 250f;
        orbit.degreesPerSecond = 40f;
        orbit.startAngle = 30f;

        var bulb = AddSprite(world, assets, canvas, "Bulb", BulbSprite, new Vector2(760f, 700f));
        var bob = bulb.AddComponent<Bob>();
        bob.amplitude = 30f;
        bob.period = 2.4f;
        var pulse = bulb.AddComponent<Pulse>();
        pulse.amount = 0.06f;
        pulse.period = 1.2f;

        return canvas;
    }

    private static GameObject AddSprite(World world, AssetDatabase assets, GameObject parent, string name, string path, Vector2 position, Vector2? pivot = null)
    {
        var sprite = world.CreateObject(name, parent.Transform);
        sprite.Transform.LocalPosition = new Vector3(position, 0f);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.sprite = assets.LoadSprite(path);
        renderer.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return sprite;
    }
}
