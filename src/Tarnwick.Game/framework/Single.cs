namespace Tarnwick;

/// <summary>
/// One shared instance of a plain class, made on first use. <see cref="Initialization"/> runs once, right after the
/// instance is stored, so <see cref="Inst"/> called from inside it answers the same, partly initialised, instance.
/// <see cref="Setup"/> is a second stage that start-up code calls itself. Main thread only for the first call.
/// </summary>
public abstract class Single<T>
    where T : Single<T>, new()
{
    private static T? inst;

    public static T Inst()
    {
        if (inst is null)
        {
            inst = new T();
            inst.Initialization();
        }

        return inst;
    }

    /// <summary>Forgets the instance, so that the next <see cref="Inst"/> makes a new one; for tests.</summary>
    internal static void ResetInstance() => inst = null;

    public virtual void Initialization()
    {
    }

    public virtual void Setup()
    {
    }
}
