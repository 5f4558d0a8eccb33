namespace Tarnwick;

/// <summary>
/// The receiver of the device's key, motion and orientation messages, made by the home procedure on the shared
/// "MonoSingles" object. This build has no device messages to receive yet.
/// </summary>
public sealed class NativeEventHandler : MonoSingle<NativeEventHandler>
{
}
