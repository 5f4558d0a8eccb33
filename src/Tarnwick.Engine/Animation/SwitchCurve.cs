namespace Tarnwick.Engine.Animation;

/// <summary>A value that changes in steps: sprite swaps and on/off flags. All keys hold values of one type.</summary>
public sealed class SwitchCurve
{
    private readonly SwitchKey[] keys;

    public SwitchCurve(IReadOnlyList<SwitchKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("a switch curve needs at least one key", nameof(keys));
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"key {i} at {keys[i].Time} s does not come after key {i - 1} at {keys[i - 1].Time} s", nameof(keys));
            }

            if (keys[i].Value.GetType() != keys[0].Value.GetType() && (keys[i].Value is bool || keys[0].Value is bool))
            {
                throw new ArgumentException($"key {i} mixes an on/off value with a sprite", nameof(keys));
            }
        }

        this.keys = [.. keys];
    }

    public IReadOnlyList<SwitchKey> Keys => keys;

    /// <summary>True when the keys are on/off flags rather than sprites.</summary>
    public bool HoldsFlags => keys[0].Value is bool;

    /// <summary>The value of the last key at or before <paramref name="time"/> (the first key's before it).</summary>
    public object Evaluate(float time)
    {
        var found = keys[0].Value;
        foreach (var key in keys)
        {
            if (key.Time > time)
            {
                break;
            }

            found = key.Value;
        }

        return found;
    }
}
