namespace Tarnwick.Engine.UI;

/// <summary>Stacks its children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
