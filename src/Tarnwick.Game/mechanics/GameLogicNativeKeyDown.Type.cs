namespace Tarnwick;

public sealed partial class GameLogicNativeKeyDown
{
    /// <summary>The device keys; the member names are the key names the native bridge sends.</summary>
    public enum Type
    {
        EMPTY = 0,
        VOLUME_DOWN = 1,
        VOLUME_UP = 2,
    }
}
