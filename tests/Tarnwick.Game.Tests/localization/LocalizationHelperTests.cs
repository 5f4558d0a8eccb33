/*
 * Pins how LocalizationHelper.ParseData flattens a YAML text into keys and raw strings in the
 * store. Each test parses short inline texts into a fresh store, then reads back the strings or
 * the warnings.
 */
using Tarnwick.App.Localization;
using Tarnwick.Game.Tests.settings;

namespace Tarnwick.Game.Tests.localization;

public sealed class LocalizationHelperTests : IDisposable
{
    private readonly FreshSettings settings = new();
    private LocalizationManager Store => settings.Framework.LocalizationManager;

    public void Dispose() => settings.Dispose();

    [Fact]
    public void Nested_keys_join_with_dots_sequences_count_from_zero_and_escaped_line_breaks_break()
    {
        // In the single-quoted YAML text the backslash and n are two plain characters, so the line
        // break expected for "Two" is made by ParseData and not by the YAML parser. A key without
        // a value is stored as an empty string.
        new LocalizationHelper().ParseData(Store, "UIForm:\n  Ads:\n    Popup: No ad\nGameLevelDesc:\n  12: Twelve\nList: [a, b]\nTwo: 'one\\ntwo'\nEmpty:\n", null);

        Assert.Equal("No ad", Store.GetRawString("UIForm.Ads.Popup"));
        Assert.Equal("Twelve", Store.GetRawString("GameLevelDesc.12"));
        Assert.Equal(("a", "b"), (Store.GetRawString("List.0"), Store.GetRawString("List.1")));
        Assert.Equal("one\ntwo", Store.GetRawString("Two"));
        Assert.Equal(string.Empty, Store.GetRawString("Empty"));
    }

    [Fact]
    public void The_first_text_of_a_key_stays_and_the_later_one_is_reported()
    {
        var helper = new LocalizationHelper();
        helper.ParseData(Store, "A:\n  B: first\n", null);

        helper.ParseData(Store, "A:\n  B: second\n", null);

        Assert.Equal("first", Store.GetRawString("A.B"));
        // The warning names both the key and the rejected text.
        Assert.Contains(settings.Warnings, warning => warning.Contains("Localization Load failed,A.B,second", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text is valid YAML with a list at its root, the second a syntax error. They may
    /// throw different exceptions, hence ThrowsAny.
    /// </summary>
    [Theory]
    [InlineData("- a\n- b\n")]
    [InlineData("key: [unclosed\n")]
    public void A_file_that_is_not_a_mapping_of_keys_fails_whole(string text)
    {
        Assert.ThrowsAny<Exception>(() => new LocalizationHelper().ParseData(Store, text, null));
        Assert.False(Store.HasRawString("key"));
    }
}
