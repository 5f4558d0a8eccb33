/*
 * Backs the group that joined pieces share: a join adds the neighbour's pieces to one instance and
 * points every member's linkList at it.
 */
namespace Tarnwick;

public sealed partial class GameLogicJigsaw
{
    /// <summary>The pieces of one group: a set that keeps the order in which pieces joined.</summary>
    private sealed class GroupSet : IReadOnlyCollection<GameLogicJigsaw>
    {
        private readonly List<GameLogicJigsaw> pieces = [];

        public int Count => pieces.Count;

        public void Add(GameLogicJigsaw piece)
        {
            // A piece already present keeps its earlier place in the order.
            if (!pieces.Contains(piece))
            {
                pieces.Add(piece);
            }
        }

        public bool Contains(GameLogicJigsaw piece) => pieces.Contains(piece);

        /// <summary>
        /// Adding a piece invalidates a running enumeration, so SnapToNeighbour returns right after
        /// Join grows the set it walks.
        /// </summary>
        public List<GameLogicJigsaw>.Enumerator GetEnumerator() => pieces.GetEnumerator();

        IEnumerator<GameLogicJigsaw> IEnumerable<GameLogicJigsaw>.GetEnumerator() => pieces.GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => pieces.GetEnumerator();
    }
}
