namespace Tarnwick.Engine.UI;

/// <summary>
/// Something that has a size it would like in a layout (an image its sprite's size, a text its measured lines, a
/// layout group the room its children need). Sizes are in the element's local units.
/// </summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    /// <summary>The preferred height when the element is <paramref name="width"/> wide (text wraps to the width).</summary>
    float GetPreferredHeight(float width);
}
