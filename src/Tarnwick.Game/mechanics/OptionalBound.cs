using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick;

/// <summary>The -1 sentinel of level content's optional minimums and maximums: a bound near -1 is no bound.</summary>
public static class OptionalBound
{
    public const float Absent = -1f;

    /// <summary>Whether <paramref name="value"/> is a real bound: it differs from -1 by more than <paramref name="tolerance"/>.</summary>
    public static bool IsPresent(float value, float tolerance) => MathF.Abs(value - Absent) > tolerance;

    /// <summary>
    /// Reports a (minimum, maximum) pair that no value can satisfy: a negative bound other than -1 (unless
    /// <paramref name="negativeAllowed"/>), or a minimum above the maximum (or equal to it, when the bounds are
    /// <paramref name="strict"/>). <paramref name="what"/> names the bounded value when the field holds several.
    /// </summary>
    public static void Check(ComponentValidation validation, string field, Vector2 bounds, bool strict, bool negativeAllowed = false, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (Problem(bounds, strict, negativeAllowed) is { } problem)
        {
            validation.Report(field, what is null ? problem : $"{what}: {problem}");
        }
    }

    private static string? Problem(Vector2 bounds, bool strict, bool negativeAllowed)
    {
        var hasMin = IsPresent(bounds.X, 0.01f);
        var hasMax = IsPresent(bounds.Y, 0.01f);
        if (!negativeAllowed && ((hasMin && bounds.X < 0f) || (hasMax && bounds.Y < 0f)))
        {
            return $"is {Show(bounds)}: a bound is at least 0, or -1 for none";
        }

        var empty = hasMin && hasMax && (strict ? bounds.X >= bounds.Y : bounds.X > bounds.Y);
        return empty ? $"is {Show(bounds)}: no value lies {(strict ? "strictly " : "")}between the minimum and the maximum" : null;
    }

    private static string Show(Vector2 bounds) => string.Create(CultureInfo.InvariantCulture, $"({bounds.X}, {bounds.Y})");
}
