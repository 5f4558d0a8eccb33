namespace Tarnwick.Engine.Animation;

/// <summary>A float curve of a clip and the member it drives.</summary>
public sealed record ClipFloatCurve(CurveTarget Target, FloatCurve Curve);
