namespace Tarnwick;

/// <summary>The -1 sentinel of level content's optional minimums and maximums: a bound near -1 is no bound.</summary>
public static class OptionalBound
{
    public const float Absent = -1f;

    /// <summary>Whether <paramref name="value"/> is a real bound: it differs from -1 by more than <paramref name="tolerance"/>.</summary>
    public static bool IsPresent(float value, float tolerance) => MathF.Abs(value - Absent) > tolerance;
}
