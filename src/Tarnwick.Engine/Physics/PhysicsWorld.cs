using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;
using World = Tarnwick.Engine.Objects.World;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// The 2D physics of one world, stepped in every fixed step. From the outside everything is in world pixels (UI
/// objects' screen pixels, y up) and degrees; inside, the solver works in metres at
/// <see cref="PixelsPerMetre"/>. Each step syncs the colliders and bodies with their transforms, applies gravity and
/// pending moves, steps the solver, writes moving bodies back and reports contacts. Queries sync first, so they see
/// transforms moved since the last step. Main thread only.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public const float PixelsPerMetre = PhysicsUnits.PixelsPerMetre;

    private readonly AetherWorld solver = new(AetherVector2.Zero);
    private readonly List<ColliderBinding> colliders = [];
    private readonly List<Rigidbody2D> rigidbodies = [];
    private readonly Dictionary<Rigidbody2D, float> appliedMass = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Rigidbody2D, MoveInProgress> moves = new(ReferenceEqualityComparer.Instance);
    private readonly ContactTracker contacts = new();
    private readonly ColliderSync sync;
    private readonly QueryReportFixtureDelegate pickVisitor;
    private List<Collider2D>? pickResults;
    private AetherVector2 pickPoint;
    private int pickMask;
    private int nextId;

    public PhysicsWorld()
    {
        sync = new ColliderSync(solver);
        pickVisitor = VisitPicked;
    }

    /// <summary>World pixels per second squared; the default is Earth's gravity, 9.81 m/s², downwards.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f * PixelsPerMetre);

    /// <summary>
    /// Whether ray casts and picking first sync every collider with its transform (the default). Code that casts many
    /// rays in a row can switch it off and call <see cref="SyncTransforms"/> once before them.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Whether ray casts and picking report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The physics of a world, added to it the first time it is asked for.</summary>
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<PhysicsWorld>() is { } existing)
        {
            return existing;
        }

        var created = new PhysicsWorld();
        world.AddSystem(created);
        return created;
    }

    public override void OnFixedStep(World world)
    {
        SyncTransforms();
        PrepareBodies();
        solver.Step(GameTime.FixedDeltaTime);
        FinishBodies();
        contacts.Update(solver);
    }

    /// <summary>Brings every shape and body in line with its transform and configuration now.</summary>
    public void SyncTransforms()
    {
        foreach (var rigidbody in rigidbodies)
        {
            SyncRigidbody(rigidbody);
        }

        foreach (var binding in colliders)
        {
            sync.Sync(binding);
        }

        foreach (var rigidbody in rigidbodies)
        {
            ApplyMass(rigidbody);
        }
    }

    /// <summary>
    /// The first collider on a ray from <paramref name="origin"/> along <paramref name="direction"/> (world pixels), of
    /// unlimited length, among objects on the layers of <paramref name="layerMask"/>. A collider that contains the
    /// origin is not reported; a zero direction hits nothing.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        if (!IsUsable(origin) || !IsUsable(direction) || direction == Vector2.Zero)
        {
            return null;
        }

        SyncForQuery();
        var start = PhysicsUnits.ToMetres(origin);
        if (Reach(start) is not { } reach)
        {
            return null;
        }

        var unit = Vector2.Normalize(direction);
        var end = start + new AetherVector2(unit.X * reach, unit.Y * reach);
        RaycastHit2D? best = null;
        solver.RayCast(
            (fixture, point, normal, fraction) =>
            {
                if (Accepts(fixture, layerMask) is not { } collider)
                {
                    return -1f;
                }

                best = new RaycastHit2D(collider, PhysicsUnits.ToPixels(point), new Vector2(normal.X, normal.Y), fraction * reach * PixelsPerMetre);
                return fraction;
            },
            start,
            end);
        return best;
    }

    /// <summary>The front-most collider (by drawing order) containing the world point, or null.</summary>
    public Collider2D? Pick(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var found = new List<Collider2D>();
        PickAll(point, found, layerMask);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Fills <paramref name="results"/> with every collider containing the world point, front-most first.</summary>
    public void PickAll(Vector2 point, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsUsable(point))
        {
            return;
        }

        SyncForQuery();
        pickPoint = PhysicsUnits.ToMetres(point);
        pickMask = layerMask;
        pickResults = results;
        var box = new AABB(pickPoint, 0.001f, 0.001f);
        solver.QueryAABB(pickVisitor, ref box);
        pickResults = null;
        results.Sort(static (a, b) => HierarchyOrder.Compare(b.Transform, a.Transform));
    }

    /// <summary>The query callback of <see cref="PickAll"/>, made once so that picking allocates nothing.</summary>
    private bool VisitPicked(Fixture fixture)
    {
        if (Accepts(fixture, pickMask) is { } collider && pickResults is { } found && !found.Contains(collider) && fixture.TestPoint(ref pickPoint))
        {
            found.Add(collider);
        }

        return true;
    }

    internal bool Contains(Collider2D collider, Vector2 point)
    {
        SyncForQuery();
        var p = PhysicsUnits.ToMetres(point);
        return collider.Binding is { } binding && binding.Fixtures.Exists(f => f.TestPoint(ref p));
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Binding is null)
        {
            var binding = new ColliderBinding(collider, nextId++);
            collider.Binding = binding;
            colliders.Add(binding);
        }
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.Binding is { } binding)
        {
            sync.Detach(binding);
            colliders.Remove(binding);
            collider.Binding = null;
        }
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is null)
        {
            var (velocity, angularVelocity) = (rigidbody.Velocity, rigidbody.AngularVelocity);
            var body = new PhysicsBody(solver, rigidbody.Transform, rigidbody);
            body.Body.BodyType = ToSolver(rigidbody.bodyType);
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
            rigidbody.Body = body;
            rigidbodies.Add(rigidbody);
        }
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        foreach (var binding in colliders)
        {
            if (ReferenceEquals(binding.Owner, body))
            {
                binding.Owner = null;
                binding.ForgetShape();
            }
        }

        rigidbody.Velocity = body.Velocity;
        rigidbody.AngularVelocity = body.AngularVelocity;
        rigidbody.Body = null;
        solver.Remove(body.Body);
        rigidbodies.Remove(rigidbody);
        appliedMass.Remove(rigidbody);
    }

    private void SyncForQuery()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
    }

    private static bool IsUsable(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static BodyType ToSolver(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Static => BodyType.Static,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    private static void SyncRigidbody(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body!.Body;
        var type = ToSolver(rigidbody.bodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
        }

        body.FixedRotation = rigidbody.fixedRotation;
        body.LinearDamping = Math.Max(0f, rigidbody.linearDamping);
        body.AngularDamping = Math.Max(0f, rigidbody.angularDamping);
        rigidbody.Body.SyncFromTransform();
    }

    /// <summary>Spreads the configured mass over the body's shapes, whenever the shapes or the mass change.</summary>
    private void ApplyMass(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Body!.Body;
        var wanted = rigidbody.mass > 0f && float.IsFinite(rigidbody.mass) ? rigidbody.mass : 1f;
        if (body.BodyType != BodyType.Dynamic || (appliedMass.TryGetValue(rigidbody, out var applied) && applied == wanted && body.Mass == wanted))
        {
            return;
        }

        body.ResetMassData();
        if (body.Mass > 0f)
        {
            var inertia = body.Inertia * (wanted / body.Mass);
            body.Mass = wanted;
            body.Inertia = inertia;
        }

        appliedMass[rigidbody] = wanted;
    }

    private void PrepareBodies()
    {
        moves.Clear();
        var gravity = PhysicsUnits.ToMetres(Gravity);
        foreach (var rigidbody in rigidbodies)
        {
            var body = rigidbody.Body!;
            if (rigidbody.PendingMove is { } target)
            {
                StartMove(rigidbody, body, target);
            }
            else if (body.Body.BodyType == BodyType.Dynamic && rigidbody.gravityScale != 0f)
            {
                body.Body.ApplyForce(gravity * (body.Body.Mass * rigidbody.gravityScale));
            }
        }
    }

    /// <summary>
    /// A move becomes the velocity that reaches the target in one step, so the solver stops it at obstacles. The
    /// solver lets a body travel at most <see cref="MoveInProgress.StepLimit"/> pixels a step; a longer move that was
    /// not blocked goes on in the next steps.
    /// </summary>
    private void StartMove(Rigidbody2D rigidbody, PhysicsBody body, Vector2 target)
    {
        rigidbody.ClearPendingMove();
        if (body.Body.BodyType == BodyType.Static)
        {
            body.PlaceAt(target, rigidbody.Transform.EulerAngles.Z);
            body.WriteToTransform(writeAngle: false);
            return;
        }

        moves[rigidbody] = new MoveInProgress(target, body.Position, body.Body.LinearVelocity);
        body.Velocity = (target - body.Position) / GameTime.FixedDeltaTime;
    }

    private void FinishBodies()
    {
        foreach (var rigidbody in rigidbodies)
        {
            var body = rigidbody.Body!;
            if (moves.TryGetValue(rigidbody, out var move))
            {
                body.Body.LinearVelocity = move.VelocityBefore;
                if (rigidbody.PendingMove is null && move.WasCutShort(body.Position))
                {
                    rigidbody.MovePosition(move.Target);
                }
            }

            if (body.Body.BodyType != BodyType.Static)
            {
                body.WriteToTransform(writeAngle: !rigidbody.fixedRotation);
            }
        }
    }

    /// <summary>The ray length in metres that passes every shape from <paramref name="start"/>; null with no shapes.</summary>
    private float? Reach(AetherVector2 start)
    {
        float? farthest = null;
        foreach (var binding in colliders)
        {
            foreach (var fixture in binding.Fixtures)
            {
                for (var child = 0; child < fixture.ProxyCount; child++)
                {
                    fixture.GetAABB(out var box, child);
                    var dx = MathF.Max(MathF.Abs(box.LowerBound.X - start.X), MathF.Abs(box.UpperBound.X - start.X));
                    var dy = MathF.Max(MathF.Abs(box.LowerBound.Y - start.Y), MathF.Abs(box.UpperBound.Y - start.Y));
                    farthest = MathF.Max(farthest ?? 0f, MathF.Sqrt((dx * dx) + (dy * dy)));
                }
            }
        }

        return farthest + 1f;
    }

    private Collider2D? Accepts(Fixture fixture, int layerMask) =>
        fixture.Tag is ColliderBinding { Collider: { IsLive: true } collider }
        && PhysicsLayers.Contains(layerMask, collider.GameObject.Layer)
        && (QueriesHitTriggers || !collider.isTrigger)
            ? collider
            : null;
}
