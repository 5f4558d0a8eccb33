namespace Tarnwick;

/// <summary>
/// The screens that levels and the level manager open or talk to. The screen layer implements it and installs it in
/// <see cref="GameLevelForms.Current"/>.
/// </summary>
public interface IGameLevelForms
{
    /// <summary>The level play screen when it is open; null otherwise.</summary>
    IGameLevelScreen? OpenLevelScreen { get; }

    /// <summary>Opens (or refocuses) the level play screen with a level template as its user data; null shows the all-levels-passed state.</summary>
    void OpenGameLevel(GameLevel? template);

    /// <summary>Opens the message screen with the localized text of <paramref name="textKey"/>.</summary>
    void OpenMessage(string textKey);
}
