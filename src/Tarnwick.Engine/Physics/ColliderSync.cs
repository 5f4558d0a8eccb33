/*
 * Settles in a fixed order which body a collider rides on, where that body is, and whether the
 * fixtures built earlier still fit. PhysicsWorld calls Sync after it has synced the rigidbodies,
 * because a collider's placement is measured against its body's last synced placement. What was
 * last built is remembered in the ColliderBinding; only the scratch buffers live here, and each
 * rebuild refills them. FixtureBuilder does the geometry, and Detach undoes the binding when the
 * body changes or the collider is unregistered.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwick.Engine.Diagnostics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Keeps a collider's fixtures on the right body and in the right shape: the nearest live rigidbody on its object or
/// above, else a static body of its own that follows its transform. Fixtures are rebuilt when the configuration,
/// the owner or the collider's placement relative to its body changes.
/// </summary>
internal sealed class ColliderSync(AetherWorld solver)
{
    /// <summary>Relative difference under which two shape matrices count as the same.</summary>
    private const float MatrixTolerance = 1e-5f;

    private readonly ShapeOutline scratchOutline = new();
    private readonly List<Shape> scratchShapes = [];

    public void Sync(ColliderBinding binding)
    {
        var collider = binding.Collider;
        var rigidbody = FindRigidbody(collider);
        // Under a rigidbody the owner must be exactly that body; without one, the collider must
        // have its own. A rigidbody that was unregistered leaves Owner null and OwnsBody false, so
        // either branch then picks a new body.
        if (rigidbody is not null ? !ReferenceEquals(binding.Owner, rigidbody.Body) : !binding.OwnsBody)
        {
            // Must come before Owner and OwnsBody are overwritten, since they decide whether a
            // whole body or only some fixtures are removed.
            Detach(binding);
            binding.Owner = rigidbody?.Body ?? new PhysicsBody(solver, collider.Transform, null);
            binding.OwnsBody = rigidbody is null;
        }

        // A rigidbody's body is shared and already synced by PhysicsWorld; only a private static
        // body has to follow its transform here.
        if (binding.OwnsBody)
        {
            binding.Owner!.SyncFromTransform();
        }

        // Local pixels to world, then into the body's frame. When object and body move together
        // the product stays the same, so plain movement causes no rebuild.
        var toBody = collider.Transform.LocalToWorld * binding.Owner!.InversePlacement;
        var hash = collider.ShapeHash();
        if (!binding.HasShape || hash != binding.ShapeHash || !AlmostEqual(toBody, binding.ShapeMatrix))
        {
            Rebuild(binding, toBody, hash);
        }
        else
        {
            // Friction, bounciness and the trigger flag are not part of the shape hash, so they
            // are copied on every sync that does not rebuild.
            FixtureBuilder.ApplyMaterial(binding);
        }
    }

    /// <summary>Takes the collider's fixtures off its body, and removes the body when it was the collider's own.</summary>
    public void Detach(ColliderBinding binding)
    {
        if (binding.Owner is { } owner)
        {
            if (binding.OwnsBody)
            {
                // The fixtures go with the body, so they need no removal of their own.
                solver.Remove(owner.Body);
            }
            else
            {
                foreach (var fixture in binding.Fixtures)
                {
                    owner.Body.Remove(fixture);
                }
            }
        }

        binding.Owner = null;
        binding.OwnsBody = false;
        binding.ForgetShape();
    }

    private static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A rigidbody that is not live or has no solver body yet is passed over, and the
                // search goes on upwards.
                if (components[i] is Rigidbody2D { IsLive: true, Body: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static bool AlmostEqual(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var x = a[row, column];
                var y = b[row, column];
                // The tolerance is absolute up to 1 and relative above it: an entry of 500 may
                // differ by 0.005. The other matrix dates from the last rebuild, so slow drift
                // adds up until it triggers one.
                if (MathF.Abs(x - y) > MatrixTolerance * MathF.Max(1f, MathF.Abs(x)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Rebuild(ColliderBinding binding, Matrix4x4 toBody, int hash)
    {
        var body = binding.Owner!.Body;
        foreach (var fixture in binding.Fixtures)
        {
            body.Remove(fixture);
        }

        binding.ForgetShape();
        binding.ShapeHash = hash;
        binding.ShapeMatrix = toBody;
        // Set even if the build fails below, so an unusable shape is not tried again until its
        // hash, matrix or owner changes.
        binding.HasShape = true;
        scratchOutline.Clear();
        scratchShapes.Clear();
        binding.Collider.BuildOutline(scratchOutline);
        if (FixtureBuilder.Build(scratchOutline, toBody, scratchShapes) is { } problem)
        {
            Report(binding, problem);
            return;
        }

        // Forgotten on success, so the same problem is logged again if it comes back later.
        binding.ReportedProblem = null;
        FixtureBuilder.Attach(binding, scratchShapes);
    }

    private static void Report(ColliderBinding binding, string problem)
    {
        if (binding.ReportedProblem == problem)
        {
            return;
        }

        binding.ReportedProblem = problem;
        var collider = binding.Collider;
        EngineLog.Warn($"{collider.GetType().Name} on '{collider.Transform.HierarchyPath}' takes no part in physics: {problem}");
    }
}
