using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;

namespace Tarnwick.Desktop.Commands;

/// <summary>The game's content as this executable reads it: the game's classes and those of its own scenes (demo, gallery).</summary>
internal static class DesktopContent
{
    public static ComponentRegistry CreateRegistry() => GameContent.CreateRegistry(typeof(DesktopContent).Assembly);

    public static TemplateLibrary CreateLibrary(AssetDatabase assets) => GameContent.CreateLibrary(assets, typeof(DesktopContent).Assembly);
}
