using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>A remembered measurement of a text: what was measured and the size found.</summary>
internal readonly record struct Measurement(string? Text, TextSettings Settings, float? WrapWidth, Vector2 Size)
{
    public bool IsFor(string text, TextSettings settings, float? wrapWidth) =>
        Text is not null && WrapWidth == wrapWidth && string.Equals(Text, text, StringComparison.Ordinal) && Settings.Equals(settings);
}
