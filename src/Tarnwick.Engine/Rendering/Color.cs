/*
 * Carries a colour as four floats that FromHex unpacks from one 32-bit value and that arithmetic
 * may push outside 0..1, since only ToBytes limits the range.
 */
using System.Globalization;

namespace Tarnwick.Engine.Rendering;

/// <summary>An sRGB colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
[Serializable]
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        }

        if (digits.Length == 6)
        {
            // Makes room for an opaque alpha byte, so 336699 becomes 336699FF and the shifts below
            // serve both lengths.
            value = (value << 8) | 0xFF;
        }

        return new Color(
            ((value >> 24) & 0xFF) / 255f,
            ((value >> 16) & 0xFF) / 255f,
            ((value >> 8) & 0xFF) / 255f,
            (value & 0xFF) / 255f);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Multiplies alpha too, so tinting by White changes nothing and two half-transparent colours
    /// give 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and values beyond extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamps before the cast so that out-of-range channels saturate: 1.2 scales to 306 and becomes
    /// 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
