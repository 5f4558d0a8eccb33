using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.UI;

/// <summary>Pixels of the window edges that cut-outs cover (a notch, rounded corners, a gesture bar).</summary>
public readonly record struct SafeAreaInset(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The safe rectangle of a window of <paramref name="screenSize"/> pixels; insets larger than the window leave an empty rectangle.</summary>
    public static RectangleF Apply(Vector2 screenSize, SafeAreaInset inset)
    {
        var left = Math.Clamp(inset.Left, 0f, screenSize.X);
        var bottom = Math.Clamp(inset.Bottom, 0f, screenSize.Y);
        var width = MathF.Max(0f, screenSize.X - left - MathF.Max(0f, inset.Right));
        var height = MathF.Max(0f, screenSize.Y - bottom - MathF.Max(0f, inset.Top));
        return new RectangleF(left, bottom, width, height);
    }
}
