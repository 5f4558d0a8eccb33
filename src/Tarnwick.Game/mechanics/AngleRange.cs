using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Content.Checking;

namespace Tarnwick;

/// <summary>
/// An angle range over the 360° circle as level content writes it: (from, to) in degrees, where a negative start
/// makes the range wrap through 0° ((-30, 30) holds 330° to 360° and 0° to 30°).
/// </summary>
public readonly record struct AngleRange(float From, float To, bool Wraps)
{
    /// <summary>Prepares a configured range: a negative start moves up by 360° and marks the range as wrapping.</summary>
    public static AngleRange FromConfigured(Vector2 range) =>
        range.X < 0f ? new AngleRange(range.X + 360f, range.Y, Wraps: true) : new AngleRange(range.X, range.Y, Wraps: false);

    /// <summary>Reports a configured range that no angle can lie in.</summary>
    public static void Check(ComponentValidation validation, string field, Vector2 range)
    {
        ArgumentNullException.ThrowIfNull(validation);
        if (Problem(range) is { } problem)
        {
            validation.Report(field, problem);
        }
    }

    private static string? Problem(Vector2 range)
    {
        if (range.X > 360f)
        {
            return string.Create(CultureInfo.InvariantCulture, $"starts at {range.X}°, above 360°: no angle lies in it");
        }

        return range.X >= 0f && range.Y < range.X
            ? string.Create(CultureInfo.InvariantCulture, $"runs from {range.X}° down to {range.Y}°: no angle lies in it (a range through 0° starts below 0, as in -30 to 30)")
            : null;
    }

    /// <summary>An angle brought into the circle: above 360 it drops by 360, below 0 it rises by 360 (once each).</summary>
    public static float Wrap(float degrees)
    {
        if (degrees > 360f)
        {
            degrees -= 360f;
        }

        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Whether an angle within 0..360 lies in the range, both ends included.</summary>
    public bool Holds(float degrees) => Wraps ? degrees >= From || degrees <= To : degrees >= From && degrees <= To;
}
