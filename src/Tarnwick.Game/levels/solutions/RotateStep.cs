using System.Numerics;

namespace Tarnwick;

/// <summary>
/// <c>{ rotate: Card, degrees: 180 }</c>: a finger pressed on an object away from its centre moves round the centre
/// by <c>degrees</c> (counter-clockwise when positive) and lifts.
/// </summary>
[SolutionStep("rotate")]
public sealed class RotateStep : ObjectStep
{
    /// <summary>How far from the centre the finger goes, as a share of the object's smaller half-size.</summary>
    public const float Reach = 0.7f;

    private float degrees;
    private int frames;

    public override string Description => $"rotate {Target} by {degrees}°";

    public override IEnumerable<string?> Perform(SolutionContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (FindTarget(context, out var problem) is not { } target)
        {
            yield return problem;
            yield break;
        }

        var centre = CentreOf(target);
        var size = Tarnwick.Engine.UI.RectTransform.Of(target.Transform).Size * context.Scale;
        var radius = MathF.Max(MathF.Min(size.X, size.Y) / 2f * Reach, 1f);
        var start = centre + new Vector2(radius, 0f);
        if (context.Misses(target, start) is { } miss)
        {
            yield return miss;
            yield break;
        }

        context.Input.Press(start);
        yield return null;
        for (var i = 1; i <= frames; i++)
        {
            var angle = degrees * MathF.PI / 180f * i / frames;
            context.Input.MoveTo(centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            yield return null;
        }

        var end = centre + (radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f)));
        context.Input.Release(end);
        yield return null;
    }

    protected override void Read(SolutionStepArgs args)
    {
        base.Read(args);
        degrees = args.RequiredNumber("degrees");
        frames = args.Count("frames", DefaultMoveFrames);
    }
}
