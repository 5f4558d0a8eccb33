namespace Tarnwick.Engine.Text;

/// <summary>
/// Texts shaped lately, by text, font and whether colour tags are read, so measuring and laying out the same text
/// (or laying out a text shaped ahead on a worker) shapes it once. Holds at most <see cref="Capacity"/> texts and
/// starts afresh when full. Guarded by the layout engine's gate.
/// </summary>
internal sealed class ShapedTextCache
{
    public const int Capacity = 512;

    private readonly Dictionary<(string Text, string Font, bool RichText), ShapedText> shaped = [];

    public ShapedText Get(string text, TextSettings settings, FontChain chain)
    {
        var key = (text, settings.Font, settings.RichText);
        if (!shaped.TryGetValue(key, out var found) || found.Chain != chain)
        {
            if (shaped.Count >= Capacity)
            {
                shaped.Clear();
            }

            found = Shape(text, settings.RichText, chain);
            shaped[key] = found;
        }

        return found;
    }

    private static ShapedText Shape(string text, bool richText, FontChain chain)
    {
        var normal = TextLayoutEngine.Normalize(text);
        var rich = richText ? RichTextParser.Parse(normal) : RichText.Plain(normal);
        return new ShapedText(rich, TextShaper.Shape(rich.Text, chain), chain);
    }
}
