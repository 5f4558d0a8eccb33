using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// A picture asset. Its native size is in layout units (an SVG's viewBox size, a PNG's pixel size).
/// Vector sprites rasterise for the pixel size they are drawn at; bitmap sprites always answer their one texture.
/// Taps that follow its pixels read its <see cref="HitMask"/>, made once for each threshold asked for and kept.
/// </summary>
public abstract class Sprite
{
    /// <summary>The most hit masks kept, each for another threshold; the oldest goes first.</summary>
    public const int KeptHitMasks = 4;

    private readonly Lock masksGate = new();
    private readonly List<HitMask> masks = [];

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

    /// <summary>
    /// The pixels at least <paramref name="threshold"/> opaque, drawn at the native size (on the calling thread when no
    /// mask for the threshold is kept). Safe on any thread.
    /// </summary>
    public HitMask GetHitMask(float threshold)
    {
        if (TryGetKeptHitMask(threshold, out var kept))
        {
            return kept;
        }

        var (width, height, alpha) = DrawAlpha();
        var made = HitMask.FromAlpha(width, height, alpha, threshold);
        lock (masksGate)
        {
            if (Find(threshold) is { } other)
            {
                return other;
            }

            masks.Add(made);
            if (masks.Count > KeptHitMasks)
            {
                masks.RemoveAt(0);
            }
        }

        return made;
    }

    /// <summary>The hit mask <see cref="GetHitMask"/> would answer, when it is kept; false when it would have to be drawn.</summary>
    public bool TryGetKeptHitMask(float threshold, [NotNullWhen(true)] out HitMask? mask)
    {
        lock (masksGate)
        {
            mask = Find(threshold);
            return mask is not null;
        }
    }

    public override string ToString() => Path;

    /// <summary>
    /// The sprite's alpha at the size its hit mask is read at, one byte a pixel, rows top to bottom; by default the
    /// alpha of its texture for its native size in whole pixels.
    /// </summary>
    protected virtual (int Width, int Height, byte[] Alpha) DrawAlpha()
    {
        var texture = GetTexture(Math.Max(1, (int)MathF.Ceiling(NativeSize.X)), Math.Max(1, (int)MathF.Ceiling(NativeSize.Y)));
        var pixels = texture.Pixels;
        var alpha = new byte[texture.Width * texture.Height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[(i * 4) + 3];
        }

        return (texture.Width, texture.Height, alpha);
    }

    /// <summary>Under the masks' lock.</summary>
    private HitMask? Find(float threshold)
    {
        foreach (var mask in masks)
        {
            if (mask.Threshold == threshold)
            {
                return mask;
            }
        }

        return null;
    }
}
