using System.Numerics;

namespace Tarnwick;

/// <summary>
/// When one card covers another: they lie on different layers (z more than 0.01 apart; smaller z is on top) and
/// overlap, less than 125 apart in x and less than 138 apart in y. Cards on one layer never cover each other.
/// </summary>
public static class CardCovering
{
    public const float LayerTolerance = 0.01f;
    public const float ReachX = 125f;
    public const float ReachY = 138f;

    /// <summary>Whether two cards at these local positions overlap on different layers.</summary>
    public static bool Related(Vector3 a, Vector3 b) =>
        MathF.Abs(a.Z - b.Z) > LayerTolerance && MathF.Abs(a.X - b.X) < ReachX && MathF.Abs(a.Y - b.Y) < ReachY;

    /// <summary>Whether the card at <paramref name="upper"/> covers the one at <paramref name="lower"/>.</summary>
    public static bool Covers(Vector3 upper, Vector3 lower) => Related(upper, lower) && upper.Z < lower.Z;

    /// <summary>Drawing order: lower layers (larger z) first, then rows from the top down, each row left to right.</summary>
    public static int DrawingOrder(Vector3 a, Vector3 b)
    {
        var byLayer = b.Z.CompareTo(a.Z);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byRow = b.Y.CompareTo(a.Y);
        return byRow != 0 ? byRow : a.X.CompareTo(b.X);
    }
}
