/*
 * Tests loading, caching and path checks of the AssetDatabase against real files. The constructor
 * fills a temporary folder with good and deliberately damaged assets and then opens a database on
 * it; this happens anew for each test case, and Dispose clears it away. Bad assets and bad paths
 * are expected to raise an AssetLoadException that carries the path as it was given.
 */
using System.Text;
using SkiaSharp;
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

public sealed class AssetDatabaseTests : IDisposable
{
    private const string GoodSvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\"/></svg>";

    private readonly TempFolder content = new();
    private readonly AssetDatabase assets;

    public AssetDatabaseTests()
    {
        var png = TestPng.Encode(new[,] { { SKColors.Red, SKColors.Blue }, { SKColors.Green, SKColors.White } });
        content.Write("sprites/good.svg", GoodSvg);
        content.Write("sprites/good.png", png);
        // The markup stops inside a tag, which makes it broken XML. The files after it are
        // well-formed but fail for other reasons: no viewBox, a viewBox of zero width, or a root
        // element that is not svg.
        content.Write("sprites/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><rect width=\"8\"");
        content.Write("sprites/no-view-box.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"/>");
        content.Write("sprites/flat-view-box.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 0 8\"/>");
        content.Write("sprites/not-svg.svg", "<html><body/></html>");
        content.Write("sprites/doctype.svg", "<!DOCTYPE svg [<!ENTITY a \"b\">]><svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"/>");
        content.Write("sprites/empty.svg", string.Empty);
        content.Write("sprites/corrupt.png", "this is not a picture");
        // Half of a valid PNG still has the right signature, so this fails in decoding, not in the
        // check of the file type.
        content.Write("sprites/truncated.png", png[..(png.Length / 2)]);
        // A real JPEG under a PNG name: it must be refused by its content, although it could be
        // decoded as a picture.
        content.Write("sprites/jpeg.png", EncodeJpeg());
        content.Write("sprites/notes.txt", "a note");
        // The first three bytes are the UTF-8 byte order mark, which LoadText has to leave out of
        // its result.
        content.Write("text/bom.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("Tiếng Việt")]);
        // These bytes spell "café" in Latin-1. In UTF-8, 0xE9 opens a sequence of three bytes, so
        // at the end of the file it is invalid.
        content.Write("text/latin1.txt", [0x63, 0x61, 0x66, 0xE9]);
        // Two dots are refused only as a whole path segment, not as part of a name.
        content.Write("text/two..dots.txt", "dots inside a name are fine");
        assets = new AssetDatabase(content.Root);
    }

    public void Dispose()
    {
        // The database goes first, while the folder it reads from still exists.
        assets.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// A missing folder on the way gives the same problem as a missing file. Rooted paths are
    /// refused in both Unix and Windows form, and backslashes too, so a path is judged alike on
    /// each platform.
    /// </summary>
    [Theory]
    [InlineData("sprites/missing.svg", "file missing")]
    [InlineData("sprites/missing/deeper.png", "file missing")]
    [InlineData("sprites/broken.svg", "SVG not parsable")]
    [InlineData("sprites/not-svg.svg", "SVG not parsable")]
    [InlineData("sprites/doctype.svg", "SVG not parsable")]
    [InlineData("sprites/empty.svg", "SVG not parsable")]
    [InlineData("sprites/no-view-box.svg", "viewBox missing")]
    [InlineData("sprites/flat-view-box.svg", "viewBox size 0 x 8 is not positive")]
    [InlineData("sprites/corrupt.png", "PNG not decodable")]
    [InlineData("sprites/truncated.png", "PNG not decodable")]
    [InlineData("sprites/jpeg.png", "not a PNG")]
    [InlineData("sprites/notes.txt", "not a sprite file")]
    [InlineData("../outside.svg", "escapes the content folder")]
    [InlineData("sprites/../../outside.svg", "escapes the content folder")]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("C:/Windows/win.ini", "rooted")]
    [InlineData("sprites\\good.svg", "backslash")]
    [InlineData("sprites//good.svg", "empty or '.' segment")]
    [InlineData("./sprites/good.svg", "empty or '.' segment")]
    [InlineData("", "empty")]
    public void BadSpritesAreRefusedNamingThePath(string path, string problem)
    {
        var error = Assert.Throws<AssetLoadException>(() => assets.LoadSprite(path));

        // The path must come back exactly as passed in, not normalised or made absolute.
        Assert.Equal(path, error.Path);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../content.yaml")]
    [InlineData("/etc/hostname")]
    [InlineData("text\\bom.txt")]
    public void EveryEntryPointRefusesBadPaths(string path)
    {
        // Exists is among them: for a malformed path it throws and does not answer false. That
        // answer is kept for well-formed paths that lead to no file.
        Action[] uses =
        [
            () => assets.LoadSprite(path),
            () => assets.LoadText(path),
            () => assets.LoadBytes(path),
            () => assets.Exists(path),
            () => assets.FullPath(path),
        ];

        Assert.All(uses, use => Assert.Equal(path, Assert.Throws<AssetLoadException>(use).Path));
    }

    [Fact]
    public void LoadsEachKindOfAsset()
    {
        Assert.IsType<SvgSprite>(assets.LoadSprite("sprites/good.svg"));
        Assert.IsType<BitmapSprite>(assets.LoadSprite("sprites/good.png"));
        Assert.Equal("Tiếng Việt", assets.LoadText("text/bom.txt"));
        Assert.Equal("dots inside a name are fine", assets.LoadText("text/two..dots.txt"));
        Assert.Equal([0x63, 0x61, 0x66, 0xE9], assets.LoadBytes("text/latin1.txt"));
    }

    [Fact]
    public void CachesByPath()
    {
        Assert.Same(assets.LoadSprite("sprites/good.svg"), assets.LoadSprite("sprites/good.svg"));
        Assert.Same(assets.LoadText("text/bom.txt"), assets.LoadText("text/bom.txt"));

        // Sprites and text come back as the same instance, but an array can be changed by its
        // caller. Overwriting the first byte must therefore not show in the next load.
        var bytes = assets.LoadBytes("text/latin1.txt");
        bytes[0] = 0;
        Assert.Equal(0x63, assets.LoadBytes("text/latin1.txt")[0]);
    }

    [Fact]
    public void TextThatIsNotUtf8IsRefused()
    {
        var error = Assert.Throws<AssetLoadException>(() => assets.LoadText("text/latin1.txt"));

        Assert.Equal("text/latin1.txt", error.Path);
        // The offset counts from 0: the bytes 0x63, 0x61 and 0x66 are plain ASCII, and the fourth
        // one, at offset 3, is the bad one.
        Assert.Contains("not valid UTF-8 text (bad byte at offset 3)", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void FullPathAndExistsResolveUnderTheContentFolder()
    {
        Assert.Equal(Path.Combine(content.Root, "sprites", "good.svg"), assets.FullPath("sprites/good.svg"));
        Assert.True(assets.Exists("sprites/good.svg"));
        Assert.False(assets.Exists("sprites/missing.svg"));
        // A folder does not count as an asset, even though the path exists on disk.
        Assert.False(assets.Exists("sprites"));
    }

    [Fact]
    public void ContentRootMustBeAnExistingAbsoluteFolder()
    {
        // A relative root is refused as an argument; an absolute one that does not exist gives a
        // different exception.
        Assert.Throws<ArgumentException>(() => new AssetDatabase("content"));
        Assert.Throws<DirectoryNotFoundException>(() => new AssetDatabase(Path.Combine(content.Root, "nowhere")));
    }

    /// <summary>
    /// Encodes a small picture in memory, so the bytes are a complete JPEG and only the file name
    /// is wrong.
    /// </summary>
    private static byte[] EncodeJpeg()
    {
        using var bitmap = new SKBitmap(4, 4);
        bitmap.Erase(SKColors.Orange);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }
}
