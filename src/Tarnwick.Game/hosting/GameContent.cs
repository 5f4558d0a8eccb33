using System.Reflection;
using Tarnwick.App;
using Tarnwick.App.Resources;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Text;

namespace Tarnwick;

/// <summary>
/// The classes and asset kinds the game's content can name: those of the engine, the framework and the game, and of
/// any host assembly passed in (a host's own scenes, such as a demonstration, name its components).
/// </summary>
public static class GameContent
{

    public static ComponentRegistry CreateRegistry(params Assembly[] hostAssemblies) =>
        new([typeof(Component).Assembly, typeof(AppFramework).Assembly, typeof(GameContent).Assembly, .. hostAssemblies]);

    /// <summary>Templates with every asset kind the game has: sprites, animation clips (by their path under clips/) and sounds.</summary>
    public static TemplateLibrary CreateLibrary(AssetDatabase assets, params Assembly[] hostAssemblies)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var kinds = AssetKinds.CreateDefault();
        var clips = new ClipLibrary(assets);
        var sounds = new AudioClipLibrary(assets);
        kinds.Register("clip", (_, path) => clips.LoadClip(ClipContentKind.NameOf(path)));
        kinds.Register("controller", (_, path) => clips.LoadController(ClipContentKind.ControllerNameOf(path)));
        kinds.Register("sound", (_, path) => sounds.Load(path));
        return new TemplateLibrary(assets, CreateRegistry(hostAssemblies), kinds);
    }

    /// <summary>
    /// The checker of all content kinds (templates, sprites, clips and controllers, sounds, level solutions, localization
    /// texts), which also expects every file the code loads by name: each form of the form table, the shared
    /// localization texts, the fonts text falls back to, the settings files, the simulated ad, the level list and the
    /// solution of each level on it.
    /// </summary>
    public static ContentChecker CreateChecker(TemplateLibrary library)
    {
        var checker = new ContentChecker(library);
        checker.Kinds.Add(new ClipContentKind());
        checker.Kinds.Add(new SoundContentKind());
        checker.Kinds.Add(new SolutionContentKind());
        checker.Kinds.Add(new LocalizationContentKind());
        foreach (var form in UIFormConfig.UI_FORM_INFOS)
        {
            checker.Expect(AssetNameMapper.ToContentPath(UIFormHelper.GetUIFormAssetName(form.name)), $"the form table names {form.name}");
        }

        checker.Expect(LocalizationContentKind.DefaultFile, "the localization reads it for every language");
        foreach (var font in FontLibrary.Fallbacks)
        {
            checker.Expect(font, "text falls back to it");
        }

        checker.Expect(AssetNameMapper.ToContentPath(GameLevelContent.ListAssetName), "the game places its level list from it");
        checker.Expect(ServiceSettings.Path, "the services' build settings are read from it");
        checker.Expect(AdSettings.Path, "the ad settings are read from it");
        checker.Expect(AdOverlay.TemplateAsset, "the simulated ad is drawn from it");
        checker.Expect(UIKeyboardFocus.RingTemplate, "the keyboard focus is drawn with it");
        checker.ExpectFromContent(LevelSolutions);
        return checker;
    }

    /// <summary>
    /// A template a part of the game is drawn with (the device indicator, the focus ring); a broken one is reported with
    /// a warning that says what goes without its picture (<paramref name="without"/>), and the answer is null.
    /// </summary>
    public static GameObject? LoadPart(TemplateLibrary templates, string path, string without)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var result = templates.Load(path);
        if (result.Succeeded)
        {
            return result.Root;
        }

        EngineLog.Warn($"{without}: {string.Join("; ", result.Problems)}");
        return null;
    }

    /// <summary>The solution file of every level of the level list, as far as the list loads.</summary>
    private static IEnumerable<(string Path, string Reason)> LevelSolutions(TemplateLibrary library) =>
        library.Load(AssetNameMapper.ToContentPath(GameLevelContent.ListAssetName)).Root?.GetComponent<GameLevelManager>() is { } manager
            ? manager.levelList.OfType<GameLevel>().Select(level => (LevelSolution.PathOf(level.Name), $"every level of the level list has a solution ({level.Name})"))
            : [];
}
