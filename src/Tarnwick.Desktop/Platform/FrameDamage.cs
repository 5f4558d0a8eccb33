using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// What changed between the frame the window shows and the next one: nothing, the whole picture, or a few separate
/// rectangles (in the draw list's frame, y up) that together cover every quad that moved, changed or changed its
/// texture, where it was and where it is now; rectangles that overlap are merged. A frame with other commands, or
/// other clips, changes the whole picture; so do more than <see cref="MostParts"/> rectangles, or rectangles that
/// cover much of the picture, where drawing just them would save little.
/// </summary>
internal static class FrameDamage
{
    /// <summary>Past this share of the screen a change redraws the whole picture.</summary>
    public const float WholeShare = 0.4f;

    /// <summary>Past this many separate rectangles a change redraws the whole picture.</summary>
    public const int MostParts = 8;

    /// <summary>Pixels added round a changed quad, for its filtered edge and its snapping to whole pixels.</summary>
    public const float Margin = 2f;

    /// <summary>How much changed; for <see cref="DamageKind.Parts"/>, <paramref name="parts"/> holds the rectangles (else it is left empty).</summary>
    public static DamageKind Between(
        IReadOnlyList<DrawCommand> shown, IReadOnlyList<int> shownVersions, IReadOnlyList<DrawCommand> next, Vector2 screen, List<RectangleF> parts)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(shownVersions);
        ArgumentNullException.ThrowIfNull(next);
        ArgumentNullException.ThrowIfNull(parts);
        parts.Clear();
        if (shown.Count != next.Count)
        {
            return DamageKind.Whole;
        }

        var whole = Whole(screen);
        for (var i = 0; i < next.Count; i++)
        {
            var before = shown[i];
            var now = next[i];
            if ((now.Texture?.Version ?? 0) == shownVersions[i] && SameOnScreen(before, now, screen.Y))
            {
                continue;
            }

            if (before.Kind != DrawCommandKind.Quad || now.Kind != DrawCommandKind.Quad)
            {
                return DamageKind.Whole;
            }

            var changed = Union(Bounds(before), Bounds(now)).Intersect(whole);
            if (changed.Width > 0f && changed.Height > 0f)
            {
                Merge(parts, changed);
            }

            if (parts.Count > MostParts)
            {
                parts.Clear();
                return DamageKind.Whole;
            }
        }

        var area = 0f;
        foreach (var part in parts)
        {
            area += part.Width * part.Height;
        }

        if (area > WholeShare * whole.Width * whole.Height)
        {
            parts.Clear();
            return DamageKind.Whole;
        }

        return parts.Count == 0 ? DamageKind.None : DamageKind.Parts;
    }

    /// <summary>
    /// True when the two commands draw the same pixels: equal, or quads of the same texture, tint and part that land
    /// on the same whole pixels (a texture drawn upright is snapped to them, so a drift by a fraction of a pixel often
    /// changes nothing on screen).
    /// </summary>
    public static bool SameOnScreen(in DrawCommand before, in DrawCommand now, float screenHeight)
    {
        if (before.Equals(now))
        {
            return true;
        }

        return before.Kind == DrawCommandKind.Quad && now.Kind == DrawCommandKind.Quad && now.Texture is not null
            && ReferenceEquals(before.Texture, now.Texture) && before.Color == now.Color && before.Source == now.Source
            && Placement(before, screenHeight) == Placement(now, screenHeight);
    }

    /// <summary>The whole picture of a screen of this size.</summary>
    public static RectangleF Whole(Vector2 screen) => new(0f, 0f, screen.X, screen.Y);

    /// <summary>The upright rectangle round a quad, turned as it is drawn, with <see cref="Margin"/> added.</summary>
    public static RectangleF Bounds(in DrawCommand quad)
    {
        var size = new Vector2(MathF.Abs(quad.Size.X), MathF.Abs(quad.Size.Y));
        var low = -quad.Pivot * size;
        var high = low + size;
        var turn = quad.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(turn);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[low, new Vector2(high.X, low.Y), high, new Vector2(low.X, high.Y)])
        {
            var turned = new Vector2((corner.X * cos) - (corner.Y * sin), (corner.X * sin) + (corner.Y * cos));
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }

        return new RectangleF(
            quad.Position.X + min.X - Margin, quad.Position.Y + min.Y - Margin, max.X - min.X + (2 * Margin), max.Y - min.Y + (2 * Margin));
    }

    /// <summary>True when the two rectangles share some area.</summary>
    public static bool Overlap(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    private static QuadPlacement Placement(in DrawCommand quad, float screenHeight) =>
        QuadPlacement.FromDrawList(quad.Position, quad.Size, quad.Pivot, quad.Rotation, screenHeight, snap: true);

    /// <summary>Adds a rectangle, merged with every part it overlaps (and those the merged one then overlaps).</summary>
    private static void Merge(List<RectangleF> parts, RectangleF added)
    {
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            if (Overlap(parts[i], added))
            {
                added = Union(parts[i], added);
                parts.RemoveAt(i);
                i = parts.Count;
            }
        }

        parts.Add(added);
    }

    private static RectangleF Union(RectangleF a, RectangleF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectangleF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Top, b.Top) - y);
    }
}
