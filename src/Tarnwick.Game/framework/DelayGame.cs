using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Runs callbacks on the main thread on game time: once when due, or on every frame for a span with the seconds left
/// and one last time with 0. <see cref="Add(Action, float)"/> with 0 is the game's way of handing work from any thread
/// to the main thread. Both forms may be called from any thread, also before the runner exists; entries then wait for
/// its first frame.
/// <para>The runner is driven by its own per-frame update. The engine updates components in the order they were
/// enabled; the launch procedure creates the runner before any other game component with an update, and the runner
/// is never disabled, so in every frame its walk comes before their updates and they see the work handed over.</para>
/// <para>Once per frame: take the game time, run the due callbacks from the last added to the first, then call the
/// sustained ones, also from the last added. A callback that throws is logged and ends that frame's walk; it is
/// already out, the others stay for the next frame.</para>
/// </summary>
public sealed class DelayGame : MonoSingle<DelayGame>, IUpdatable
{
    private static readonly DueActions actions = new();
    private static readonly List<(Action<float> Action, double End)> sustainedActions = [];

    // Kept in double so that long sessions keep frame precision; written by the main thread only.
    private static double now;

    /// <summary>The game time in seconds taken at the start of the latest per-frame run.</summary>
    public static float currentTime => (float)Volatile.Read(ref now);

    /// <summary>Runs <paramref name="action"/> once, in the first frame at or after <paramref name="time"/> game seconds from now; 0 is the next frame.</summary>
    public static void Add(Action action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Add(action, DueIn(time));
    }

    /// <summary>
    /// Calls <paramref name="action"/> in every frame for <paramref name="time"/> game seconds with the seconds left,
    /// then once with 0 in the first frame at or after the end, after which it is dropped.
    /// </summary>
    public static void Add(Action<float> action, float time)
    {
        ArgumentNullException.ThrowIfNull(action);
        var end = DueIn(time);
        lock (sustainedActions)
        {
            sustainedActions.Add((action, end));
        }
    }

    /// <summary>Forgets the instance, every waiting entry and the time; for tests.</summary>
    internal static new void ResetInstance()
    {
        MonoSingle<DelayGame>.ResetInstance();
        actions.Clear();
        lock (sustainedActions)
        {
            sustainedActions.Clear();
        }

        Volatile.Write(ref now, 0d);
    }

    void IUpdatable.Update() => Run(World!.Time.Time);

    private static double DueIn(float time) =>
        float.IsFinite(time)
            ? Volatile.Read(ref now) + time
            : throw new ArgumentOutOfRangeException(nameof(time), time, "a delay must be a finite number of seconds");

    private static void Run(double gameTime)
    {
        Volatile.Write(ref now, gameTime);
        try
        {
            actions.RunDue(gameTime);
            RunSustained(gameTime);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Logger.Error("延迟回调执行出错: ", failure);
        }
    }

    private static void RunSustained(double gameTime)
    {
        // Only this walk takes entries out, and new ones join at the end, so the indexes below the walk stay put.
        int count;
        lock (sustainedActions)
        {
            count = sustainedActions.Count;
        }

        for (var i = count - 1; i >= 0; i--)
        {
            CallSustained(i, gameTime);
        }
    }

    private static void CallSustained(int index, double gameTime)
    {
        Action<float> action;
        bool last;
        float remaining;
        lock (sustainedActions)
        {
            if (index >= sustainedActions.Count)
            {
                return;
            }

            (action, var end) = sustainedActions[index];
            last = end <= gameTime;
            remaining = last ? 0f : (float)(end - gameTime);
            if (last)
            {
                sustainedActions.RemoveAt(index);
            }
        }

        try
        {
            action(remaining);
        }
        catch when (!last)
        {
            Drop(index);
            throw;
        }
    }

    private static void Drop(int index)
    {
        lock (sustainedActions)
        {
            if (index < sustainedActions.Count)
            {
                sustainedActions.RemoveAt(index);
            }
        }
    }
}
