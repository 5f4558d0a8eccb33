using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// The running world the game's singletons live in. The host sets it once at start-up, before any singleton is used;
/// tests set a fresh world per test.
/// </summary>
public static class GameRuntime
{
    private static World? world;

    public static World World
    {
        get => world ?? throw new InvalidOperationException("the game has no world yet: GameRuntime.World is set by the host at start-up");
        set => world = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasWorld => world is not null;
}
