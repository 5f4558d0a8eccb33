namespace Tarnwick.Benchmarks.Rendering;

/// <summary>Where both loops put sprite <c>index</c> in a frame: spread over the 540 x 960 window, each turning.</summary>
public static class SpritePlacement
{
    public static (float X, float Y, float Angle) Of(int index, int frame) =>
        ((index * 37 % 540) + 0.5f, (index * 53 % 960) + 0.5f, (index * 7 + frame) % 360);
}
