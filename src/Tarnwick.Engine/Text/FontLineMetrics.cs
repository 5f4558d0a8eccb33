namespace Tarnwick.Engine.Text;

/// <summary>A font's vertical metrics at one pixel size: ascent and descent from the baseline (both positive) and the extra gap between lines.</summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float Leading)
{
    /// <summary>The distance from one baseline to the next at a line spacing of 1.</summary>
    public float LineHeight => Ascent + Descent + Leading;
}
