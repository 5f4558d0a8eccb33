using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// The ordered drawing of one frame: later commands draw over earlier ones. The scene fills it each frame and a
/// renderer draws it; the list is reused from frame to frame, so building it allocates nothing once warm.
/// While the list is being built it also carries the alpha that enclosing groups multiply into what they contain.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);
    private readonly Stack<float> alphaStack = new();
    private int clipDepth;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>The product of the alphas pushed so far; quads added now are multiplied by it.</summary>
    public float Alpha { get; private set; } = 1f;

    public void Clear()
    {
        commands.Clear();
        alphaStack.Clear();
        Alpha = 1f;
        clipDepth = 0;
    }

    public void AddQuad(Texture? texture, RectangleF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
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
        commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = clip });
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip");
        }

        clipDepth--;
        commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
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
}
