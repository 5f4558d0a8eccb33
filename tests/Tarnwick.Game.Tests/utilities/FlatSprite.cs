/*
 * Answers each requested pixel size with the same opaque white pixel, so tests depend only on the
 * path and native size.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.Tests.utilities;

/// <summary>A one-pixel sprite of a given native size.</summary>
internal sealed class FlatSprite(string path, Vector2 nativeSize) : Sprite(path, nativeSize)
{
    private readonly Texture texture = new(1, 1, [255, 255, 255, 255], path);

    public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
}
