using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The drag hint: the hand presses at the first point ("ui_gamelevel_anim_tips_drag_0"), travels along the path at
/// <see cref="speed"/> with the arrow turned along each segment and faded in and out, and lifts at the end
/// ("ui_gamelevel_anim_tips_drag_1"). It moves once per physics step.
/// </summary>
public sealed class GameTipsDrag : GameTipsBase
{
    public const string DownClip = "ui_gamelevel_anim_tips_drag_0";
    public const string UpClip = "ui_gamelevel_anim_tips_drag_1";

    [Name("移动速度")]
    public float speed = 300f;

    [Name("箭头")]
    public Image? arrow;

    private Vector2[] path = [];
    private float[] pathTime = [];
    private Routine? routine;

    /// <summary>Seconds each segment of the current path takes.</summary>
    public IReadOnlyList<float> PathTime => pathTime;

    protected override void TriggerFunc(Vector2[] args)
    {
        StopRoutine(routine);
        path = args;
        pathTime = new float[Math.Max(args.Length - 1, 0)];
        for (var k = 0; k < pathTime.Length; k++)
        {
            pathTime[k] = Vector2.Distance(args[k], args[k + 1]) / speed;
        }

        GameObject.SetActive(true);
        routine = StartRoutine(Travel());
    }

    /// <summary>The arrow's z angle for a segment: the graphic points up at angle 0.</summary>
    public static float ArrowAngle(Vector2 from, Vector2 to) =>
        (MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / 3.1415927f) - 90f;

    /// <summary>The arrow's alpha at time t of a segment lasting T: in over a third of a second, out over a fifth.</summary>
    public static float ArrowAlpha(float t, float segmentTime) => MathF.Min(MathF.Min(t * 3f, (segmentTime - t) * 5f), 1f);

    private IEnumerator Travel()
    {
        do
        {
            var colour = arrow?.color ?? default;
            var angles = arrow?.Transform.EulerAngles ?? Vector3.Zero;
            SetArrowAlpha(colour, 0f);
            MoveTo(path[0]);
            yield return Wait.Seconds(PlayClip(DownClip));
            for (var i = 1; i < path.Length; i++)
            {
                if (arrow is not null)
                {
                    arrow.Transform.EulerAngles = angles with { Z = ArrowAngle(path[i - 1], path[i]) };
                }

                var t = 0f;
                var segmentTime = pathTime[i - 1];
                while (segmentTime > t)
                {
                    MoveTo(path[i - 1] + ((path[i] - path[i - 1]) * Math.Clamp(t / segmentTime, 0f, 1f)));
                    SetArrowAlpha(colour, ArrowAlpha(t, segmentTime));
                    yield return Wait.FixedStep;
                    t += GameTime.FixedDeltaTime;
                }

                MoveTo(path[i]);
                SetArrowAlpha(colour, 0f);
            }

            yield return Wait.Seconds(PlayClip(UpClip));
        }
        while (Repeats);
    }

    private void SetArrowAlpha(Engine.Rendering.Color colour, float alpha)
    {
        if (arrow is not null)
        {
            arrow.color = colour.WithAlpha(alpha);
        }
    }
}
