/*
 * Steps a world by hand through twelve frames of a sixtieth of a second and checks where the
 * drifting object ends up, so the result depends on no real clock.
 */
using System.Numerics;
using Tarnwick.Desktop.Demo;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Tests.Demo;

public class DriftTests
{
    /// <summary>
    /// 40 + 20 = 60 wraps to 10, 10 - 20 = -10 wraps to 40, and 0 + 20 stays inside the span.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 10f)]
    [InlineData(-100f, 10f, 40f)]
    [InlineData(100f, 0f, 20f)]
    public void Leaving_the_span_comes_back_in_at_the_other_end(float speed, float startX, float expectedX)
    {
        var world = new World();
        var cloud = world.CreateObject("Cloud");
        cloud.Transform.LocalPosition = new Vector3(startX, 5f, 0f);
        var drift = cloud.AddComponent<Drift>();
        drift.speed = speed;
        drift.minX = 0f;
        drift.maxX = 50f;

        for (var frame = 0; frame < 12; frame++)
        {
            world.RunFrame(1d / 60d);
        }

        // 0.2 s at 100 units a second is 20 units along a 50 unit span.
        Assert.Equal(expectedX, cloud.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, cloud.Transform.LocalPosition.Y);
    }
}
