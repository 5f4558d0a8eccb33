namespace Tarnwick.Engine.Physics;

/// <summary>Layer masks for physics queries: bit n stands for objects on layer n.</summary>
public static class PhysicsLayers
{
    /// <summary>The layer that ray casts and pointer picking skip unless asked for it explicitly.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;
}
