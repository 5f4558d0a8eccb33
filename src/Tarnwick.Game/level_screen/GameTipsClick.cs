using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>
/// The tap hint: the hand taps each point in turn ("ui_gamelevel_anim_tips_click_0" for a single point,
/// "ui_gamelevel_anim_tips_click_1" for each point of a sequence), then pauses and starts again.
/// </summary>
public sealed class GameTipsClick : GameTipsBase
{
    public const string ClipPrefix = "ui_gamelevel_anim_tips_click_";

    /// <summary>Extra pause after each tap before the next point.</summary>
    public float waitNextSecond;

    /// <summary>Extra pause after the last point before the sequence starts again.</summary>
    public float waitLoopSecond;

    private Vector2[] path = [];
    private Routine? routine;

    /// <summary>The clip for a hint of <paramref name="pointCount"/> points.</summary>
    public static string ClipFor(int pointCount) =>
        ClipPrefix + Math.Min(pointCount - 1, 1).ToString(CultureInfo.InvariantCulture);

    protected override void TriggerFunc(Vector2[] args)
    {
        StopRoutine(routine);
        path = args;
        MoveTo(args[0]);
        GameObject.SetActive(true);
        routine = StartRoutine(Tap());
    }

    private IEnumerator Tap()
    {
        var clip = ClipFor(path.Length);
        var length = ClipLength(clip);
        var betweenPoints = length + waitNextSecond;
        var afterLast = length + waitLoopSecond;
        do
        {
            MoveTo(path[0]);
            PlayClip(clip);
            for (var i = 1; i < path.Length; i++)
            {
                yield return Wait.Seconds(betweenPoints);
                MoveTo(path[i]);
                PlayClip(clip);
            }

            yield return Wait.Seconds(afterLast);
        }
        while (Repeats);
    }
}
