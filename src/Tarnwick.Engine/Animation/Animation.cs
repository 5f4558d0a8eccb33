using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Plays clips by name on its object. The clips are <see cref="clips"/> (read when the component is first used), the
/// default <see cref="clip"/> and those added with <see cref="AddClip"/>; each is known by its name. With <see cref="playAutomatically"/> the default clip plays
/// every time the component is enabled; disabling it stops every clip (the pose stays as it was).
/// Playing clips are sampled in the component's own <see cref="IUpdatable.Update"/> on game time, so they move with
/// the time scale and pause with it; a clip's pose is written first, then the events that came due in the frame, each
/// once per pass, also when one frame jumps over several, in time order. A stopped or restarted clip delivers none of
/// the events still pending, and a clip fading out delivers none.
/// </summary>
public sealed class Animation : Behaviour, IUpdatable
{
    /// <summary>The default clip, played on enable when <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip;

    public AnimationClip[] clips = [];

    public bool playAutomatically = true;

    private ClipPlayer? player;

    private ClipPlayer Player => player ??= CreatePlayer();

    /// <summary>The state of a clip by name, or null when the component has no clip of that name.</summary>
    public AnimationState? this[string name] => Player.Find(name);

    /// <summary>The states of every clip the component knows.</summary>
    public IReadOnlyList<AnimationState> States => Player.States;

    /// <summary>Adds a clip under its own name or the given one; a clip of that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip added, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(added);
        return Player.AddState(name ?? added.Name, added);
    }

    public AnimationClip? GetClip(string name) => Player.Find(name)?.Clip;

    /// <summary>The length in seconds of a clip by name; 0, with a warning, when there is no such clip.</summary>
    public float GetClipLength(string name) => StateOrWarn(name)?.Length ?? 0f;

    /// <summary>Plays the default clip; false, with a warning, when there is none.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip is null)
        {
            EngineLog.Warn($"'{Name}' has no default clip to play");
            return false;
        }

        Player.Play(Player.AddState(clip.Name, clip), mode);
        FollowPlaying();
        return true;
    }

    /// <summary>
    /// Plays a clip at full weight, stopping the clips on its layer or all others, and shows its first pose at once.
    /// A clip already playing goes on from where it is; stop it first to start it over. False, with a warning, when
    /// there is no clip of that name.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (StateOrWarn(name) is not { } state)
        {
            return false;
        }

        Player.Play(state, mode);
        FollowPlaying();
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fade"/> seconds while the others in scope fade out and stop.</summary>
    public bool CrossFade(string name, float fade = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (StateOrWarn(name) is not { } state)
        {
            return false;
        }

        Player.CrossFade(state, fade, mode);
        FollowPlaying();
        return true;
    }

    public void Stop() => Player.StopAll();

    public void Stop(string name)
    {
        if (Player.Find(name) is { IsPlaying: true } state)
        {
            state.Stop();
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying() => Player.IsPlaying;

    public bool IsPlaying(string name) => Player.Find(name) is { IsPlaying: true };

    /// <summary>
    /// Compiles ahead the member accessors the clips of every animation in the tree will bind (see
    /// <see cref="ClipBinder.Warm"/>), so the copies' first use is quick; for a worker thread, on an inert template.
    /// </summary>
    public static void WarmClips(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        foreach (var animation in template.GetComponentsInChildren<Animation>(includeInactive: true))
        {
            foreach (var listed in animation.clips.Append(animation.clip))
            {
                if (listed is not null)
                {
                    ClipBinder.Warm(listed, animation.GameObject);
                }
            }
        }
    }

    void IUpdatable.Update()
    {
        Player.Advance(World!.Time.DeltaTime);
        FollowPlaying();
    }

    protected override void OnEnable()
    {
        if (playAutomatically && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => player?.StopAll();

    /// <summary>Nothing playing, nothing to advance: the updates sleep until a clip is played again.</summary>
    private void FollowPlaying() => World?.SetUpdateAsleep(this, !Player.IsPlaying);

    private ClipPlayer CreatePlayer()
    {
        var created = new ClipPlayer(GameObject);
        foreach (var listed in clips)
        {
            if (listed is not null)
            {
                created.AddState(listed.Name, listed);
            }
        }

        if (clip is not null)
        {
            created.AddState(clip.Name, clip);
        }

        return created;
    }

    private AnimationState? StateOrWarn(string name)
    {
        var state = Player.Find(name);
        if (state is null)
        {
            EngineLog.Warn($"'{Name}' has no clip named '{name}'");
        }

        return state;
    }
}
