using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A world with a canvas on a 540 x 960 screen (scale 0.5), the layout system and an event system fed by scripted input.</summary>
public sealed class UIScene
{
    public UIScene(float screenWidth = 540, float screenHeight = 960)
    {
        World = new World { ScreenSize = new Vector2(screenWidth, screenHeight) };
        Layout = new LayoutSystem();
        Events = new EventSystem(Input) { DragThreshold = 10 };
        World.AddSystem(Events);
        World.AddSystem(Layout);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public EventSystem Events { get; }

    public LayoutSystem Layout { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>An object with a rectangle centred at <paramref name="position"/> (canvas units from the parent's centre).</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = World.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public T Widget<T>(string name, Transform parent, Vector2 position, Vector2 size)
        where T : Component, new() => Rect(name, parent, position, size).GameObject.AddComponent<T>();

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(1d / 60d);
        }
    }

    /// <summary>The screen point of a canvas point (canvas units from the lower left).</summary>
    public Vector2 Screen(float x, float y) => new Vector2(x, y) * Canvas.ScaleFactor;
}
