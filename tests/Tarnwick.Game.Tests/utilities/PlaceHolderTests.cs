/*
 * Checks how %name_argument% marks in a text are expanded by functions registered on a singleton.
 * The constructor resets it and registers three functions, so each case starts from the same set,
 * and Dispose drops the instance again.
 */
namespace Tarnwick.Game.Tests.utilities;

public sealed class PlaceHolderTests : IDisposable
{
    private readonly PlaceHolder placeHolder;

    public PlaceHolderTests()
    {
        PlaceHolder.ResetInstance();
        placeHolder = PlaceHolder.Inst();
        placeHolder.Register("lv", argument => "L" + argument);
        placeHolder.Register("nil", _ => null);
        // Answers with another placeholder, so results must be expanded too: %wrap_7% becomes
        // (%lv_7%) and then (L7).
        placeHolder.Register("wrap", argument => "(%lv_" + argument + "%)");
    }

    /// <summary>
    /// The name ends at the first underscore, so %lv_a_b% passes "a_b". Unknown names and null
    /// answers leave the mark as written.
    /// </summary>
    [Theory]
    [InlineData("%lv_3%", "L3")]
    [InlineData("go to %lv_3% now", "go to L3 now")]
    [InlineData("%lv_1%%lv_2%", "L1L2")]
    [InlineData("%lv_a_b%", "La_b")]
    [InlineData("%lv_%", "L")]
    [InlineData("100\\% sure", "100% sure")]
    [InlineData("\\%lv_3%", "%lv_3%")]
    [InlineData("%lv_3", "%lv_3")]
    [InlineData("50% of %lv_3%", "50% of %lv_3%")]
    [InlineData("%plain%", "%plain%")]
    [InlineData("%xx_3%", "%xx_3%")]
    [InlineData("%nil_3%", "%nil_3%")]
    [InlineData("%wrap_7%", "(L7)")]
    [InlineData("%%lv_3%", "%%lv_3%")]
    [InlineData("", "")]
    public void Expands_registered_placeholders_and_leaves_everything_else(string text, string expected) =>
        Assert.Equal(expected, placeHolder.SetPlaceHolder(text));

    [Fact]
    public void A_later_registration_replaces_the_function_and_lists_are_expanded_item_by_item()
    {
        placeHolder.Register("lv", argument => "Level " + argument);

        Assert.Equal(["Level 1", "x", "Level 2%"], placeHolder.SetPlaceHolder(["%lv_1%", "x", "%lv_2%%"]));
    }

    [Fact]
    public void A_function_that_keeps_answering_placeholders_stops_with_the_text_unchanged()
    {
        // Each expansion yields a new mark, so the text never settles, and the input comes back
        // whole.
        placeHolder.Register("loop", argument => "x%loop_" + argument + "%");

        Assert.Equal("a %loop_1% b", placeHolder.SetPlaceHolder("a %loop_1% b"));
    }

    public void Dispose() => PlaceHolder.ResetInstance();
}
