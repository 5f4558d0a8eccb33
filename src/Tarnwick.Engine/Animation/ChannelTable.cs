/*
 * Merges the samples of several clips so that a member driven by more than one gets a single write
 * per pass. While binding, ClipBinder asks for a channel per target and accessor, and clips on the
 * same member get the same one. A pass then runs BeginPass, ClipBinding.Sample for the clips,
 * which feeds Add and Offer, and ApplyPass.
 */
namespace Tarnwick.Engine.Animation;

/// <summary>
/// The channels of one player, one per animated member of one object, shared by every clip the player binds. A pass
/// gathers the samples of all states; <see cref="ApplyPass"/> then writes each member touched in it once.
/// </summary>
internal sealed class ChannelTable
{
    private readonly Dictionary<(object Target, MemberAccessor Accessor), FloatChannel> floats = [];
    private readonly Dictionary<(object Target, MemberAccessor Accessor), SwitchChannel> switches = [];
    private readonly List<FloatChannel> touchedFloats = [];
    private readonly List<SwitchChannel> touchedSwitches = [];
    private int pass;

    public FloatChannel FloatFor(object target, MemberAccessor accessor)
    {
        if (!floats.TryGetValue((target, accessor), out var channel))
        {
            channel = new FloatChannel(target, accessor);
            floats.Add((target, accessor), channel);
        }

        return channel;
    }

    public SwitchChannel SwitchFor(object target, MemberAccessor accessor)
    {
        if (!switches.TryGetValue((target, accessor), out var channel))
        {
            channel = new SwitchChannel(target, accessor);
            switches.Add((target, accessor), channel);
        }

        return channel;
    }

    /// <summary>
    /// Needed before the next samples: with the number unchanged, a channel already used would not
    /// be listed again and ApplyPass would skip it.
    /// </summary>
    public void BeginPass() => pass++;

    public void Add(FloatChannel channel, float value, float weight, int layer)
    {
        // The first sample of a pass resets the channel and lists it; later ones only join in, so
        // it is listed once.
        if (channel.Pass != pass)
        {
            channel.Begin(pass);
            touchedFloats.Add(channel);
        }

        channel.Add(value, weight, layer);
    }

    public void Offer(SwitchChannel channel, object value, float weight, int layer)
    {
        if (channel.Pass != pass)
        {
            channel.Begin(pass);
            touchedSwitches.Add(channel);
        }

        channel.Offer(value, weight, layer);
    }

    public void ApplyPass()
    {
        foreach (var channel in touchedFloats)
        {
            channel.Apply();
        }

        foreach (var channel in touchedSwitches)
        {
            channel.Apply();
        }

        // Emptied for the next pass; a channel that gets no sample then is not written.
        touchedFloats.Clear();
        touchedSwitches.Clear();
    }
}
