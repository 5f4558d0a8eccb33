using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

public class ProbeBase : Behaviour
{
    public float inherited;
}

/// <summary>A component with the kinds of members clips drive, and operations that events call.</summary>
public sealed class Probe : ProbeBase
{
    public float level;

    public int count;

    public bool flag;

    public Vector2 offset;

    public float glow;

    public readonly List<string> log = [];

    /// <summary>Shadows the field <see cref="glow"/>; writes through it go to <see cref="glowViaProperty"/>.</summary>
    public float Glow
    {
        get => glowViaProperty;
        set => glowViaProperty = value;
    }

    public float glowViaProperty;

    public float ReadOnly => 1f;

    public void Mark(string text) => log.Add(text);

    public void Mark(float number) => log.Add("number " + number);

    public void Count() => log.Add("count");

    /// <summary>Stops every clip of the object's player, as a screen closing itself from an event would.</summary>
    public void StopAll() => GetComponent<Tarnwick.Engine.Animation.Animation>()!.Stop();
}
