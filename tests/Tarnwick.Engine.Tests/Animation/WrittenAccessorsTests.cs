/*
 * Checks that the accessor found for a type and member path reads and writes exactly that member.
 * Each number test sets a value through the accessor, then reads it back twice: by plain
 * reflection and through the accessor itself. The reflection path matters, because an accessor
 * that mixed up two members in both directions would still agree with itself.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.Animation;

public class WrittenAccessorsTests
{
    /// <summary>
    /// Members of the same struct are listed one by one, so that an accessor writing x where y was
    /// asked for is caught.
    /// </summary>
    public static TheoryData<string, string> NumberPaths() => new()
    {
        { "RectTransform", "localPosition.x" }, { "RectTransform", "localPosition.y" }, { "RectTransform", "localPosition.z" },
        { "RectTransform", "localEulerAngles.z" }, { "RectTransform", "localEulerAngles.y" },
        { "RectTransform", "localScale.x" }, { "RectTransform", "LocalScale.y" }, { "RectTransform", "localScale.z" },
        { "RectTransform", "anchorMin.x" }, { "RectTransform", "anchorMin.y" }, { "RectTransform", "anchorMax.x" }, { "RectTransform", "anchorMax.y" },
        { "RectTransform", "anchoredPosition.x" }, { "RectTransform", "anchoredPosition.y" },
        { "RectTransform", "sizeDelta.x" }, { "RectTransform", "sizeDelta.y" }, { "RectTransform", "pivot.x" }, { "RectTransform", "pivot.y" },
        { "CanvasGroup", "alpha" },
    };

    [Theory]
    [MemberData(nameof(NumberPaths))]
    public void A_written_accessor_reads_and_writes_its_own_member(string component, string path)
    {
        var target = Target(component);
        var accessor = MemberAccessor.For(target.GetType(), path, out var problem);
        Assert.Null(problem);
        Assert.True(accessor!.IsNumber);

        // 0.375 is exact in binary, which allows the checks below to compare without a tolerance.
        accessor.SetNumber(target, 0.375f);

        Assert.Equal(0.375f, ReadByReflection(target, path));
        Assert.Equal(0.375f, accessor.GetNumber(target));
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("blocksRaycasts")]
    public void A_written_switch_sets_its_flag_alone(string member)
    {
        var group = (CanvasGroup)Target("CanvasGroup");

        MemberAccessor.For(typeof(CanvasGroup), member, out _)!.SetValue(group, false);

        // Only the named flag may turn false: for interactable the expected pair is (false, true).
        // This relies on both flags starting out true.
        Assert.Equal((member != "interactable", member != "blocksRaycasts"), (group.interactable, group.blocksRaycasts));
    }

    private static object Target(string component)
    {
        var gameObject = new World().CreateObject("target");
        return component == "CanvasGroup" ? gameObject.AddComponent<CanvasGroup>() : gameObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Walks the path one step at a time: localPosition.x reads the property LocalPosition, then
    /// the field X of the boxed vector. Each step tries a property with a capital first letter,
    /// then a field spelled so, then a field as written, which is how a lower-case field is found.
    /// </summary>
    private static float ReadByReflection(object target, string path)
    {
        object value = target;
        foreach (var step in path.Split('.'))
        {
            var name = char.ToUpperInvariant(step[0]) + step[1..];
            var type = value.GetType();
            value = type.GetProperty(name)?.GetValue(value) ?? type.GetField(name)?.GetValue(value) ?? type.GetField(step)!.GetValue(value)!;
        }

        return (float)value;
    }
}
