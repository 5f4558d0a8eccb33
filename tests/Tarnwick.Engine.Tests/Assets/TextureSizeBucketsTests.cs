/*
 * Pins how requested sizes become texture sizes: drawn lengths go up to whole pixels, and pixel
 * counts go up to a limited set of buckets, clamped at both ends.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

public class TextureSizeBucketsTests
{
    [Theory]
    [InlineData(-5, 8)]
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 16)]
    [InlineData(255, 256)]
    [InlineData(256, 256)]
    [InlineData(257, 288)]
    [InlineData(288, 288)]
    [InlineData(4096, 4096)]
    [InlineData(100_000, 4096)]
    public void RoundsUpToItsBucket(int requested, int expected) =>
        Assert.Equal(expected, TextureSizeBuckets.Bucket(requested));

    [Theory]
    [InlineData(64f, 64)]
    [InlineData(63.999996f, 64)]
    [InlineData(64.00002f, 64)] // a turned transform's scale noise stays on its pixel, so one texture serves
    [InlineData(64.02f, 65)]
    [InlineData(64.5f, 65)]
    [InlineData(-63.9f, 64)]
    [InlineData(0.2f, 1)]
    public void Drawn_sizes_round_up_to_whole_pixels_past_float_noise(float drawn, int expected) =>
        Assert.Equal(expected, TextureSizeBuckets.WholePixels(drawn));

    [Fact]
    public void BucketsCoverEverySizeWithFewSteps()
    {
        var buckets = new HashSet<int>();
        for (var pixels = 1; pixels <= TextureSizeBuckets.MaxSize; pixels++)
        {
            var bucket = TextureSizeBuckets.Bucket(pixels);
            Assert.InRange(bucket, pixels, TextureSizeBuckets.MaxSize);
            // Above 256 a bucket may exceed the request by an eighth at most: 257 allows 289.1,
            // and 288 fits.
            Assert.True(pixels <= 256 || bucket <= pixels * 1.125, $"{pixels} px goes to a bucket of {bucket}");
            // A bucket must map to itself, or rounding twice would enlarge the texture.
            Assert.Equal(bucket, TextureSizeBuckets.Bucket(bucket));
            buckets.Add(bucket);
        }

        // Steps of 8 all the way to 4096 would make 512 buckets.
        Assert.InRange(buckets.Count, 32, 64);
    }
}
