namespace Tarnwick.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,

    /// <summary>No edges.</summary>
    Unrestricted,
}
