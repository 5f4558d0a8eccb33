using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// The pixel scale a text is laid out at, which follows the scale it is drawn at only once that has stopped changing:
/// while an animation scales the text (a pop-in, a breathing button) the settled layout is drawn stretched, and a
/// scale held for <see cref="HoldSeconds"/> becomes the new settled one.
/// </summary>
internal sealed class SettlingScale
{
    /// <summary>How long a new scale must stay unchanged before the text is laid out at it.</summary>
    public const double HoldSeconds = 0.1;

    private Vector2 settled;
    private Vector2 seen;
    private double seenSince;

    /// <summary>Whether a settled scale is known: from the first <see cref="StartAt"/> on.</summary>
    public bool HasSettled => settled != default;

    /// <summary>The scale to lay out at while the text is drawn at <paramref name="current"/>; changes nothing.</summary>
    public Vector2 For(Vector2 current) => HasSettled ? settled : current;

    /// <summary>Takes <paramref name="rest"/> as the settled scale, the scale the text rests at, unless one is known already.</summary>
    public void StartAt(Vector2 rest)
    {
        if (!HasSettled)
        {
            (settled, seen) = (rest, rest);
        }
    }

    /// <summary>
    /// Notes the scale the text is drawn at, at <paramref name="now"/> (seconds), and answers the scale to lay out at;
    /// the first scale noted settles at once unless <see cref="StartAt"/> gave one.
    /// </summary>
    public Vector2 Follow(Vector2 current, double now)
    {
        StartAt(current);
        if (current == settled)
        {
            seen = current;
        }
        else if (current != seen)
        {
            (seen, seenSince) = (current, now);
        }
        else if (now - seenSince >= HoldSeconds)
        {
            settled = current;
        }

        return settled;
    }
}
