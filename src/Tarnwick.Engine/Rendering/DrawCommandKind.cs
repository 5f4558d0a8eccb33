namespace Tarnwick.Engine.Rendering;

public enum DrawCommandKind
{
    /// <summary>A textured (or, without a texture, solid) quad.</summary>
    Quad,

    /// <summary>Intersects the clip rectangle with <see cref="DrawCommand.Clip"/> until the matching pop.</summary>
    PushClip,

    /// <summary>Restores the clip rectangle in force before the matching push.</summary>
    PopClip,
}
