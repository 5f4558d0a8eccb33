using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// One shared instance of a component, living on an object that survives scene changes. A component placed in
/// start-up content takes the role when it is created; any later duplicate destroys its own object. Otherwise
/// <see cref="Inst"/> adds the component to the holder object "MonoSingles", made on demand.
/// </summary>
public abstract class MonoSingle<T> : Behaviour
    where T : MonoSingle<T>
{
    public const string HolderName = "MonoSingles";

    private static T? inst;

    public static T Inst()
    {
        if (IsAlive(inst))
        {
            return inst!;
        }

        var world = GameRuntime.World;
        var holder = world.Find(HolderName) ?? world.CreateObject(HolderName);
        inst = holder.GetComponent<T>() ?? (T)holder.AddComponent(typeof(T));
        return inst;
    }

    /// <summary>The instance when one is alive; never makes one.</summary>
    public static T? Existing => IsAlive(inst) ? inst : null;

    /// <summary>Forgets the instance, so that the next <see cref="Inst"/> finds or makes a new one; for tests.</summary>
    internal static void ResetInstance() => inst = null;

    public virtual void Initialization()
    {
    }

    public virtual void Setup()
    {
    }

    protected sealed override void Awake()
    {
        if (IsAlive(inst) && !ReferenceEquals(inst, this))
        {
            Destroy(GameObject);
            return;
        }

        inst = (T)this;
        var root = Transform.Root.GameObject;
        if (!World!.IsKeptAcrossScenes(root))
        {
            World.KeepAcrossScenes(root);
        }

        Initialization();
    }
}
