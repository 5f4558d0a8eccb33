using Tarnwick.App;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick;

/// <summary>
/// What puzzle components need to run outside the game's start-up flow, for a scene of puzzle parts shown on its
/// own: the game's world and an application framework (whose UI root gives the components their layout scale), the
/// delay runner, the receiver of device input and the device stand-ins.
/// </summary>
public static class PlaygroundRuntime
{
    /// <param name="world">The scene's world, with its engine systems already added.</param>
    public static void Install(World world, TemplateLibrary templates, AssetDatabase assets, PreferenceStore preferences, ISystemOpener opener)
    {
        GameRuntime.World = world;
        GameFramework.Install(new AppFramework(world, assets, preferences));
        DelayGame.Inst();
        NativeEventHandler.Inst();
        // A scene has no screens: an address that cannot be opened is only named in the log.
        DeviceStandIns.Install(world, templates, assets, opener, static _ => { });
    }
}
