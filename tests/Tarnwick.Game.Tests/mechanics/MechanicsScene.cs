using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.mechanics;

/// <summary>
/// A level on a screen of the reference size (UI scale 1, or another screen height for another scale) with the
/// framework installed, an event system fed by scripted input through the desktop's mirrored pinch finger, and
/// 2D physics without gravity. Pieces are UI images placed by screen position; frames are 1/60 s.
/// </summary>
internal sealed class MechanicsScene : IDisposable
{
    private readonly FreshSettings settings = new();

    public MechanicsScene(float screenHeight = Canvas.ReferenceHeight)
    {
        World.ScreenSize = new Vector2(screenHeight * Canvas.ReferenceWidth / Canvas.ReferenceHeight, screenHeight);
        settings.Framework.UIManager.Root.GetComponent<Canvas>()!.Fit();
        Mirror = new MirroredFingerInput(Input);
        Events = new EventSystem(Mirror) { DragThreshold = 10 };
        World.AddSystem(Events);
        Physics = PhysicsWorld.Of(World);
        Physics.Gravity = Vector2.Zero;
        Events.AddRaycaster(new ColliderPointerRaycaster(Physics));
        Level = World.CreateObject("Level");
    }

    public World World => settings.World;

    public ScriptedInput Input { get; } = new();

    public MirroredFingerInput Mirror { get; }

    public EventSystem Events { get; }

    public PhysicsWorld Physics { get; }

    public GameObject Level { get; }

    public IReadOnlyList<string> Warnings => settings.Warnings;

    /// <summary>A tappable image of <paramref name="size"/> pixels centred at the screen point <paramref name="at"/>.</summary>
    public GameObject Piece(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var rect = World.CreateObject(name, parent ?? Level.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Position = new Vector3(at, 0f);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject;
    }

    /// <summary>A plain object (no rectangle, no graphic) at a screen point.</summary>
    public GameObject Marker(string name, Vector2 at, Transform? parent = null)
    {
        var marker = World.CreateObject(name, parent ?? Level.Transform);
        marker.Transform.Position = new Vector3(at, 0f);
        return marker;
    }

    /// <summary>
    /// Adds a component configured as level content would configure it: before it wakes (the object is inactive
    /// meanwhile), so what it records at creation comes from the configuration.
    /// </summary>
    public static T Add<T>(GameObject holder, Action<T>? configure = null)
        where T : Component, new()
    {
        var wasActive = holder.ActiveSelf;
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        configure?.Invoke(component);
        holder.SetActive(wasActive);
        return component;
    }

    /// <summary>A pointer pressed at <paramref name="from"/>, moved through <paramref name="path"/> and released at its last point.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        Input.Press(from);
        foreach (var point in path)
        {
            Input.MoveTo(point);
        }

        Input.Release(path.Length > 0 ? path[^1] : from);
        Frame();
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(1d / 60d);
        }
    }

    public void Dispose() => settings.Dispose();
}
