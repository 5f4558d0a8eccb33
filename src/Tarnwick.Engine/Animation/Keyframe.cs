namespace Tarnwick.Engine.Animation;

/// <summary>
/// One key of a float curve. Tangents are slopes in value units per second; <see cref="Interpolation"/> shapes the
/// segment that leaves this key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent, KeyInterpolation Interpolation);
