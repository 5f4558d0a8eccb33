namespace Tarnwick.Engine.Animation;

/// <summary>A switch curve of a clip and the member it drives.</summary>
public sealed record ClipSwitchCurve(CurveTarget Target, SwitchCurve Curve);
