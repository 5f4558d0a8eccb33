using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The asset kinds templates can refer to by path. Sprites are built in; the animation and audio subsystems add
/// their clips and sounds with <see cref="Register{T}"/>. Register kinds before loading content.
/// </summary>
public sealed class AssetKinds
{
    private readonly List<AssetKind> kinds = [];

    /// <summary>The kinds every game has: sprites (.svg and .png).</summary>
    public static AssetKinds CreateDefault()
    {
        var kinds = new AssetKinds();
        kinds.Register("sprite", static (assets, path) => assets.LoadSprite(path));
        return kinds;
    }

    public void Register<T>(string name, Func<AssetDatabase, string, T> load)
        where T : class
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(load);
        if (For(typeof(T)) is { } existing && existing.Type == typeof(T))
        {
            throw new InvalidOperationException($"the asset kind '{existing.Name}' already loads {typeof(T).Name}");
        }

        kinds.Add(new AssetKind(name, typeof(T), (assets, path) => load(assets, path)));
    }

    /// <summary>The kind that loads values for a field of this type, or null when the type is no asset.</summary>
    public AssetKind? For(Type fieldType)
    {
        ArgumentNullException.ThrowIfNull(fieldType);
        return kinds.Find(kind => kind.Type.IsAssignableFrom(fieldType));
    }
}
