namespace Tarnwick.Engine.Storage;

/// <summary>
/// Where the desktop keeps the player's data: the folder given on the command line, else
/// <c>$XDG_DATA_HOME/tarnwick</c>, else <c>~/.local/share/tarnwick</c>. Answers full paths.
/// </summary>
public static class DataFolder
{
    public const string ApplicationName = "tarnwick";

    /// <summary>The override folder when one is given (relative to the working folder), else <see cref="Default()"/>.</summary>
    /// <exception cref="ArgumentException">The override is not a usable path.</exception>
    public static string Resolve(string? overrideDir) =>
        string.IsNullOrWhiteSpace(overrideDir) ? Default() : Path.GetFullPath(overrideDir);

    /// <summary>The data folder the environment names.</summary>
    /// <exception cref="InvalidOperationException">Neither XDG_DATA_HOME nor a home folder is known.</exception>
    public static string Default() => Default(Environment.GetEnvironmentVariable);

    internal static string Default(Func<string, string?> environment)
    {
        // XDG base directories: a relative XDG_DATA_HOME is invalid and ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.GetFullPath(Path.Combine(dataHome, ApplicationName));
        }

        return Path.GetFullPath(Path.Combine(Home(environment), ".local", "share", ApplicationName));
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException(
                "no data folder is known: neither XDG_DATA_HOME nor HOME is set; choose one with --data-dir");
        }

        return home;
    }
}
