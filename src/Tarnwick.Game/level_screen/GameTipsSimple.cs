using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;

namespace Tarnwick;

/// <summary>A gesture hint (shake, rotate, volume key, tilt, long press): one named clip played in place, again and again.</summary>
public sealed class GameTipsSimple : GameTipsBase
{
    public string animName = string.Empty;

    /// <summary>Pause after each play, 0 to 3 seconds.</summary>
    public float waitLoopSecond = 1f;

    private Routine? routine;

    protected override void TriggerFunc(Vector2[] args)
    {
        StopRoutine(routine);
        MoveTo(args[0]);
        GameObject.SetActive(true);
        routine = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        var wait = ClipLength(animName) + waitLoopSecond;
        do
        {
            PlayClip(animName);
            yield return Wait.Seconds(wait);
        }
        while (Repeats);
    }
}
