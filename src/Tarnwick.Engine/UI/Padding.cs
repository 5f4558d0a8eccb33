namespace Tarnwick.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in layout units; content sets its four fields.</summary>
[Serializable]
public record struct Padding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public readonly float Left => left;

    public readonly float Right => right;

    public readonly float Top => top;

    public readonly float Bottom => bottom;

    public readonly float Horizontal => left + right;

    public readonly float Vertical => top + bottom;
}
