using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick;

/// <summary>
/// Glides its own object and the objects of <see cref="followList"/> together onto a target at <see cref="speed"/>
/// pixels per second, one physics step at a time, landing exactly on the target.
/// </summary>
public sealed class GameLogicTriggerMove : GameLogicBase
{
    [Name("移动速度")]
    public float speed = 500f;

    [Name("跟随移动列表")]
    public List<Transform> followList = [];

    private Routine? glide;

    /// <summary>True while a glide runs; its handle is forgotten when it lands or stops.</summary>
    internal bool IsGliding => glide is not null;

    /// <summary>Stops a running glide and glides from where the group stands onto <paramref name="target"/>.</summary>
    public void Trigger(Transform target)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Stop();
        if (target != null)
        {
            // A glide onto the own position lands inside StartRoutine: there is no running glide to keep.
            var started = StartRoutine(Glide(target.Position - Transform.Position));
            glide = started.IsRunning ? started : null;
        }
    }

    /// <summary>Stops the glide where the group stands.</summary>
    public void Stop()
    {
        StopRoutine(glide);
        glide = null;
    }

    /// <summary>The own object always moves with the group; a copy of a live object already lists it.</summary>
    protected override void Awake()
    {
        if (!followList.Contains(Transform))
        {
            followList.Add(Transform);
        }
    }

    private IEnumerator Glide(Vector3 offset)
    {
        var duration = offset.Length() / speed;
        var moved = Vector3.Zero;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var step = (offset * Math.Clamp(elapsed / duration, 0f, 1f)) - moved;
            moved += step;
            MoveGroup(step);
            yield return Wait.FixedStep;
            elapsed += GameTime.FixedDeltaTime;
        }

        MoveGroup(offset - moved);
        glide = null;
    }

    private void MoveGroup(Vector3 step)
    {
        foreach (var member in followList)
        {
            if (member != null)
            {
                member.Position += step;
            }
        }
    }
}
