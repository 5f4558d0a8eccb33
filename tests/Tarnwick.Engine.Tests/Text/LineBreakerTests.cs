/*
 * Pins down where LineBreaker ends each line, how wide the line is and whether a word was cut to
 * make it fit. Monospaced builds the glyphs without any font, so a wrap width is simply a number
 * of characters. Lines are ranges of glyph indices, and Slice turns them back into text through
 * each glyph's character index.
 */
using System.Globalization;
using System.Text;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

/// <summary>Line breaking on a monospaced stand-in: every character is 10 px wide, combining marks 0.</summary>
public class LineBreakerTests
{
    private const float CharWidth = 10f;

    /// <summary>
    /// Some marks may not start a line and pull the character before them down: eight characters of
    /// "全ステージクリア！" would fit, but '！' would then stand first, so the break falls before 'ア'. 'ー'
    /// and '」' behave alike. Korean breaks at its spaces.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 10, "the quick|brown fox")]
    [InlineData("abc def", 3, "abc|def")]
    [InlineData("a b c", 100, "a b c")]
    [InlineData("ab\ncd\n\nef", 100, "ab|cd||ef")]
    [InlineData("aaaaaaaaaaaa", 5, "aaaaa|aaaaa|aa")]
    [InlineData("well-known words", 6, "well-|known|words")]
    [InlineData("모든 레벨 클리어", 6, "모든 레벨|클리어")]
    [InlineData("日本語のテキスト", 3, "日本語|のテキ|スト")]
    [InlineData("全ステージクリア！", 8, "全ステージクリ|ア！")]
    [InlineData("「こんにちは」", 3, "「こん|にち|は」")]
    [InlineData("你好，世界", 2, "你|好，|世界")]
    [InlineData("スーパー", 3, "スー|パー")]
    [InlineData("Level 第3关 OK", 8, "Level 第3|关 OK")]
    [InlineData("e\u0301e\u0301e\u0301", 1, "e\u0301|e\u0301|e\u0301")]
    public void BreaksLines(string text, int widthInChars, string expected)
    {
        var glyphs = Monospaced(text);

        var lines = LineBreaker.Break(glyphs, 1f, widthInChars * CharWidth);

        Assert.Equal(expected, string.Join('|', lines.Select(line => Slice(text, glyphs, line))));
    }

    [Fact]
    public void WithoutAWidthOnlyLineFeedsBreak()
    {
        var text = "a long line that would wrap\nsecond";

        var lines = LineBreaker.Break(Monospaced(text), 1f, wrapWidth: null);

        Assert.Equal(2, lines.Count);
        // The text before the line feed has 27 characters; the line feed adds no width.
        Assert.Equal(27 * CharWidth, lines[0].Width);
    }

    [Fact]
    public void TrailingSpacesHangAndMarkOnlyWordsBrokenByForce()
    {
        var lines = LineBreaker.Break(Monospaced("abc    defghijk"), 1f, 4 * CharWidth);

        // The four spaces after "abc" count for nothing, which leaves 3 characters. "defghijk" has
        // 8 letters for 4 places and is cut into "defg" and "hijk"; only the line that ends inside
        // the word is forced.
        Assert.Equal([3 * CharWidth, 4 * CharWidth, 4 * CharWidth], lines.Select(line => line.Width));
        Assert.Equal([false, true, false], lines.Select(line => line.Forced));
    }

    private static List<ShapedGlyph> Monospaced(string text)
    {
        var glyphs = new List<ShapedGlyph>();
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var isMark = Rune.GetUnicodeCategory(rune) == UnicodeCategory.NonSpacingMark;
            glyphs.Add(new ShapedGlyph(rune.Value, index, default, rune.Value == '\n' || isMark ? 0f : CharWidth));
            // CharIndex counts UTF-16 units, so a surrogate pair moves it by 2.
            index += rune.Utf16SequenceLength;
        }

        return glyphs;
    }

    private static string Slice(string text, List<ShapedGlyph> glyphs, TextLine line)
    {
        // An index equal to the glyph count means the end of the text, where there is no glyph to
        // read a position from.
        var start = line.Start < glyphs.Count ? glyphs[line.Start].CharIndex : text.Length;
        var end = line.End < glyphs.Count ? glyphs[line.End].CharIndex : text.Length;
        return text[start..end].TrimEnd(' ', '\n');
    }
}
