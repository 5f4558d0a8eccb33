/*
 * Compares the direct list reader and writer with the general serializer on the same data, so that
 * either may handle a stored text. Their Try methods return false for a type or text they do not
 * take, and the tests fix where that boundary lies.
 */
using Tarnwick.App.Settings;

namespace Tarnwick.Game.Tests.settings;

/// <summary>The direct form of list nodes writes and reads exactly what the general serializer does, and leaves it every other text.</summary>
public class SettingListJsonTests
{
    /// <summary>
    /// The first list mixes quotes, control characters, text outside ASCII, an empty string and a
    /// null element; the last row is a null list, which must stay distinct from an empty one.
    /// </summary>
    public static TheoryData<List<string>?> StringLists =>
    [
        ["level_3", "关卡", "<&>'\"\\ \n\t", "", null!, "🙂"],
        [],
        null,
    ];

    /// <summary>
    /// In the last two texts the list itself is well formed, so the reader has to check everything
    /// up to the end before accepting.
    /// </summary>
    public static TheoryData<string> TextsLeftToTheSerializer =>
    [
        "not json",
        "[\"a\"]",
        """{"value":"a"}""",
        """{"value":[1]}""",
        """{"value":["a"],}""",
        """{"value":["a"]} trailing""",
    ];

    [Theory]
    [MemberData(nameof(StringLists))]
    public void A_list_of_strings_is_written_and_read_as_the_serializer_does(List<string>? list)
    {
        Assert.True(SettingListJson.TryWrite(list, out var json));
        Assert.Equal(JsonHelper.ToJson(new SettingNodeObjJson<List<string>> { value = list }), json);

        Assert.True(SettingListJson.TryRead<List<string>>(json, out var read));
        Assert.Equal(list, read);
    }

    [Theory]
    [InlineData(new[] { 10, 20, -5, int.MaxValue, int.MinValue })]
    [InlineData(new int[0])]
    public void A_list_of_ints_is_written_and_read_as_the_serializer_does(int[] numbers)
    {
        Assert.True(SettingListJson.TryWrite(numbers.ToList(), out var json));
        Assert.Equal(JsonHelper.ToJson(new SettingNodeObjJson<List<int>> { value = [.. numbers] }), json);

        Assert.True(SettingListJson.TryRead<List<int>>(json, out var read));
        Assert.Equal(numbers, read);
    }

    [Fact]
    public void Other_members_are_skipped_and_the_last_value_wins_as_with_the_serializer()
    {
        // The "value" nested inside "extra" must not be taken, and the second outer list replaces
        // the first, giving 2 and 3 rather than 1, 2 and 3.
        const string Json = """{"extra":{"deep":[1,{"value":[9]}]},"value":[1],"value":[2, 3],"more":null}""";

        Assert.True(SettingListJson.TryRead<List<int>>(Json, out var read));
        Assert.Equal(JsonHelper.FromJson<SettingNodeObjJson<List<int>>>(Json)!.value, read);
    }

    [Theory]
    [MemberData(nameof(TextsLeftToTheSerializer))]
    public void Texts_of_another_shape_are_left_to_the_serializer(string json) =>
        Assert.False(SettingListJson.TryRead<List<string>>(json, out _));

    [Fact]
    public void Other_types_are_left_to_the_serializer_and_a_copy_of_a_list_is_a_new_list()
    {
        Assert.False(SettingListJson.TryWrite(new Dictionary<string, int>(), out _));
        // The text would suit a list of ints; it is the element type long that is refused.
        Assert.False(SettingListJson.TryRead<List<long>>("""{"value":[1]}""", out _));

        List<int> defaults = [1, 2];
        Assert.True(SettingListJson.TryCopy(defaults, out var copy));
        // A shared list would let a change to a node's value alter its defaults.
        Assert.NotSame(defaults, copy);
        Assert.Equal(defaults, copy);
    }
}
