using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// The last layout of one text element, kept until its text, settings or box change or the atlas starts over, so a
/// label that stays the same costs a few comparisons a frame.
/// </summary>
public sealed class TextLayoutCache
{
    private string? text;
    private TextSettings? settings;
    private Vector2 box;
    private TextLayout? layout;

    /// <summary>How many layouts this cache has made.</summary>
    public int Builds { get; private set; }

    public TextLayout Get(TextLayoutEngine engine, string text, TextSettings settings, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (layout is null
            || layout.AtlasGeneration != engine.Atlas.Generation
            || box != this.box
            || !string.Equals(text, this.text, StringComparison.Ordinal)
            || !settings.Equals(this.settings))
        {
            layout = engine.Layout(text, settings, box);
            (this.text, this.settings, this.box) = (text, settings, box);
            Builds++;
        }

        return layout;
    }

    public void Invalidate() => layout = null;
}
