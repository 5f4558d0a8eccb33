namespace Tarnwick.Engine.Storage;

/// <summary>
/// One stored value with its kind. <see cref="Number"/> holds an int, or the IEEE 754 bit pattern of a float, so
/// equality is exact for every float (NaN equals the same NaN, negative zero differs from zero).
/// </summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Number, string? Text)
{
    public float Float => BitConverter.Int32BitsToSingle(Number);

    public static PreferenceEntry Of(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceEntry Of(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceEntry Of(string value) => new(PreferenceKind.String, 0, value);
}
