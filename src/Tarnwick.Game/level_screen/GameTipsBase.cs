using System.Numerics;
using Tarnwick.Engine.Objects;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick;

/// <summary>
/// The base of the hint animations of the level play screen: each loops a demonstration at the positions of a goal's
/// hint until it is stopped. Positions are local positions within the component's parent layer. Stopping deactivates
/// the component's object, which ends its running routine at once.
/// </summary>
public abstract class GameTipsBase : Behaviour
{
    /// <summary>Repeat the demonstration until stopped; when false it runs once.</summary>
    public bool loop = true;

    protected bool isPlay;

    protected EngineAnimation? anim;

    /// <summary>The animation player of the same object, looked up once.</summary>
    public EngineAnimation? Anim => anim ??= GetComponent<EngineAnimation>();

    /// <summary>Starts the demonstration at <paramref name="tipsData"/>, restarting it when it runs.</summary>
    public void Trigger(Vector2[] tipsData)
    {
        ArgumentNullException.ThrowIfNull(tipsData);
        isPlay = true;
        TriggerFunc(tipsData);
    }

    public void Stop()
    {
        isPlay = false;
        StopFunc();
    }

    protected abstract void TriggerFunc(Vector2[] args);

    protected virtual void StopFunc() => GameObject.SetActive(false);

    /// <summary>Whether the routine goes round again at the end of a pass.</summary>
    protected bool Repeats => isPlay && loop;

    /// <summary>Places the component at a hint position of its parent layer (z 0).</summary>
    protected void MoveTo(Vector2 position) => Transform.LocalPosition = new Vector3(position, 0f);

    /// <summary>Stops every clip, then plays <paramref name="clipName"/> alone; answers its length in seconds.</summary>
    protected float PlayClip(string clipName)
    {
        if (Anim is not { } player)
        {
            return 0f;
        }

        player.Stop();
        player.Play(clipName, Engine.Animation.PlayMode.StopAll);
        return player.GetClipLength(clipName);
    }

    protected float ClipLength(string clipName) => Anim?.GetClipLength(clipName) ?? 0f;
}
