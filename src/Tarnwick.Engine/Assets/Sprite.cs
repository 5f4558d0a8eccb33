using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// A picture asset. Its native size is in layout units (an SVG's viewBox size, a PNG's pixel size).
/// Vector sprites rasterise for the pixel size they are drawn at; bitmap sprites always answer their one texture.
/// </summary>
public abstract class Sprite
{
    protected Sprite(string path, Vector2 nativeSize)
    {
        Path = path;
        NativeSize = nativeSize;
    }

    /// <summary>The asset path under content/, for example "sprites/demo/sun.svg".</summary>
    public string Path { get; }

    public Vector2 NativeSize { get; }

    /// <summary>The texture to draw this sprite at the given size in screen pixels.</summary>
    public abstract Texture GetTexture(int pixelWidth, int pixelHeight);

    /// <summary>
    /// The texture <see cref="GetTexture"/> would answer, when it has it without drawing; false when it would have to
    /// rasterise (or cannot tell, as by default).
    /// </summary>
    public virtual bool TryGetKeptTexture(int pixelWidth, int pixelHeight, [NotNullWhen(true)] out Texture? texture)
    {
        texture = null;
        return false;
    }

    public override string ToString() => Path;
}
