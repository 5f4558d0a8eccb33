namespace Tarnwick.Engine.Text;

/// <summary>
/// Fonts tried in order for each codepoint: the first that has a glyph for it draws it. A codepoint none of them has
/// draws as the first font's missing-glyph box. In a bold chain, glyphs of regular fallback fonts are emboldened.
/// </summary>
public sealed class FontChain
{
    private readonly List<FontFace> faces;
    private readonly Dictionary<int, ResolvedGlyph> resolved = [];

    private readonly bool bold;

    internal FontChain(List<FontFace> faces, bool bold)
    {
        this.faces = faces;
        this.bold = bold;
    }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The face whose metrics set the line height.</summary>
    public FontFace? Primary => faces.Count > 0 ? faces[0] : null;

    /// <summary>The font and glyph that draw a codepoint; false only when the chain has no font at all.</summary>
    public bool TryResolve(int codepoint, out ResolvedGlyph glyph)
    {
        if (resolved.TryGetValue(codepoint, out glyph))
        {
            return true;
        }

        if (faces.Count == 0)
        {
            return false;
        }

        glyph = Find(codepoint);
        resolved.Add(codepoint, glyph);
        return true;
    }

    private ResolvedGlyph Find(int codepoint)
    {
        foreach (var face in faces)
        {
            var id = face.GlyphFor(codepoint);
            if (id != 0)
            {
                return new ResolvedGlyph(face, id, bold && !face.IsBold);
            }
        }

        return new ResolvedGlyph(faces[0], 0);
    }
}
