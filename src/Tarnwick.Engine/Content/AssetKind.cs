using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Content;

/// <summary>A kind of asset content can refer to by path: fields of <see cref="Type"/> (or a base of it) load through <see cref="Load"/>.</summary>
public sealed record AssetKind(string Name, Type Type, Func<AssetDatabase, string, object> Load);
