namespace Tarnwick.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,

    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>A cubic Hermite segment shaped by the key's out tangent and the next key's in tangent.</summary>
    Smooth,
}
