using System.Numerics;
using Tarnwick.Engine.Events;

namespace Tarnwick;

/// <summary>
/// One goal of a level, configured in level content. Goals sharing a <see cref="name"/> are finished together.
/// </summary>
[Serializable]
public sealed class ContainsNode
{
    public string name = "";

    public TickData tick = new();

    public TipsData tips = new();

    public CallbackList finishEvent = new();

    /// <summary>Where the tick mark shows when the goal is finished.</summary>
    [Serializable]
    public sealed class TickData
    {
        public bool show = true;

        /// <summary>(0, 0): at the player's last touch point; otherwise a position in the screen's icon layer.</summary>
        public Vector2 position;
    }

    /// <summary>The hint of a goal: the animation kind, its positions and, with <see cref="enableEvent"/>, two lists.</summary>
    [Serializable]
    public sealed class TipsData
    {
        public const int ShownEvent = 0;
        public const int HiddenEvent = 1;

        public GameTipsType type;

        public Vector2[] position = [];

        public bool enableEvent;

        /// <summary>With <see cref="enableEvent"/>: [0] runs when the hint is shown, [1] when it is taken down.</summary>
        public CallbackList[] events = [];
    }
}
