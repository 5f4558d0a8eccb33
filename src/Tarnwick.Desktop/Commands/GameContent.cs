using System.Reflection;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Desktop.Commands;

/// <summary>The classes and asset kinds the game's content can name: those of the engine, the framework, the game and this executable.</summary>
public static class GameContent
{
    private static readonly string[] AssemblyNames = ["Tarnwick.App", "Tarnwick.Game"];

    public static ComponentRegistry CreateRegistry() =>
        new([typeof(Component).Assembly, .. AssemblyNames.Select(name => Assembly.Load(name)), typeof(GameContent).Assembly]);

    public static TemplateLibrary CreateLibrary(AssetDatabase assets) => new(assets, CreateRegistry(), AssetKinds.CreateDefault());
}
