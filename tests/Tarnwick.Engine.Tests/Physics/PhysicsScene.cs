/*
 * Gives the physics tests a small world of their own, in which boxes are placed by world position
 * and time advances one fixed step per frame.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>A world without gravity and helpers to place boxes in it and run fixed steps.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // The World property is filled by its initialiser, which runs before this constructor
        // body, so it can be used here.
        Physics = PhysicsWorld.Of(World);
        Physics.Gravity = Vector2.Zero;
    }

    public World World { get; } = new();

    public PhysicsWorld Physics { get; }

    public BoxCollider2D Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var box = World.CreateObject(name, parent).AddComponent<BoxCollider2D>();
        // Sets the world position after parenting, so a parent's placement does not shift the box.
        box.Transform.Position = new Vector3(position, 0f);
        box.size = size;
        return box;
    }

    public Rigidbody2D Body(string name, Vector2 position, Vector2 size)
    {
        // The collider is added before the body, and both sit on the same object.
        var box = Box(name, position, size);
        var body = box.GameObject.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        return body;
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame(GameTime.FixedDeltaTime);
        }
    }
}
