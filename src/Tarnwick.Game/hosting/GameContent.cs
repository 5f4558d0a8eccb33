using System.Reflection;
using Tarnwick.App;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Content.Checking;
using Tarnwick.Engine.Objects;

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
        kinds.Register("sound", (_, path) => sounds.Load(path));
        return new TemplateLibrary(assets, CreateRegistry(hostAssemblies), kinds);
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
