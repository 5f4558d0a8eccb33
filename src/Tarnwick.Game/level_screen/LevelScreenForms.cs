namespace Tarnwick;

/// <summary>The forms the level play screen opens by name whose screens live elsewhere (gift, ads, share, challenge).</summary>
public static class LevelScreenForms
{
    public const string Gift = "UIForm_Gift";
    public const string Ads = "UIForm_Ads";
    public const string Share = "UIForm_Share";
    public const string Challenge = "UIForm_Challenge";
    public const string ChallengeNotification = "UIForm_ChallengeNotification";
}
