namespace Tarnwick;

/// <summary>
/// Where levels find the screens: the screen layer sets <see cref="Current"/> when it starts. Until then no screen is
/// open, calls towards the play screen are skipped and requests to open one are refused with a warning.
/// </summary>
public static class GameLevelForms
{
    public static IGameLevelForms? Current { get; set; }

    /// <summary>The level play screen when it is open.</summary>
    internal static IGameLevelScreen? OpenLevelScreen => Current?.OpenLevelScreen;
}
