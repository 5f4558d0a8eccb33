using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Events;

/// <summary>
/// One configured call of a <see cref="CallbackList"/>: a public operation named <see cref="method"/> on
/// <see cref="target"/> (a component, or a scene object for the object's own operations), with at most one argument.
/// </summary>
[Serializable]
public sealed class CallbackEntry
{
    public EngineObject? target;

    public string method = "";

    public CallbackArgumentKind argument;

    public EngineObject? objectArgument;

    public float numberArgument;

    public int integerArgument;

    public string? textArgument;

    public bool boolArgument;

    /// <summary>A sprite, clip or sound; shared, never copied.</summary>
    public object? assetArgument;

    /// <summary>Where the entry was written (file:line), for messages; empty for entries made in code.</summary>
    public string origin = "";

    public override string ToString()
    {
        var targetName = target switch
        {
            Component component => $"{component.Name}.{component.GetType().Name}",
            GameObject gameObject => gameObject.Name,
            _ => "(no target)",
        };
        return $"{targetName}.{method}";
    }
}
