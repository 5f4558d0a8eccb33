/*
 * Carries an impression's earnings to handlers of the Paid event.
 */
namespace Tarnwick;

public sealed class AdValueEventArgs(AdValue adValue) : EventArgs
{
    public AdValue AdValue { get; } = adValue;
}
