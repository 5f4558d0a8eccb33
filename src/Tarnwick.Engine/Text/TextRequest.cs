using System.Numerics;

namespace Tarnwick.Engine.Text;

/// <summary>
/// A layout a text widget will ask for, taken on the main thread (with its font chain, already loaded, so the worker
/// never loads a font) and handed to a worker that shapes it and rasterises its glyphs ahead (<see cref="PrepareAhead"/>); the
/// main thread then writes those glyphs into the atlas (<see cref="TextLayoutEngine.CommitPrepared"/>).
/// </summary>
public sealed class TextRequest
{
    internal TextRequest(TextLayoutEngine engine, string text, TextSettings settings, Vector2 box, FontChain chain)
    {
        Engine = engine;
        Text = text;
        Settings = settings;
        Box = box;
        Chain = chain;
    }

    public TextLayoutEngine Engine { get; }

    public string Text { get; }

    public TextSettings Settings { get; }

    /// <summary>The box in pixels.</summary>
    public Vector2 Box { get; }

    internal FontChain Chain { get; }

    /// <summary>On any thread: shapes the text and rasterises the glyphs its layout draws that the atlas lacks.</summary>
    public void PrepareAhead() => Engine.PrepareAhead(this);
}
