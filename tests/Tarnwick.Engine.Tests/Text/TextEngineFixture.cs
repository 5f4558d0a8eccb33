using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

/// <summary>A layout engine over the shipped fonts, shared by the tests of one class (the engine is single-threaded).</summary>
public sealed class TextEngineFixture : IDisposable
{
    public TextEngineFixture()
    {
        Assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        Fonts = new FontLibrary(Assets);
        Engine = new TextLayoutEngine(Fonts, new GlyphAtlas());
    }

    public AssetDatabase Assets { get; }

    public FontLibrary Fonts { get; }

    public TextLayoutEngine Engine { get; }

    public void Dispose()
    {
        Fonts.Dispose();
        Assets.Dispose();
    }
}
