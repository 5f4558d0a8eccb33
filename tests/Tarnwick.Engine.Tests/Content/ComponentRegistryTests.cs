/*
 * Covers how names written in content are turned into types and how a component's fields are
 * described. The registry tests look names up in the engine and test assemblies and compare either
 * the type or the exact refusal text. The field test reads `Gadget` through `FieldCatalog`, so its
 * expected values follow that class's initializers and attributes and must change with them.
 */
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Content;

public class ComponentRegistryTests
{
    /// <summary>
    /// The test assembly is listed as well because `Gadget` and its nested types live there.
    /// </summary>
    private readonly ComponentRegistry registry = new([typeof(Component).Assembly, typeof(ComponentRegistryTests).Assembly]);

    [Theory]
    [InlineData("SpriteRenderer", typeof(SpriteRenderer))]
    [InlineData("Tarnwick.Engine.Rendering.SpriteRenderer", typeof(SpriteRenderer))]
    [InlineData("Gadget", typeof(Gadget))]
    [InlineData("Gadget.Bridle", typeof(Gadget.Bridle))]
    [InlineData("Gadget.Step", typeof(Gadget.Step))]
    [InlineData("Color", typeof(Color))]
    public void Classes_and_nested_records_are_found_by_content_name(string name, Type expected)
    {
        Assert.Equal(expected, registry.Find(name, out _));
    }

    /// <summary>
    /// Lookup minds case: 'gadget.bridle' is refused, with the right spelling only suggested.
    /// 'SpriteRender', two letters short, earns a suggestion, while 'Widget', two letters off
    /// `Gadget`, does not.
    /// </summary>
    [Theory]
    [InlineData("Behaviour", "unknown class 'Behaviour'")]
    [InlineData("gadget.bridle", "unknown class 'gadget.bridle' (did you mean Gadget.Bridle?)")]
    [InlineData("SpriteRender", "unknown class 'SpriteRender' (did you mean SpriteRenderer?)")]
    [InlineData("Gadgte", "unknown class 'Gadgte' (did you mean Gadget?)")]
    [InlineData("Widget", "unknown class 'Widget'")]
    public void Abstract_and_unknown_names_are_refused(string name, string problem)
    {
        Assert.Null(registry.Find(name, out var reason));
        Assert.Equal(problem, reason);
    }

    [Fact]
    public void Records_are_not_components()
    {
        // `Find` accepts this same name, so the refusal comes from the stricter component lookup.
        Assert.Null(registry.FindComponent("Gadget.Step", out var reason));
        Assert.Equal("'Gadget.Step' is a record, not a component class", reason);
    }

    [Fact]
    public void The_field_reference_shows_labels_former_names_and_defaults()
    {
        var fields = FieldCatalog.Describe(typeof(Gadget)).ToDictionary(f => f.Name);

        Assert.Equal(("标签", "string", "~"), (fields["label"].Label, fields["label"].TypeName, fields["label"].DefaultValue));
        // The former name comes from the `FormerName` attribute on `dragRange`.
        Assert.Equal(["points"], fields["dragRange"].FormerNames);
        Assert.Equal(("float", "500"), (fields["speed"].TypeName, fields["speed"].DefaultValue));
        Assert.Equal(("Vector2Int", "[0, 1]"), (fields["range"].TypeName, fields["range"].DefaultValue));
        Assert.Equal(("Gadget.Bridle", "{ x: false, y: false }"), (fields["bridle"].TypeName, fields["bridle"].DefaultValue));
        Assert.Equal(("List<Transform>", "[]"), (fields["followList"].TypeName, fields["followList"].DefaultValue));
        Assert.Equal("\"#FFFFFF\"", fields["tint"].DefaultValue);
        // A private field counts once it carries `SerializeField`; the static `Log` property does
        // not.
        Assert.Contains("secret", fields.Keys);
        Assert.DoesNotContain("Log", fields.Keys);
    }
}
