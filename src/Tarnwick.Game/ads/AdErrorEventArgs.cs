/*
 * Carries one load or show failure to event handlers, never null.
 */
namespace Tarnwick;

public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error ?? throw new ArgumentNullException(nameof(error));
}
