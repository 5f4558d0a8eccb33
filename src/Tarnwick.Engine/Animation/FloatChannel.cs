namespace Tarnwick.Engine.Animation;

/// <summary>
/// One float member of one object as the states of a player drive it in a frame. Samples arrive layer by layer, the
/// highest layer first; within a layer they blend by weight (normalised when the weights add up to more than 1), and
/// each layer takes its share of what the layers above left over. Whatever weight is left keeps the member's value.
/// </summary>
internal sealed class FloatChannel(object target, MemberAccessor accessor)
{
    private float blended;
    private float remaining;
    private float layerValue;
    private float layerWeight;
    private int layer;

    /// <summary>The frame (player pass) that last touched the channel.</summary>
    public int Pass { get; private set; } = -1;

    public void Begin(int pass)
    {
        Pass = pass;
        blended = 0f;
        remaining = 1f;
        layerValue = 0f;
        layerWeight = 0f;
        layer = int.MinValue;
    }

    public void Add(float value, float weight, int stateLayer)
    {
        if (stateLayer != layer)
        {
            CloseLayer();
            layer = stateLayer;
        }

        layerValue += value * weight;
        layerWeight += weight;
    }

    public void Apply()
    {
        CloseLayer();
        var value = remaining > 0f ? blended + (remaining * accessor.GetNumber(target)) : blended;
        accessor.SetNumber(target, value);
    }

    private void CloseLayer()
    {
        if (layerWeight <= 0f)
        {
            return;
        }

        var share = remaining * MathF.Min(layerWeight, 1f);
        blended += layerValue / layerWeight * share;
        remaining -= share;
        layerValue = 0f;
        layerWeight = 0f;
    }
}
