using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The nested clip rectangles of one frame. Each push intersects with the clip in force, so a child never draws
/// outside its parent's clip; rectangles are in the draw list's frame (origin bottom left, y up).
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<RectangleF> clips = new();

    public int Depth => clips.Count;

    /// <summary>Pushes a clip and answers the clip now in force.</summary>
    public RectangleF Push(RectangleF clip)
    {
        var inForce = clips.TryPeek(out var outer) ? outer.Intersect(clip) : clip;
        clips.Push(inForce);
        return inForce;
    }

    /// <summary>Pops the innermost clip and answers the one now in force, or null when none is.</summary>
    public RectangleF? Pop()
    {
        if (!clips.TryPop(out _))
        {
            throw new InvalidOperationException("clip popped without a matching push");
        }

        return clips.TryPeek(out var inForce) ? inForce : null;
    }

    public void Clear() => clips.Clear();

    /// <summary>The scissor box covering the pixels whose centres lie inside the clip.</summary>
    public static ScissorRectangle ToScissor(RectangleF clip, int screenHeight)
    {
        var left = (int)MathF.Round(clip.X);
        var right = (int)MathF.Round(clip.Right);
        var top = screenHeight - (int)MathF.Round(clip.Top);
        var bottom = screenHeight - (int)MathF.Round(clip.Y);
        return new ScissorRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
