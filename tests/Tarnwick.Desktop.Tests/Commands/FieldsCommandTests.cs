/*
 * Checks the listing that the fields command prints for a component class, and the single line it
 * gives when it cannot print one. The command pads its columns, so the listing tests reduce runs
 * of spaces to one before comparing and do not depend on column widths.
 */
using Tarnwick.Desktop.Commands;

namespace Tarnwick.Desktop.Tests.Commands;

public class FieldsCommandTests
{
    [Fact]
    public void Lists_each_configuration_field_with_its_type_and_default()
    {
        var output = new StringWriter();

        var code = FieldsCommand.Run(["SpriteRenderer"], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(ExitCodes.Success, code);
        // The order of the fields is part of the expectation, and the defaults appear as content
        // would write them: '~' for no sprite, a quoted colour, and brackets for vectors.
        Assert.Equal(
            ["SpriteRenderer (Tarnwick.Engine.Rendering.SpriteRenderer)", "field type default label", "enabled bool true", "sprite Sprite ~", "color Color \"#FFFFFF\"", "size Vector2 [0, 0]", "pivot Vector2 [0.5, 0.5]"],
            lines);
    }

    [Fact]
    public void An_enum_field_shows_its_type_and_the_names_content_may_write()
    {
        var output = new StringWriter();

        FieldsCommand.Run(["Text"], output, new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToList();
        // The names an enum accepts are on the line straight after its field, hence the index. If
        // the field is missing, FindIndex gives -1 and the next access throws, which fails the
        // test.
        var alignment = lines.FindIndex(line => line.StartsWith("alignment ", StringComparison.Ordinal));
        Assert.Equal("alignment TextAnchor UpperLeft", lines[alignment]);
        Assert.Equal("one of UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight", lines[alignment + 1]);
    }

    /// <summary>
    /// Class names are case-sensitive: 'spin' is refused although Spin exists, and the hint offers
    /// the right spelling. The third row has no arguments at all.
    /// </summary>
    [Theory]
    [InlineData(ExitCodes.Failure, "tarnwick: unknown class 'spin' (did you mean Spin?)", "spin")]
    [InlineData(ExitCodes.Failure, "tarnwick: unknown class 'SpriteRender' (did you mean SpriteRenderer?)", "SpriteRender")]
    [InlineData(ExitCodes.Usage, "tarnwick: 'fields' needs one class name, for example: fields SpriteRenderer (or --doc FILE)")]
    [InlineData(ExitCodes.Failure, "tarnwick: no file '/no/such/levels.md'", "--doc", "/no/such/levels.md")]
    public void Bad_class_names_fail_with_a_hint(int expected, string message, params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(expected, FieldsCommand.Run(args, new StringWriter(), error));
        Assert.Equal(message, error.ToString().Trim());
    }
}
