/*
 * Runs each SVG under the content root's sprites folder through three checks: it loads and draws,
 * it has a viewBox and no forbidden element or outside reference, and its colour attributes stay
 * within the palette. SvgPaths finds the files when the tests are listed, so a new drawing is
 * covered without a change here. The colour check treats colours as points in RGB space and is
 * itself tested with known good and bad values.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

/// <summary>Every SVG the game ships loads, draws, and keeps to the art rules of the style guide.</summary>
public sealed partial class ContentSpritesTests : IDisposable
{
    private static readonly string ContentRoot = AssetDatabase.FindContentRoot(AppContext.BaseDirectory);

    /// <summary>
    /// RRGGBB without the hash, as Channels expects. The first two, paper and ink, are also the
    /// mixing ends in IsPaletteMix, so a change to either must be made there too.
    /// </summary>
    private static readonly string[] Palette =
        ["FFF6E5", "33302E", "FFD23F", "FF9F1C", "2EC4B6", "8ECAE6", "5BC969", "F25C54", "9B5DE5", "FFFFFF"];

    private static readonly string[] ForbiddenElements = ["text", "tspan", "image", "foreignObject", "script", "font", "font-face"];

    private static readonly string[] ColourAttributes = ["fill", "stroke", "stop-color", "flood-color", "lighting-color", "color"];

    private readonly AssetDatabase assets = new(ContentRoot);

    public static TheoryData<string> SvgPaths()
    {
        // Paths are made relative with forward slashes, the form the asset database is given
        // elsewhere, and sorted so that the test order does not depend on the file system.
        var paths = Directory.EnumerateFiles(Path.Combine(ContentRoot, "sprites"), "*.svg", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ContentRoot, file).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        return new TheoryData<string>(paths);
    }

    public void Dispose() => assets.Dispose();

    [Theory]
    [MemberData(nameof(SvgPaths))]
    public void LoadsAndDraws(string path)
    {
        var sprite = assets.LoadSprite(path);
        var width = (int)sprite.NativeSize.X;
        var height = (int)sprite.NativeSize.Y;

        var texture = sprite.GetTexture(width, height);

        // The request is rounded up to its bucket on each axis, so the texture may be larger than
        // the drawing's native size.
        Assert.Equal((TextureSizeBuckets.Bucket(width), TextureSizeBuckets.Bucket(height)), (texture.Width, texture.Height));
        // Each fourth byte is alpha. One fully opaque pixel proves that something was drawn, since
        // a blank raster would have none.
        Assert.Contains(texture.Pixels.Where((_, index) => index % 4 == 3), alpha => alpha == 255);
    }

    [Theory]
    [MemberData(nameof(SvgPaths))]
    public void KeepsToTheArtRules(string path)
    {
        var root = XDocument.Parse(assets.LoadText(path)).Root!;

        Assert.Equal("svg", root.Name.LocalName);
        var viewBox = root.Attribute("viewBox")?.Value;
        Assert.True(viewBox is not null, $"{path} has no viewBox");
        // A viewBox is min-x, min-y, width and height, separated by spaces or commas, so
        // "0,0,12.5,7.5" and "0 0 12.5 7.5" both give four parts.
        Assert.Equal(4, viewBox.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Length);
        foreach (var element in root.DescendantsAndSelf())
        {
            Assert.DoesNotContain(element.Name.LocalName, ForbiddenElements);
            foreach (var attribute in element.Attributes())
            {
                CheckReference(path, element, attribute);
            }
        }
    }

    [Theory]
    [MemberData(nameof(SvgPaths))]
    public void UsesOnlyPaletteColoursAndTheirMixesWithPaperOrInk(string path)
    {
        var root = XDocument.Parse(assets.LoadText(path)).Root!;
        var colours = root.DescendantsAndSelf()
            .SelectMany(element => element.Attributes())
            .Where(attribute => ColourAttributes.Contains(attribute.Name.LocalName))
            .Select(attribute => attribute.Value.Trim())
            .Where(value => value is not ("none" or "currentColor" or "inherit") && !value.StartsWith("url(#", StringComparison.Ordinal));

        Assert.All(colours, colour => Assert.True(IsPaletteMix(colour), $"{path} uses {colour}, which is not from the palette"));
    }

    [Theory]
    [InlineData("#FFD23F", true)]
    [InlineData("#ffe492", true)]
    [InlineData("#2FA69B", true)]
    [InlineData("#FF0000", false)]
    [InlineData("#3366FF", false)]
    [InlineData("red", false)]
    public void PaletteCheckTellsMixesFromNewHues(string colour, bool expected) =>
        Assert.Equal(expected, IsPaletteMix(colour));

    private static void CheckReference(string path, XElement element, XAttribute attribute)
    {
        var value = attribute.Value.Trim();
        // Comparing the local name catches both plain href and the namespaced xlink:href. Only a
        // fragment such as #shade stays inside the drawing.
        if (attribute.Name.LocalName == "href")
        {
            Assert.True(value.StartsWith('#'), $"{path}: <{element.Name.LocalName}> refers outside the file ({value})");
        }

        // One value can hold several url(...) parts, so each match is checked, whatever the
        // attribute is called.
        foreach (Match reference in UrlReference().Matches(value))
        {
            Assert.True(reference.Groups[1].Value.StartsWith('#'), $"{path}: <{element.Name.LocalName}> refers outside the file ({value})");
        }
    }

    /// <summary>True for #RRGGBB colours on the line from a palette colour to paper or to ink (within rounding).</summary>
    private static bool IsPaletteMix(string colour)
    {
        // Named and short colours fail here, which also guarantees Channels six hex digits to
        // parse.
        if (!HexColour().IsMatch(colour))
        {
            return false;
        }

        var target = Channels(colour[1..]);
        // For example #FFE492 is (255, 228, 146), exactly halfway from FFD23F (255, 210, 63) to
        // paper (255, 246, 229).
        return Palette.Any(hue => new[] { "FFF6E5", "33302E" }.Any(mix => IsBetween(target, Channels(hue), Channels(mix))));
    }

    /// <summary>
    /// Projects the target onto the segment between two colours and accepts it when each channel is
    /// within 3 of the nearest point. For #2FA69B between 2EC4B6 and ink, t is 8117 / 40425, about
    /// 0.2, which gives (47.0, 166.3, 154.7) against (47, 166, 155).
    /// </summary>
    private static bool IsBetween(double[] target, double[] from, double[] to)
    {
        var direction = from.Zip(to, (a, b) => b - a).ToArray();
        var length = direction.Sum(d => d * d);
        // The length is zero when paper is paired with paper or ink with ink; t = 0 then compares
        // with that colour itself and avoids dividing by zero. The clamp keeps colours beyond
        // either end from passing.
        var t = length == 0 ? 0 : Math.Clamp(target.Zip(from, (c, a) => c - a).Zip(direction, (d, e) => d * e).Sum() / length, 0, 1);
        return target.Select((c, i) => Math.Abs(c - (from[i] + (t * direction[i])))).All(error => error <= 3);
    }

    private static double[] Channels(string hex) =>
        [.. Enumerable.Range(0, 3).Select(i => (double)int.Parse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Captures what follows url( up to a quote or the closing bracket, so url('#a') and url(#a)
    /// both give #a.
    /// </summary>
    [GeneratedRegex(@"url\(\s*['""]?([^'"")]*)", RegexOptions.CultureInvariant)]
    private static partial Regex UrlReference();

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$", RegexOptions.CultureInvariant)]
    private static partial Regex HexColour();
}
