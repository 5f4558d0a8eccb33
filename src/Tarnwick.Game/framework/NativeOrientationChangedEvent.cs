namespace Tarnwick;

/// <summary>The periodic tilt report: <see cref="Rotation"/> is the device's turn in whole degrees clockwise from upright, or -1 while it lies flat.</summary>
public sealed class NativeOrientationChangedEvent : Event
{
    public int Rotation { get; set; }
}
