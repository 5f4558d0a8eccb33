using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The ordered drawing of one frame: later commands draw over earlier ones. The scene fills it each frame and a
/// renderer draws it; the list is reused from frame to frame, so building it allocates nothing once warm.
/// While the list is being built it also carries the alpha that enclosing groups multiply into what they contain,
/// and the area that can show anything (the screen, within the clips in force): quads wholly outside it are left out.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);
    private readonly Stack<float> alphaStack = new();
    private readonly Stack<RectangleF> visibleStack = new();
    private readonly Stack<int> clipPushes = new();
    private bool clipsCut;
    private RectangleF visible = Unbounded;
    private int clipDepth;

    private static readonly RectangleF Unbounded = new(float.MinValue / 2f, float.MinValue / 2f, float.MaxValue, float.MaxValue);

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>The product of the alphas pushed so far; quads added now are multiplied by it.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Empties the list for a new frame; quads will be kept when they reach into <paramref name="screen"/>.</summary>
    public void Clear(RectangleF screen)
    {
        Clear();
        visible = screen;
    }

    public void Clear()
    {
        commands.Clear();
        alphaStack.Clear();
        visibleStack.Clear();
        clipPushes.Clear();
        clipsCut = false;
        visible = Unbounded;
        Alpha = 1f;
        clipDepth = 0;
    }

    /// <summary>Whether a quad placed so would reach into the visible area (a rotated quad by its bounding circle).</summary>
    public bool IsVisible(Vector2 position, Vector2 size, Vector2 pivot, float rotation)
    {
        var bounds = Bounds(position, size, pivot, rotation);
        return bounds.Right >= visible.X && bounds.X <= visible.Right && bounds.Top >= visible.Y && bounds.Y <= visible.Top;
    }

    public void AddQuad(Texture? texture, RectangleF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
        var bounds = Bounds(position, size, pivot, rotation);
        if (bounds.Right < visible.X || bounds.X > visible.Right || bounds.Top < visible.Y || bounds.Y > visible.Top)
        {
            return;
        }

        if (clipDepth > 0 && !Inside(bounds, visible))
        {
            // A clip in force cuts this quad: none of the open clips may be left out.
            clipsCut = true;
        }

        commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Source = source,
            Position = position,
            Size = size,
            Pivot = pivot,
            Rotation = rotation,
            Color = color.WithAlpha(color.A * Alpha),
        });
    }

    public void PushClip(RectangleF clip)
    {
        clipDepth++;
        visibleStack.Push(visible);
        visible = visible.Intersect(clip);
        clipPushes.Push(commands.Count);
        commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = clip });
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip");
        }

        var push = clipPushes.Pop();
        var containsAll = !clipsCut;
        if (containsAll)
        {
            commands[push] = commands[push] with { ClipContainsAll = true };
        }

        clipDepth--;
        clipsCut &= clipDepth > 0;
        visible = visibleStack.Pop();
        commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, ClipContainsAll = containsAll });
    }

    public void PushAlpha(float alpha)
    {
        alphaStack.Push(Alpha);
        Alpha *= alpha;
    }

    public void PopAlpha()
    {
        if (alphaStack.Count == 0)
        {
            throw new InvalidOperationException("PopAlpha without a matching PushAlpha");
        }

        Alpha = alphaStack.Pop();
    }

    private static RectangleF Bounds(Vector2 position, Vector2 size, Vector2 pivot, float rotation)
    {
        if (rotation == 0f)
        {
            var x = position.X - pivot.X * size.X;
            var y = position.Y - pivot.Y * size.Y;
            return new RectangleF(MathF.Min(x, x + size.X), MathF.Min(y, y + size.Y), MathF.Abs(size.X), MathF.Abs(size.Y));
        }

        var reach = new Vector2(MathF.Max(pivot.X, 1f - pivot.X) * size.X, MathF.Max(pivot.Y, 1f - pivot.Y) * size.Y).Length();
        return new RectangleF(position.X - reach, position.Y - reach, 2f * reach, 2f * reach);
    }

    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Top <= outer.Top;
}
