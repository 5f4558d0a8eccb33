/*
 * Checks shaping from the outside, through the widths and glyph rectangles that the fixture's
 * shared engine returns for kerned pairs, combining marks and mixed scripts at two sizes.
 */
using System.Numerics;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

public class TextShaperTests(TextEngineFixture fixture) : IClassFixture<TextEngineFixture>
{
    private static readonly TextSettings Settings = new() { PixelSize = 40, HorizontalOverflow = HorizontalWrapMode.Overflow };

    [Theory]
    [InlineData("A", "V")]
    [InlineData("T", "o")]
    [InlineData("Y", "o")]
    public void PairsAreKerned(string first, string second)
    {
        var apart = fixture.Engine.Measure(first, Settings).X + fixture.Engine.Measure(second, Settings).X;

        // Kerning has to pull the pair together by more than one pixel at size 40, so rounding
        // alone cannot pass.
        Assert.True(fixture.Engine.Measure(first + second, Settings).X < apart - 1f);
    }

    [Fact]
    public void MarksWithoutAPrecomposedLetterSitOnTheirBase()
    {
        var layout = fixture.Engine.Layout("x\u0323\u0302", Settings, new Vector2(400, 100));

        Assert.Equal(3, layout.Glyphs.Count);
        var (letter, below, above) = (layout.Glyphs[0], layout.Glyphs[1], layout.Glyphs[2]);
        foreach (var mark in new[] { below, above })
        {
            // The middle of each mark has to fall within the width of the letter.
            Assert.InRange(mark.Position.X + (mark.Size.X / 2), letter.Position.X, letter.Position.X + letter.Size.X);
        }

        // Y grows upwards: the circumflex's lower edge is held against the top of the x, with two
        // pixels of overlap allowed.
        Assert.True(above.Position.Y >= letter.Position.Y + letter.Size.Y - 2, "the circumflex sits over the x");
        Assert.True(below.Position.Y + below.Size.Y <= letter.Position.Y + 2, "the dot sits under the x");
    }

    [Fact]
    public void ShapingInFontSizeUnitsScalesWithThePixelSize()
    {
        var small = fixture.Engine.Measure("Tarnwick Puzzles 日本語", Settings with { PixelSize = 20 }).X;
        var large = fixture.Engine.Measure("Tarnwick Puzzles 日本語", Settings with { PixelSize = 80 }).X;

        Assert.Equal(small * 4, large, 2);
    }
}
