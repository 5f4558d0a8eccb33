using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Benchmarks.Engine;

/// <summary>A sprite with one small texture, so scene benchmarks measure the engine and not rasterising.</summary>
public sealed class SolidSprite : Sprite
{
    private readonly Texture texture = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray(), "bench/solid");

    public SolidSprite()
        : base("bench/solid", new Vector2(64f, 64f))
    {
    }

    public override Texture GetTexture(int pixelWidth, int pixelHeight) => texture;
}
