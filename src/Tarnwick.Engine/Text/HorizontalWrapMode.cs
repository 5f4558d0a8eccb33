namespace Tarnwick.Engine.Text;

/// <summary>What a line longer than the box does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks onto the next line.</summary>
    Wrap,

    /// <summary>Runs past the box's edge.</summary>
    Overflow,
}
