namespace Tarnwick.Engine.Animation;

/// <summary>Something in a clip that does not fit the object it animates, with the clip file and the line.</summary>
public sealed record ClipProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File} line {Line}: {Message}";
}
