namespace Tarnwick.Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays one pass, holds the last pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Runs back and forth between the beginning and the end.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps playing until stopped.</summary>
    ClampForever,
}
