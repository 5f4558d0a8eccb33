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

    [Fact]
    public void BucketsCoverEverySizeWithFewSteps()
    {
        var buckets = new HashSet<int>();
        for (var pixels = 1; pixels <= TextureSizeBuckets.MaxSize; pixels++)
        {
            var bucket = TextureSizeBuckets.Bucket(pixels);
            Assert.InRange(bucket, pixels, TextureSizeBuckets.MaxSize);
            Assert.True(pixels <= 256 || bucket <= pixels * 1.125, $"{pixels} px goes to a bucket of {bucket}");
            Assert.Equal(bucket, TextureSizeBuckets.Bucket(bucket));
            buckets.Add(bucket);
        }

        Assert.InRange(buckets.Count, 32, 64);
    }
}
