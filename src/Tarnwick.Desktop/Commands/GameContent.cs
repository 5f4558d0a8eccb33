using System.Reflection;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Commands;

/// <summary>The classes and asset kinds the game's content can name: those of the engine, the framework, the game and this executable.</summary>
public static class GameContent
{
    private static readonly string[] AssemblyNames = ["Tarnwick.App", "Tarnwick.Game"];

    public static ComponentRegistry CreateRegistry() =>
        new([typeof(Component).Assembly, .. AssemblyNames.Select(name => Assembly.Load(name)), typeof(GameContent).Assembly]);

    /// <summary>Templates with every asset kind the game has: sprites, animation clips (by their path under clips/) and sounds.</summary>
    public static TemplateLibrary CreateLibrary(AssetDatabase assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var kinds = AssetKinds.CreateDefault();
        var clips = new ClipLibrary(assets);
        var sounds = new AudioClipLibrary(assets);
        kinds.Register("clip", (_, path) => clips.LoadClip(ClipContentKind.NameOf(path)));
        kinds.Register("controller", (_, path) => clips.LoadController(ClipContentKind.ControllerNameOf(path)));
        kinds.Register("sound", (_, path) => sounds.Load(path));
        return new TemplateLibrary(assets, CreateRegistry(), kinds);
    }

    /// <summary>The checker of all content kinds: templates, sprites, clips and controllers, sounds.</summary>
    public static ContentChecker CreateChecker(TemplateLibrary library)
    {
        var checker = new ContentChecker(library);
        checker.Kinds.Add(new ClipContentKind());
        checker.Kinds.Add(new SoundContentKind());
        return checker;
    }
}
