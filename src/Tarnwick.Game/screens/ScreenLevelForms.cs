namespace Tarnwick;

/// <summary>
/// The screen layer's side of <see cref="IGameLevelForms"/>: levels open and reach the level play screen
/// ("UIForm_GameLevel", its level template as user data) and the message screen ("UIForm_Message", with the text of a key)
/// through the form registry. <see cref="UIFormHelper.Configure"/> installs it.
/// </summary>
public sealed class ScreenLevelForms : IGameLevelForms
{
    public const string GameLevelForm = "UIForm_GameLevel";
    public const string MessageForm = UIFormMessageLogic.FormName;

    public IGameLevelScreen? OpenLevelScreen => UIFormHelper.GetUIFormLogic(GameLevelForm) as IGameLevelScreen;

    public void OpenGameLevel(GameLevel? template) => UIFormHelper.OpenUIForm(GameLevelForm, template);

    public void OpenMessage(string textKey) => UIFormMessageLogic.Open(textKey);
}
