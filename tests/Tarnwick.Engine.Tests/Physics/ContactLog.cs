/*
 * Keeps the trigger and collision calls its object receives as text, in the order they arrive, so
 * that tests can compare a whole contact history at once. Folding shortens the long runs of Stay
 * entries.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>Records every contact call on its object as "Phase:other", with runs of the same entry counted.</summary>
public sealed class ContactLog : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    public List<string> Entries { get; } = [];

    /// <summary>The entries with repeats folded: "TriggerStay:Gate x12".</summary>
    public List<string> Folded()
    {
        var folded = new List<(string Entry, int Count)>();
        foreach (var entry in Entries)
        {
            // Only neighbours are folded, so the order survives: A, A, B, A becomes "A x2", "B",
            // "A".
            if (folded.Count > 0 && folded[^1].Entry == entry)
            {
                // The list returns a copy of the tuple, so the count is raised by storing a new
                // tuple in its place.
                folded[^1] = (entry, folded[^1].Count + 1);
            }
            else
            {
                folded.Add((entry, 1));
            }
        }

        // A single entry stays without a count, so "x1" does not occur.
        return folded.ConvertAll(f => f.Count == 1 ? f.Entry : $"{f.Entry} x{f.Count}");
    }

    public void OnTriggerEnter2D(Collider2D other) => Entries.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay2D(Collider2D other) => Entries.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Entries.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter2D(Collider2D other) => Entries.Add("CollisionEnter:" + other.Name);

    public void OnCollisionStay2D(Collider2D other) => Entries.Add("CollisionStay:" + other.Name);

    public void OnCollisionExit2D(Collider2D other) => Entries.Add("CollisionExit:" + other.Name);
}
