using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A component that sets rectangles (its own or its children's) from preferred sizes. Live ones are rebuilt by the
/// world's <see cref="LayoutSystem"/> right before drawing when something they read changed, parents before children,
/// and on demand by <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutBehaviour : Behaviour, ILayoutSource
{
    public RectTransform RectTransform => RectTransform.Of(this);

    int ILayoutSource.NotedInPass { get; set; }

    /// <summary>Runs before other layout components of the same object when lower (size fitters go before groups).</summary>
    internal abstract int OrderOnObject { get; }

    /// <summary>Sets the rectangles this component is in charge of.</summary>
    public abstract void SetLayout();

    /// <summary>True when the component's own settings changed since the last call (see <see cref="ILayoutSource"/>).</summary>
    internal abstract bool TakeLayoutChange();

    bool ILayoutSource.TakeLayoutChange() => TakeLayoutChange();

    protected override void OnEnable() => World?.GetSystem<LayoutSystem>()?.Register(this);

    protected override void OnDisable() => World?.GetSystem<LayoutSystem>()?.Unregister(this);
}
