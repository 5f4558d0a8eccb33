namespace Tarnwick.Engine.Text;

/// <summary>What lines below the box's bottom do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit whole are left out.</summary>
    Truncate,

    /// <summary>Lines run past the box's bottom.</summary>
    Overflow,
}
