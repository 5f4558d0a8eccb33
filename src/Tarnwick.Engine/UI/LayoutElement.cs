using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Overrides the preferred size its object reports to layout groups (-1 keeps the measured size), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutSource
{
    public bool ignoreLayout;

    public float preferredWidth = -1f;

    public float preferredHeight = -1f;

    private LayoutInputs<(bool, float, float)> inputs;

    int ILayoutSource.NotedInPass { get; set; }

    bool ILayoutSource.TakeLayoutChange() => inputs.Take((ignoreLayout, preferredWidth, preferredHeight));

    protected override void OnEnable() => LayoutSystem.OnElementToggled(this);

    protected override void OnDisable() => LayoutSystem.OnElementToggled(this);
}
