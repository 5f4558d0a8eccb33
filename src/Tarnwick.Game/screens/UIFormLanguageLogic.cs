using Tarnwick.App.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The language pop-up: one exclusive choice per offered language, each named in its own script. The choice is
/// applied when the pop-up closes: the setting is written and every text reloads, so every open screen changes
/// language at once. Choosing the language already set changes nothing.
/// </summary>
public sealed class UIFormLanguageLogic : UIFormBaseLogic
{
    public const string ChooseClickSuffix = "-点击设置语言-";

    public ToggleGroup? toggleGroup;

    /// <summary>The choice copied per language, then destroyed; its first text child takes the language's name.</summary>
    public Toggle? nodePreset;

    /// <summary>The language chosen in this pop-up (a <see cref="Language"/> member name), applied on close.</summary>
    public string selectLanguage = "";

    /// <summary>The languages listed, in order.</summary>
    public static IReadOnlyList<Language> LANGUAGES => LocalizationHelper.LANGUAGES;

    /// <summary>Closes the pop-up, then applies the chosen language when it differs from the current one.</summary>
    public override void Close()
    {
        base.Close();
        if (PlayerSetting.LANGUAGE.Value != selectLanguage)
        {
            PlayerSetting.LANGUAGE.Value = selectLanguage;
            LocalizationHelper.LoadData();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        selectLanguage = PlayerSetting.LANGUAGE.Value ?? string.Empty;
        if (nodePreset is null || toggleGroup is null)
        {
            return;
        }

        // The copies join the group when they are enabled, so the preset names it first.
        nodePreset.group = toggleGroup;
        foreach (var language in LANGUAGES)
        {
            AddChoice(language.ToString());
        }

        EngineObject.Destroy(nodePreset.GameObject);
    }

    private void AddChoice(string member)
    {
        var choice = World!.Instantiate(nodePreset!, toggleGroup!.Transform);
        choice.GameObject.Name = member;
        if (choice.GetComponentInChildren<Text>() is { } caption)
        {
            caption.text = UIFormSettingsLogic.LanguageName(member);
        }

        choice.SetIsOnWithoutNotify(PlayerSetting.LANGUAGE.Value == member);
        choice.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                ReportClick(ChooseClickSuffix + member);
                selectLanguage = member;
            }
        });
    }
}
