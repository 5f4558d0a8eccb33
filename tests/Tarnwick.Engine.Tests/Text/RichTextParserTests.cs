/*
 * Covers the parser that takes colour tags out of a text and returns the coloured stretches as
 * runs. Runs are positions in the stripped text, not in the source. Whatever is not a well-formed
 * tag stays in the text as written, so no input is rejected. Describe turns runs into strings that
 * the inline data can state.
 */
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;

namespace Tarnwick.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>Runs are written "start+length=#RRGGBBAA" joined by spaces.</summary>
    [Theory]
    [InlineData("plain", "plain", "")]
    [InlineData("a <color=#FF0000>red</color> b", "a red b", "2+3=#FF0000FF")]
    [InlineData("<color=#00FF0080>half</color>", "half", "0+4=#00FF0080")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>", "rbr", "0+1=#FF0000FF 1+1=#0000FFFF 2+1=#FF0000FF")]
    [InlineData("<color=#FF0000>open to the end", "open to the end", "0+15=#FF0000FF")]
    [InlineData("<color=#ff8800>lower</color>", "lower", "0+5=#FF8800FF")]
    [InlineData("<color=#FF0000></color>empty", "empty", "")]
    public void ReadsColourTags(string source, string text, string runs)
    {
        var parsed = RichTextParser.Parse(source);

        Assert.Equal(text, parsed.Text);
        // A nested tag splits the outer colour: "rbr" gives three runs, the last one back in the
        // outer red. A tag left open colours to the end, a colour without alpha reads as FF, and a
        // tag pair around nothing leaves no run.
        Assert.Equal(runs, string.Join(' ', parsed.Runs.Select(Describe)));
    }

    /// <summary>
    /// Where the opening tag is malformed, its closing tag has nothing to close and therefore stays
    /// as text too.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("</color>closing with nothing open")]
    [InlineData("<color=#12345>five digits</color>")]
    [InlineData("<color=#GG0000>not hex</color>")]
    [InlineData("<color=red>named</color>")]
    [InlineData("<color=#FF0000 never closed")]
    [InlineData("<color=>")]
    [InlineData("a < b > c")]
    [InlineData("<")]
    public void KeepsWhatIsNotAColourTagAsText(string source)
    {
        var parsed = RichTextParser.Parse(source);

        Assert.Equal(source, parsed.Text);
        Assert.Empty(parsed.Runs);
    }

    [Fact]
    public void AStrayClosingTagAfterTheLastOpenOneStaysText()
    {
        var parsed = RichTextParser.Parse("<color=#FF0000>x</color></color>");

        Assert.Equal("x</color>", parsed.Text);
        // The first closing tag ends the run after "x", so the stray one is left uncoloured.
        Assert.Single(parsed.Runs);
    }

    [Fact]
    public void EveryCutOfATaggedTextParsesWithRunsInsideTheText()
    {
        const string source = "<color=#FF0000>a<color=#00FF00AA>b</color><x></color>c<color=#0000FF>d</color>";
        // Runs up to and including the full length, so the empty text and the whole text are tried
        // as well as cuts inside a tag.
        for (var length = 0; length <= source.Length; length++)
        {
            var parsed = RichTextParser.Parse(source[..length]);

            var end = 0;
            foreach (var run in parsed.Runs)
            {
                // Runs must be in order, without overlap, not empty and within the stripped text,
                // so that a reader can walk them once alongside the characters.
                Assert.True(run.Start >= end && run.Length > 0 && run.End <= parsed.Text.Length, $"bad run {run} for '{source[..length]}'");
                end = run.End;
            }
        }
    }

    private static string Describe(ColorRun run)
    {
        var (r, g, b, a) = run.Color.ToBytes();
        // Two upper-case digits per channel, which is why the lower-case "#ff8800" is expected as
        // "#FF8800FF".
        return $"{run.Start}+{run.Length}=#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
