/*
 * Checks that a PNG loaded as a bitmap sprite keeps its size and pixels. Each test encodes a small
 * colour grid in memory, so the exact bytes expected back are known.
 */
using System.Numerics;
using SkiaSharp;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

public class BitmapSpriteTests
{
    [Fact]
    public void DecodesPngToStraightAlphaRgbaRowsFromTheTop()
    {
        var png = TestPng.Encode(new[,]
        {
            { new SKColor(255, 0, 0, 255), new SKColor(0, 255, 0, 128), new SKColor(0, 0, 255, 0) },
            { new SKColor(10, 20, 30, 40), new SKColor(46, 196, 182, 255), new SKColor(255, 255, 255, 255) },
        });

        var sprite = BitmapSprite.Load("sprites/tiny.png", png);
        var texture = sprite.GetTexture(3, 2);

        Assert.Equal(new Vector2(3, 2), sprite.NativeSize);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // The half-transparent green tells straight from premultiplied alpha: it must return as 0,
        // 255, 0, 128, where premultiplied bytes would read 0, 128, 0, 128.
        Assert.Equal(
            new byte[] { 255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40, 46, 196, 182, 255, 255, 255, 255, 255 },
            texture.Pixels);
    }

    [Fact]
    public void AnswersItsOneTextureAtEverySize()
    {
        var sprite = BitmapSprite.Load("sprites/dot.png", TestPng.Encode(new[,] { { SKColors.White } }));

        Assert.Same(sprite.GetTexture(1, 1), sprite.GetTexture(640, 480));
    }
}
