using Raylib_cs;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// A font atlas and the codepoints it was asked for. Codepoints the file has no glyph for stay in the set, so
/// text using them does not reload the font every frame.
/// </summary>
internal sealed class LoadedFont(Font font, HashSet<int> codepoints)
{
    public Font Font { get; } = font;

    public HashSet<int> Codepoints { get; } = codepoints;

    /// <summary>False when the file could not be loaded; such text is not drawn.</summary>
    public bool IsUsable => Font.Texture.Id != 0;
}
