namespace Tarnwick.Engine.Animation;

/// <summary>
/// A clip bound to one animated object: each curve paired with the channel it drives, each event with its call.
/// Arrays, so that sampling every frame allocates nothing.
/// </summary>
internal sealed class ClipBinding(
    AnimationClip clip,
    (FloatCurve Curve, FloatChannel Channel)[] floats,
    (SwitchCurve Curve, SwitchChannel Channel)[] switches,
    IReadOnlyList<Action?> events)
{
    public AnimationClip Clip => clip;

    /// <summary>The call of the clip's event at the same index, or null when it could not be bound.</summary>
    public IReadOnlyList<Action?> Events => events;

    public void Sample(ChannelTable table, float time, float weight, int layer)
    {
        foreach (var (curve, channel) in floats)
        {
            table.Add(channel, curve.Evaluate(time), weight, layer);
        }

        foreach (var (curve, channel) in switches)
        {
            table.Offer(channel, curve.Evaluate(time), weight, layer);
        }
    }
}
