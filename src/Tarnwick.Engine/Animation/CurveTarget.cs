namespace Tarnwick.Engine.Animation;

/// <summary>
/// What a curve animates: the object at <see cref="Path"/> below the animated object ("" for itself, child names
/// joined by '/'), its component of class <see cref="Component"/> (a base class name matches too; "GameObject" for the
/// object itself) and the member path on it ("localPosition.x", "color.a", "alpha", "sprite", "active").
/// <see cref="Line"/> is where the curve was written.
/// </summary>
public sealed record CurveTarget(string Path, string Component, string Member, int Line)
{
    public override string ToString() => $"{(Path.Length == 0 ? "(self)" : Path)} {Component}.{Member}";
}
