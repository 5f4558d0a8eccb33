using System.Numerics;

namespace Tarnwick;

public sealed partial class GameLogicJigsaw
{
    /// <summary>A neighbour a piece must be joined with, and where the neighbour's position lies relative to the piece's (layout units).</summary>
    [Serializable]
    public sealed class LinkNode
    {
        public GameLogicJigsaw? target;

        public Vector2 position;
    }
}
