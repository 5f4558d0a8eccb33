using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick;

/// <summary>Card movement: the bar's layout, single glides, group glides and the move to the spare area.</summary>
public sealed partial class UIFormChallengeLogic
{
    /// <summary>Glide speed in canvas units per second; no glide takes longer than <see cref="MaxGlideSeconds"/>.</summary>
    public const float GlideSpeed = 2000f;
    public const float MaxGlideSeconds = 0.5f;
    public const float SpareRise = 10f;
    public const float SpareLayer = -5f;

    private readonly Dictionary<Card, Routine> cardMoves = [];
    private readonly Dictionary<Card, int> spareColumns = [];
    private int layoutGeneration;

    /// <summary>
    /// Glides every bar card to its slot; <paramref name="finishAction"/> runs once all have arrived, unless a newer
    /// layout started meanwhile. Each card's earlier glide stops, so moves never add up; glides of cards outside
    /// the bar (to the spare area, back from an undo) go on.
    /// </summary>
    public void MovePosition(Action? finishAction)
    {
        var generation = ++layoutGeneration;
        var arrived = 0;
        var cards = cardList.ToArray();
        for (var i = 0; i < cards.Length; i++)
        {
            MoveAnim(cards[i], cardContent!.GetChild(i).Position, () =>
            {
                if (++arrived == cards.Length && generation == layoutGeneration)
                {
                    finishAction?.Invoke();
                }
            });
        }
    }

    /// <summary>Glides a card to a world position at <see cref="GlideSpeed"/>, in fixed steps, then runs the action.</summary>
    public Routine MoveAnim(Card card, Vector3 position, Action? finishAction)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (cardMoves.Remove(card, out var running))
        {
            StopRoutine(running);
        }

        var routine = StartRoutine(Glide(card, position, finishAction));
        if (routine.IsRunning)
        {
            cardMoves[card] = routine;
        }

        return routine;
    }

    /// <summary>
    /// Glides several cards together over <paramref name="timeLength"/> seconds to their positions, local or world,
    /// then runs the action once.
    /// </summary>
    public Routine MoveAnims(IReadOnlyList<Card> cards, IReadOnlyList<Vector3> positions, float timeLength, bool isLocal, Action? finishAction) =>
        StartRoutine(GlideAll(cards, positions, timeLength, isLocal, finishAction));

    /// <summary>
    /// Moves the first (up to) three bar cards to the spare columns, each onto its column's stack: 10 units higher
    /// and 5 units nearer per card beneath, covering every card of the stack. A column's stack is the spare cards
    /// sent to it, wherever they are on their way.
    /// </summary>
    public void MoveToSpare()
    {
        var first = cardList.Take(SpareColumns).ToList();
        if (first.Contains(undo.card!))
        {
            undo.card = null;
        }

        cardList.RemoveRange(0, first.Count);
        MovePosition(null);
        for (var k = 0; k < first.Count; k++)
        {
            var card = first[k];
            card.target.Transform.SetParent(spareContent, worldPositionStays: true);
            var column = spareContent!.GetChild(k).Position;
            var stack = spareList.Where(spare => spareColumns.GetValueOrDefault(spare) == k).ToList();
            spareColumns[card] = k;
            var rise = spareContent.TransformVector(new Vector3(0f, SpareRise * stack.Count, 0f));
            var target = new Vector3(column.X, column.Y + rise.Y, SpareLayer * stack.Count);
            foreach (var below in stack)
            {
                below.AddParent(card);
                card.childList.Add(below);
            }

            MoveAnim(card, target, null);
        }

        spareList.AddRange(first);
    }

    private void StopAllMoves()
    {
        StopAllRoutines();
        cardMoves.Clear();
        spareColumns.Clear();
        layoutGeneration++;
    }

    private IEnumerator Glide(Card card, Vector3 position, Action? finishAction)
    {
        var transform = card.target.Transform;
        var delta = position - transform.Position;
        var speed = GlideSpeed * MathF.Max(transform.LossyScale.X, 1e-6f);
        var duration = MathF.Min(delta.Length() / speed, MaxGlideSeconds);
        var moved = Vector3.Zero;
        var t = 0f;
        while (t < duration)
        {
            t = MathF.Min(t + GameTime.FixedDeltaTime, duration);
            var step = (delta * Math.Clamp(t / duration, 0f, 1f)) - moved;
            moved += step;
            if (IsAlive(card.target))
            {
                transform.Position += step;
            }

            yield return Wait.FixedStep;
        }

        cardMoves.Remove(card);
        finishAction?.Invoke();
    }

    private static IEnumerator GlideAll(IReadOnlyList<Card> cards, IReadOnlyList<Vector3> positions, float timeLength, bool isLocal, Action? finishAction)
    {
        var deltas = new Vector3[cards.Count];
        for (var k = 0; k < cards.Count; k++)
        {
            deltas[k] = positions[k] - Where(cards[k], isLocal);
        }

        var moved = 0f;
        var t = 0f;
        while (t < timeLength)
        {
            t = MathF.Min(t + GameTime.FixedDeltaTime, timeLength);
            var f = Math.Clamp(t / timeLength, 0f, 1f);
            var step = f - moved;
            moved = f;
            for (var k = 0; k < cards.Count; k++)
            {
                Shift(cards[k], deltas[k] * step, isLocal);
            }

            yield return Wait.FixedStep;
        }

        finishAction?.Invoke();
    }

    private static Vector3 Where(Card card, bool isLocal) => isLocal ? card.target.Transform.LocalPosition : card.target.Transform.Position;

    private static void Shift(Card card, Vector3 step, bool isLocal)
    {
        if (!IsAlive(card.target))
        {
            return;
        }

        var transform = card.target.Transform;
        if (isLocal)
        {
            transform.LocalPosition += step;
        }
        else
        {
            transform.Position += step;
        }
    }
}
