using System.Diagnostics.CodeAnalysis;
using SkiaSharp;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// The font files under content/, each loaded once, and the fallback chain of every requested font: the font itself,
/// then Noto Sans of the same weight, then Droid Sans Fallback (CJK and Hangul, emboldened in bold chains). A font that cannot be loaded is
/// reported once and left out of its chains, so its text still draws in the fallbacks. Used from the main thread only;
/// <see cref="Preload"/> loads fonts on a worker, and the main thread takes each when it first needs it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Regular = "fonts/NotoSans-Regular.ttf";
    public const string Bold = "fonts/NotoSans-Bold.ttf";
    public const string Cjk = "fonts/DroidSansFallback.ttf";

    /// <summary>The shipped fonts every chain falls back to.</summary>
    public static readonly IReadOnlyList<string> Fallbacks = [Regular, Bold, Cjk];

    private readonly AssetDatabase assets;
    private readonly Dictionary<string, FontFace?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontChain> chains = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<(FontFace? Face, string? Problem)>> loading = new(StringComparer.Ordinal);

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
            var (loaded, problem) = loading.Remove(path, out var load) ? load.GetAwaiter().GetResult() : Load(path);
            if (problem is not null)
            {
                EngineLog.Warn(problem);
            }

            face = loaded;
            faces.Add(path, face);
        }

        return face;
    }

    /// <summary>
    /// Starts loading fonts on a worker, so the first text laid out finds them ready; a font asked for while it is
    /// still loading is waited for. Problems are reported when the font is first asked for, as without the preload.
    /// </summary>
    public void Preload(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (var path in paths)
        {
            if (!faces.ContainsKey(path) && !loading.ContainsKey(path))
            {
                loading.Add(path, Task.Run(() => Load(path)));
            }
        }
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

    /// <summary>
    /// The chain of <paramref name="path"/> when it is there without loading or waiting: built already, or built now
    /// from fonts that are loaded (those <see cref="Preload"/> finished count). False while one of its fonts is still
    /// loading or was never asked for.
    /// </summary>
    public bool TryGetReadyChain(string path, [MaybeNullWhen(false)] out FontChain chain)
    {
        if (chains.TryGetValue(path, out chain))
        {
            return true;
        }

        if (IsReady(path) && IsReady(Face(path)?.IsBold == true ? Bold : Regular) && IsReady(Cjk))
        {
            chain = Chain(path);
            return true;
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
        {
            face?.Dispose();
        }

        foreach (var load in loading.Values)
        {
            load.GetAwaiter().GetResult().Face?.Dispose();
        }

        faces.Clear();
        chains.Clear();
        loading.Clear();
    }

    /// <summary>Whether <see cref="Face"/> answers <paramref name="path"/> without loading or waiting.</summary>
    private bool IsReady(string path) => faces.ContainsKey(path) || (loading.TryGetValue(path, out var load) && load.IsCompleted);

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

    /// <summary>The font at a path, or null with the problem that keeps it out (safe on any thread).</summary>
    private (FontFace? Face, string? Problem) Load(string path)
    {
        try
        {
            var data = FontData.Map(assets.OpenRead(path));
            if (data is null)
            {
                return (null, NotAFont(path));
            }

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
                    return (null, NotAFont(path));
                }

                return (new FontFace(path, typeface, data), null);
            }
            finally
            {
                data.Release();
            }
        }
        catch (AssetLoadException e)
        {
            return (null, $"font '{path}' could not be loaded ({e.Message}); its text is drawn in the fallback fonts");
        }
        catch (IOException e)
        {
            return (null, $"font '{path}' could not be mapped ({e.Message}); its text is drawn in the fallback fonts");
        }
    }

    private static string NotAFont(string path) => $"font '{path}' is not a TrueType or OpenType font; its text is drawn in the fallback fonts";
}
