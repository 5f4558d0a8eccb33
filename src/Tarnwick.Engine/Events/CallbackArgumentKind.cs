namespace Tarnwick.Engine.Events;

/// <summary>What a callback entry passes to its operation.</summary>
public enum CallbackArgumentKind
{
    /// <summary>The operation takes no argument.</summary>
    None,

    /// <summary>The value the list is invoked with (a toggle's new state).</summary>
    Dynamic,

    /// <summary>A fixed scene object or component (a transform for <c>Trigger(Transform)</c>).</summary>
    Object,

    /// <summary>A fixed float.</summary>
    Number,

    /// <summary>A fixed int.</summary>
    Integer,

    /// <summary>A fixed string (a goal key for <c>Finish(string)</c>).</summary>
    Text,

    /// <summary>A fixed bool.</summary>
    Bool,

    /// <summary>A fixed asset: a sprite, a clip, a sound.</summary>
    Asset,
}
