using System.Text;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// A state machine over clips, defined by an <see cref="AnimatorController"/>. Enabling it enters the start state;
/// each update first takes at most one transition, the first of the controller's list that leaves the current state
/// (or any state) on a trigger that is set, then samples the clips on game time as <see cref="Animation"/> does.
/// A trigger is read by the next update and then cleared, taken or not, so a trigger set while no transition wants it
/// does not fire a later one by surprise. Disabling stops the clips and forgets the state and the triggers.
/// </summary>
public sealed class Animator : Behaviour, IUpdatable
{
    public AnimatorController? controller;

    private readonly HashSet<int> triggers = [];
    private ClipPlayer? player;

    /// <summary>The state the machine is in, or null before it first runs.</summary>
    public AnimatorStateDefinition? CurrentState { get; private set; }

    /// <summary>The id of a trigger name: a 32-bit FNV-1a hash of its UTF-8 bytes, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return unchecked((int)hash);
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        triggers.Add(id);
        World?.SetUpdateAsleep(this, false);
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => triggers.Remove(id);

    void IUpdatable.Update()
    {
        if (controller is null || CurrentState is null)
        {
            World!.SetUpdateAsleep(this, true);
            return;
        }

        TakeTransition();
        player!.Advance(World!.Time.DeltaTime);

        // Without a clip playing or a trigger set the machine stays as it is: the updates sleep until a trigger.
        World.SetUpdateAsleep(this, !player.IsPlaying && triggers.Count == 0);
    }

    protected override void OnEnable()
    {
        if (controller is not null)
        {
            player ??= new ClipPlayer(GameObject);
            Enter(controller.Start, 0f);
        }
    }

    protected override void OnDisable()
    {
        player?.StopAll();
        CurrentState = null;
        triggers.Clear();
    }

    private void TakeTransition()
    {
        // Every transition waits for a trigger.
        if (triggers.Count == 0)
        {
            return;
        }

        var transitions = controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            var leaves = transition.From is null ? transition.To != CurrentState : transition.From == CurrentState;
            if (leaves && triggers.Contains(transition.TriggerId))
            {
                Enter(transition.To, transition.Fade);
                break;
            }
        }

        triggers.Clear();
    }

    private void Enter(AnimatorStateDefinition state, float fade)
    {
        CurrentState = state;
        if (state.Clip is null)
        {
            player!.StopAll();
            return;
        }

        var played = player!.AddState(state.Name, state.Clip);
        played.Stop();
        player.CrossFade(played, fade, PlayMode.StopAll);
    }
}
