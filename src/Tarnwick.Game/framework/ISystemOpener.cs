namespace Tarnwick;

/// <summary>The platform's way of opening an address in the browser or the mail program.</summary>
public interface ISystemOpener
{
    /// <summary>Hands <paramref name="address"/> to the opener; false when there is none and nothing was started.</summary>
    bool TryOpen(string address);
}
