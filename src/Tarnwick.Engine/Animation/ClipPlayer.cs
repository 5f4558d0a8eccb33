using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// The playing machinery shared by <see cref="Animation"/> and <see cref="Animator"/>: named states of one object,
/// weights and fades, blending into the object's members, and events. Each clip is bound to the object once, when its
/// state first plays; what does not resolve is logged once and left out.
/// </summary>
internal sealed class ClipPlayer(GameObject owner)
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> order = [];
    private readonly List<Step> steps = [];
    private readonly List<AnimationState> sampling = [];
    private readonly ChannelTable channels = new();

    public IReadOnlyList<AnimationState> States => order;

    public bool IsPlaying => order.Exists(static state => state.IsPlaying);

    public AnimationState? Find(string name) => states.GetValueOrDefault(name);

    /// <summary>The state of a clip under a name; a name already used by another clip is taken over by the new one.</summary>
    public AnimationState AddState(string name, AnimationClip clip)
    {
        if (states.TryGetValue(name, out var existing))
        {
            if (ReferenceEquals(existing.Clip, clip))
            {
                return existing;
            }

            existing.Stop();
            order.Remove(existing);
        }

        var state = new AnimationState(name, clip);
        states[name] = state;
        order.Add(state);
        return state;
    }

    /// <summary>
    /// Plays a state at full weight and shows its pose at once. A state that is already playing keeps its time.
    /// Events wait for the next <see cref="Advance"/>.
    /// </summary>
    public void Play(AnimationState state, PlayMode mode)
    {
        StopOthers(state, mode);
        if (state.IsPlaying)
        {
            state.Weight = 1f;
        }
        else
        {
            state.Start(1f);
        }

        Bind(state);
        SampleNow();
    }

    /// <summary>Fades a state in over <paramref name="fade"/> seconds and the others in scope out; they stop at weight 0.</summary>
    public void CrossFade(AnimationState state, float fade, PlayMode mode)
    {
        if (!(fade > 0f))
        {
            Play(state, mode);
            return;
        }

        foreach (var other in order)
        {
            if (other != state && other.IsPlaying && InScope(state, other, mode))
            {
                other.FadeTo(0f, fade);
            }
        }

        if (!state.IsPlaying)
        {
            state.Start(0f);
        }

        state.FadeTo(1f, fade);
        Bind(state);
    }

    public void StopAll()
    {
        foreach (var state in order)
        {
            if (state.IsPlaying)
            {
                state.Stop();
            }
        }
    }

    /// <summary>Advances every playing state by <paramref name="deltaTime"/> game seconds, applies the pose, then fires due events.</summary>
    public void Advance(float deltaTime)
    {
        steps.Clear();
        foreach (var state in order)
        {
            if (state.IsPlaying)
            {
                var previous = state.Time;
                state.Time += deltaTime;
                steps.Add(new Step(state, previous, state.Run, state.AdvanceFade(deltaTime)));
            }
        }

        if (steps.Count == 0)
        {
            return;
        }

        Sample();
        for (var i = 0; i < steps.Count; i++)
        {
            FireEvents(steps[i]);
        }

        foreach (var step in steps)
        {
            var state = step.State;
            if (state.Run == step.Run && (!step.Alive || (state.Clip.WrapMode == WrapMode.Once && state.Time >= state.Length)))
            {
                state.Stop();
            }
        }
    }

    private static bool InScope(AnimationState played, AnimationState other, PlayMode mode) =>
        mode == PlayMode.StopAll || other.Layer == played.Layer;

    private void StopOthers(AnimationState state, PlayMode mode)
    {
        foreach (var other in order)
        {
            if (other != state && other.IsPlaying && InScope(state, other, mode))
            {
                other.Stop();
            }
        }
    }

    private void Bind(AnimationState state)
    {
        if (state.Binding is not null)
        {
            return;
        }

        var problems = new List<ClipProblem>();
        state.Binding = ClipBinder.Bind(state.Clip, owner, channels, problems);
        foreach (var problem in problems)
        {
            EngineLog.Warn($"clip '{state.Clip.Name}' on '{owner.Name}': {problem}");
        }
    }

    private void SampleNow()
    {
        steps.Clear();
        foreach (var state in order)
        {
            if (state.IsPlaying)
            {
                steps.Add(new Step(state, state.Time, state.Run, true));
            }
        }

        Sample();
    }

    /// <summary>Samples the states of <see cref="steps"/> that carry weight, highest layer first, and writes the result.</summary>
    private void Sample()
    {
        sampling.Clear();
        foreach (var step in steps)
        {
            if (step.State.Weight > 0f)
            {
                var at = sampling.Count;
                while (at > 0 && sampling[at - 1].Layer < step.State.Layer)
                {
                    at--;
                }

                sampling.Insert(at, step.State);
            }
        }

        channels.BeginPass();
        foreach (var state in sampling)
        {
            state.Binding!.Sample(channels, state.Clip.LocalTime(state.Time), state.Weight, state.Layer);
        }

        channels.ApplyPass();
    }

    /// <summary>Fires the events whose moment lies in [previous, now) of the step; a stop or restart ends the delivery.</summary>
    private static void FireEvents(Step step)
    {
        var state = step.State;
        var clip = state.Clip;
        if (clip.Events.Count == 0 || state.Run != step.Run || state.TargetWeight <= 0f)
        {
            return;
        }

        if (clip.Repeats)
        {
            FireRepeatingEvents(step);
        }
        else if (!state.EventsDone)
        {
            var reachedEnd = state.Time >= clip.Length;
            for (var i = 0; i < clip.Events.Count && state.Run == step.Run; i++)
            {
                var at = clip.Events[i].Time;
                if (step.Previous <= at && (at < state.Time || reachedEnd))
                {
                    state.Binding!.Events[i]?.Invoke();
                }
            }

            state.EventsDone = reachedEnd && state.Run == step.Run;
        }
    }

    private static void FireRepeatingEvents(Step step)
    {
        var state = step.State;
        var clip = state.Clip;
        var length = (double)clip.Length;
        var count = clip.Events.Count;
        var now = state.Time;
        for (var pass = Math.Floor(step.Previous / length); pass * length < now; pass++)
        {
            var backward = clip.WrapMode == WrapMode.PingPong && pass % 2 == 1;
            for (var j = 0; j < count; j++)
            {
                var i = backward ? count - 1 - j : j;
                var at = (pass * length) + (backward ? length - clip.Events[i].Time : clip.Events[i].Time);
                if (step.Previous <= at && at < now)
                {
                    state.Binding!.Events[i]?.Invoke();
                    if (state.Run != step.Run)
                    {
                        return;
                    }
                }
            }
        }
    }

    private readonly record struct Step(AnimationState State, double Previous, int Run, bool Alive);
}
