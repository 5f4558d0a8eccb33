using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Text;

/// <summary>
/// The text services of a world: its fonts, glyph atlas and layout engine. A host adds one to the world; text widgets
/// find it with <see cref="World.GetSystem{T}"/>.
/// </summary>
public sealed class TextSystem : EngineSystem, IDisposable
{
    public TextSystem(AssetDatabase assets, GlyphAtlas? atlas = null)
    {
        Fonts = new FontLibrary(assets);
        Engine = new TextLayoutEngine(Fonts, atlas ?? new GlyphAtlas());
    }

    public FontLibrary Fonts { get; }

    public TextLayoutEngine Engine { get; }

    /// <summary>Stops work ahead on the fonts, then frees them.</summary>
    public void Dispose()
    {
        Engine.Close();
        Fonts.Dispose();
    }
}
