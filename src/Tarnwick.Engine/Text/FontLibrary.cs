using SkiaSharp;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// The font files under content/, each loaded once, and the fallback chain of every requested font: the font itself,
/// then Noto Sans of the same weight, then Droid Sans Fallback (CJK and Hangul, emboldened in bold chains). A font that cannot be loaded is
/// reported once and left out of its chains, so its text still draws in the fallbacks. Used from the main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Regular = "fonts/NotoSans-Regular.ttf";
    public const string Bold = "fonts/NotoSans-Bold.ttf";
    public const string Cjk = "fonts/DroidSansFallback.ttf";

    private readonly AssetDatabase assets;
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontChain> chains = new(StringComparer.Ordinal);

    public FontLibrary(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets;
    }

    /// <summary>The font at an asset path, or null (after one warning) when it is missing or not a font.</summary>
    public FontFace? Face(string path)
    {
        if (!faces.TryGetValue(path, out var face))
        {
            face = Load(path);
            faces.Add(path, face);
        }

        return face;
    }

    /// <summary>The fallback chain that text in the font at <paramref name="path"/> is drawn with.</summary>
    public FontChain Chain(string path)
    {
        if (!chains.TryGetValue(path, out var chain))
        {
            var faces = ChainFaces(path);
            chain = new FontChain(faces, faces.Count > 0 && faces[0].IsBold);
            chains.Add(path, chain);
        }

        return chain;
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            face?.Dispose();
        }

        faces.Clear();
        chains.Clear();
    }

    private List<FontFace> ChainFaces(string path)
    {
        var requested = Face(path);
        var sameWeight = requested?.IsBold == true ? Bold : Regular;
        var chain = new List<FontFace>(3);
        foreach (var face in new[] { requested, Face(sameWeight), Face(Cjk) })
        {
            if (face is not null && !chain.Contains(face))
            {
                chain.Add(face);
            }
        }

        return chain;
    }

    private FontFace? Load(string path)
    {
        try
        {
            var data = new FontData(assets.ReadBytes(path));
            try
            {
                SKTypeface? typeface;
                using (var skiaData = data.ForSkia())
                {
                    typeface = SKTypeface.FromData(skiaData);
                }

                if (typeface is null || typeface.GlyphCount == 0)
                {
                    typeface?.Dispose();
                    EngineLog.Warn($"font '{path}' is not a TrueType or OpenType font; its text is drawn in the fallback fonts");
                    return null;
                }

                return new FontFace(path, typeface, data);
            }
            finally
            {
                data.Release();
            }
        }
        catch (AssetLoadException e)
        {
            EngineLog.Warn($"font '{path}' could not be loaded ({e.Message}); its text is drawn in the fallback fonts");
            return null;
        }
    }
}
