/*
 * Gives tests a sprite that returns the same one-pixel texture for any size, without reading a
 * file.
 */
using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Animation;

internal sealed class TestSprite(string path) : Sprite(path, new Vector2(8f, 8f))
{
    private readonly Texture texture = new(1, 1, [255, 255, 255, 255], path);

    public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
}
