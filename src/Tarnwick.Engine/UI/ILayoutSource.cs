namespace Tarnwick.Engine.UI;

/// <summary>
/// A component whose configuration fields layout reads (a text, an image's sprite, a layout element's sizes, a layout
/// component's own settings). Code may write those fields directly, so the layout system asks the sources its last
/// pass read whether they changed since.
/// </summary>
internal interface ILayoutSource
{
    /// <summary>The pass of the <see cref="LayoutWatch"/> that last noted this source.</summary>
    int NotedInPass { get; set; }

    /// <summary>True when what layout reads differs from the last call; takes the current values as the new reference.</summary>
    bool TakeLayoutChange();
}
