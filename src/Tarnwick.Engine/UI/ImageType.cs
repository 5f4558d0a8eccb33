namespace Tarnwick.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted inside it with preserve aspect).</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges stretch along one axis, the middle along both.</summary>
    Sliced,
}
