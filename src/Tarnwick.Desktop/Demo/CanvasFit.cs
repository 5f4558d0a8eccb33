using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Demo;

/// <summary>
/// Makes its object the root of a layout canvas: children are placed in canvas units, the canvas is scaled by the
/// window height and centred horizontally, following the window as it is resized.
/// </summary>
public sealed class CanvasFit : Behaviour, IUpdatable
{
    /// <summary>The canvas size in layout units; its height fills the window.</summary>
    public Vector2 canvasSize = new(1080f, 1920f);

    public void Update()
    {
        var screen = World!.ScreenSize;
        if (screen.Y <= 0f || canvasSize.Y <= 0f)
        {
            return;
        }

        var scale = screen.Y / canvasSize.Y;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalPosition = new Vector3((screen.X - (canvasSize.X * scale)) / 2f, 0f, 0f);
    }
}
