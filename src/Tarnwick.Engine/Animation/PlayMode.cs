namespace Tarnwick.Engine.Animation;

/// <summary>Which other clips of a player stop when a clip is played.</summary>
public enum PlayMode
{
    /// <summary>Stops the clips on the same layer as the one played.</summary>
    StopSameLayer,

    /// <summary>Stops every other clip of the player.</summary>
    StopAll,
}
