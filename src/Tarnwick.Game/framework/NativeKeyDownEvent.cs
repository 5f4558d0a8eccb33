namespace Tarnwick;

/// <summary>A hardware key of the device was pressed; <see cref="keyName"/> is its name ("VOLUME_UP", "VOLUME_DOWN").</summary>
public sealed class NativeKeyDownEvent : Event
{
    public string keyName { get; set; } = string.Empty;
}
