/*
 * Turns the solver's contact list into enter, stay and exit calls. Update runs once after each
 * solver step: it swaps the buffers of the last two steps, collects the pairs touching now, then
 * dispatches enters and stays before exits. Pairs name colliders, not fixtures, so a collider
 * whose fixtures were rebuilt but still touch continues with a stay.
 */
using Tarnwick.Engine.Objects;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Compares the touching collider pairs of each fixed step with those of the step before and tells the components on
/// both colliders' objects: enter for new pairs, stay for continuing ones, exit for ended ones, in the solver's
/// contact order. Handlers may change the scene; they run after the step, never inside it.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<Component> receivers = [];
    private List<ColliderPair> current = [];
    private List<ColliderPair> previous = [];
    /// <summary>
    /// The sets answer membership quickly and keep out duplicates; the lists beside them keep the
    /// order in which pairs are reported.
    /// </summary>
    private HashSet<ColliderPair> currentSet = [];
    private HashSet<ColliderPair> previousSet = [];

    public IReadOnlyList<ColliderPair> Touching => current;

    public void Update(AetherWorld world)
    {
        (previous, current) = (current, previous);
        (previousSet, currentSet) = (currentSet, previousSet);
        // After the swap these hold the pairs of two steps ago, which are no longer needed.
        current.Clear();
        currentSet.Clear();
        Collect(world);
        foreach (var pair in current)
        {
            Dispatch(pair, previousSet.Contains(pair) ? ContactPhase.Stay : ContactPhase.Enter);
        }

        foreach (var pair in previous)
        {
            // The trigger flag is part of a pair's equality. If isTrigger flips during contact,
            // the new kind gets an enter and the old kind an exit in the same step.
            if (!currentSet.Contains(pair))
            {
                Dispatch(pair, ContactPhase.Exit);
            }
        }
    }

    private void Collect(AetherWorld world)
    {
        var head = world.ContactList;
        // The list is circular and its head is only a marker, so the walk starts after it and ends
        // on returning to it.
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching
                || contact.FixtureA.Tag is not ColliderBinding a
                || contact.FixtureB.Tag is not ColliderBinding b
                || ReferenceEquals(a, b))
            {
                continue;
            }

            var pair = ColliderPair.Of(a, b);
            // Colliders made of several fixtures, such as a split polygon or a line of edges, can
            // touch through several contacts; only the first adds the pair.
            if (currentSet.Add(pair))
            {
                current.Add(pair);
            }
        }
    }

    private void Dispatch(ColliderPair pair, ContactPhase phase)
    {
        // The object of the earlier registered collider hears first.
        Send(pair.First, pair.Second, pair.IsTrigger, phase);
        Send(pair.Second, pair.First, pair.IsTrigger, phase);
    }

    private void Send(Collider2D receiver, Collider2D other, bool trigger, ContactPhase phase)
    {
        // A handler called earlier in this update may have destroyed the receiver. The other
        // collider is not checked, so an exit can name a destroyed one.
        if (receiver.IsDestroyed)
        {
            return;
        }

        receivers.Clear();
        // Iterates over a copy, because a handler may add or remove components on the object.
        receivers.AddRange(receiver.GameObject.Components);
        foreach (var component in receivers)
        {
            // Tested right before each call, so a component switched off by an earlier handler is
            // skipped.
            if (!component.IsLive)
            {
                continue;
            }

            // A component implementing both interfaces hears only through the one that matches the
            // pair's kind.
            if (trigger && component is ITriggerHandler2D triggers)
            {
                Notify(triggers, other, phase);
            }
            else if (!trigger && component is ICollisionHandler2D collisions)
            {
                Notify(collisions, other, phase);
            }
        }
    }

    private static void Notify(ITriggerHandler2D handler, Collider2D other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                handler.OnTriggerEnter2D(other);
                break;
            case ContactPhase.Stay:
                handler.OnTriggerStay2D(other);
                break;
            default:
                handler.OnTriggerExit2D(other);
                break;
        }
    }

    private static void Notify(ICollisionHandler2D handler, Collider2D other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                handler.OnCollisionEnter2D(other);
                break;
            case ContactPhase.Stay:
                handler.OnCollisionStay2D(other);
                break;
            default:
                handler.OnCollisionExit2D(other);
                break;
        }
    }
}
