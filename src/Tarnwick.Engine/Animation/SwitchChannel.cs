namespace Tarnwick.Engine.Animation;

/// <summary>One sprite or flag member of one object: the sample of the highest layer, then the heaviest weight, wins.</summary>
internal sealed class SwitchChannel(object target, MemberAccessor accessor)
{
    private object? value;
    private float weight;
    private int layer;

    public int Pass { get; private set; } = -1;

    public void Begin(int pass)
    {
        Pass = pass;
        value = null;
        weight = 0f;
        layer = int.MinValue;
    }

    public void Offer(object sample, float sampleWeight, int sampleLayer)
    {
        if (sampleLayer > layer || (sampleLayer == layer && sampleWeight > weight))
        {
            value = sample;
            weight = sampleWeight;
            layer = sampleLayer;
        }
    }

    public void Apply()
    {
        if (value is not null)
        {
            accessor.SetValue(target, value);
        }
    }
}
