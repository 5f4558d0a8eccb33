namespace Tarnwick.Game.Tests.screens;

/// <summary>An opener that logs "open " and each address it is handed, and always succeeds.</summary>
internal sealed class LoggingOpener(List<string> log) : ISystemOpener
{
    public bool TryOpen(string address)
    {
        log.Add("open " + address);
        return true;
    }
}
