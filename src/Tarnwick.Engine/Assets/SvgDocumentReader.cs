using System.Globalization;
using System.Xml;
using Svg;

namespace Tarnwick.Engine.Assets;

/// <summary>
/// Parses sprite SVG files safely: no DTDs, no resolver, and only references inside the document or data URIs are
/// followed, so an SVG can never make the game read another file or the network. The viewBox is required; the
/// document is sized to it so that one layout unit is one unit of the drawn picture. Its size is checked first
/// (<see cref="SvgBounds"/>).
/// </summary>
internal static class SvgDocumentReader
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public static SvgDocument Read(string path, byte[] data)
    {
        SvgBounds.Check(path, data, ReaderSettings);
        var document = Parse(path, data);
        var viewBox = CheckViewBox(path, document.ViewBox);
        document.Width = new SvgUnit(SvgUnitType.User, viewBox.Width);
        document.Height = new SvgUnit(SvgUnitType.User, viewBox.Height);
        document.LoadOptions = new SvgDocumentLoadOptions { ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly };
        return document;
    }

    private static SvgDocument Parse(string path, byte[] data)
    {
        SvgDocument? document;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(data, writable: false), ReaderSettings);
            document = SvgDocument.Open<SvgDocument>(reader);
        }
        catch (Exception e)
        {
            throw new AssetLoadException(path, $"SVG not parsable: {e.Message}", e);
        }

        return document ?? throw new AssetLoadException(path, "SVG not parsable: the root element is not <svg>");
    }

    private static SvgViewBox CheckViewBox(string path, SvgViewBox viewBox)
    {
        if (viewBox.Equals(SvgViewBox.Empty))
        {
            throw new AssetLoadException(path, "viewBox missing or unreadable (the sprite's native size comes from it)");
        }

        if (!(viewBox.Width > 0f && viewBox.Height > 0f && float.IsFinite(viewBox.Width) && float.IsFinite(viewBox.Height)))
        {
            var size = string.Create(CultureInfo.InvariantCulture, $"{viewBox.Width} x {viewBox.Height}");
            throw new AssetLoadException(path, $"viewBox size {size} is not positive");
        }

        return viewBox;
    }
}
