using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Overrides the preferred size its object reports to layout groups (-1 keeps the measured size), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;

    public float preferredWidth = -1f;

    public float preferredHeight = -1f;
}
