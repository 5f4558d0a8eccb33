/*
 * Answers font requests from a frame-stamped cache, going to disk on a miss or when the text holds
 * a codepoint the cached atlas lacks. A load resolves the path inside the content folder,
 * rasterises the codepoints gathered so far, then swaps the atlas for a premultiplied one. Failed
 * loads are cached too, as entries without a font. Loading and unloading need the window's
 * graphics context, so Dispose must run before the window closes.
 */
using System.Text;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// Fonts from content/ loaded per (file, pixel size) with the glyphs of printable ASCII plus every codepoint that
/// text drawn with them has used; a text with a new codepoint reloads the atlas with it added. Atlases are
/// premultiplied like every texture the renderer draws. Sizes not drawn for a while are released.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const int FirstPrintable = 0x20;
    private const int LastAscii = 0x7E;

    private readonly string contentRoot;
    private readonly FrameCache<FontKey, LoadedFont> loaded;

    public RaylibFontCache(string contentRoot, int idleFrames)
    {
        this.contentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        loaded = new FrameCache<FontKey, LoadedFont>(idleFrames, Release);
    }

    /// <summary>The font to draw <paramref name="text"/> with; false when the font file cannot be used.</summary>
    public bool TryGet(string fontPath, int pixelSize, string text, long frame, out Font font)
    {
        var key = new FontKey(fontPath, pixelSize);
        // A failed entry keeps its codepoints as well, so while it stays cached the same text
        // neither reloads nor warns again.
        if (!loaded.TryGet(key, frame, out var entry) || HasNewCodepoint(entry, text))
        {
            // The old entry's set is handed on and extended in place, so glyphs gained by earlier
            // texts survive the reload.
            entry = Load(key, text, entry?.Codepoints);
            loaded.Set(key, entry, frame);
        }

        font = entry.Font;
        return entry.IsUsable;
    }

    public void EvictIdle(long frame) => loaded.EvictIdle(frame);

    public void Dispose() => loaded.Clear();

    private static bool HasNewCodepoint(LoadedFont entry, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            // Load leaves control characters out of the set; without the same exception here, a
            // text with a newline would reload the font at every call.
            if (!entry.Codepoints.Contains(rune.Value) && !Rune.IsControl(rune))
            {
                return true;
            }
        }

        return false;
    }

    private LoadedFont Load(FontKey key, string text, HashSet<int>? known)
    {
        var codepoints = known ?? BaseCodepoints();
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                codepoints.Add(rune.Value);
            }
        }

        if (ResolveFile(key.Path) is not { } file)
        {
            return new LoadedFont(default, codepoints);
        }

        var font = Raylib.LoadFontEx(file, key.PixelSize, [.. codepoints], codepoints.Count);
        // LoadFontEx answers an unreadable file with Raylib's shared default font, which must be
        // caught before PremultiplyAtlas or Release unloads its texture.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            EngineLog.Warn($"font '{key.Path}' could not be read as a TrueType or OpenType font; its text is not drawn");
            return new LoadedFont(default, codepoints);
        }

        PremultiplyAtlas(ref font);
        return new LoadedFont(font, codepoints);
    }

    private string? ResolveFile(string fontPath)
    {
        var file = Path.GetFullPath(Path.Combine(contentRoot, fontPath));
        // The separator keeps out siblings: with root /app/content, "../content2/a.ttf" becomes
        // /app/content2/a.ttf, which the bare root would match.
        if (!file.StartsWith(contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            EngineLog.Warn($"font '{fontPath}' lies outside the content folder '{contentRoot}'; its text is not drawn");
            return null;
        }

        if (!File.Exists(file))
        {
            EngineLog.Warn($"font '{fontPath}' not found (looked for '{file}'); its text is not drawn");
            return null;
        }

        return file;
    }

    private static void PremultiplyAtlas(ref Font font)
    {
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageAlphaPremultiply(ref atlas);
        // The old texture goes before its handle is overwritten; the filter is set last because
        // the new texture does not inherit it.
        Raylib.UnloadTexture(font.Texture);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    private static HashSet<int> BaseCodepoints()
    {
        var codepoints = new HashSet<int>();
        for (var codepoint = FirstPrintable; codepoint <= LastAscii; codepoint++)
        {
            codepoints.Add(codepoint);
        }

        return codepoints;
    }

    private static void Release(LoadedFont entry)
    {
        if (entry.IsUsable)
        {
            Raylib.UnloadFont(entry.Font);
        }
    }
}
