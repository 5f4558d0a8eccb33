using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>The few most recently used textures of one sprite, by pixel size. Not thread-safe: the owner locks.</summary>
internal sealed class TextureLru(int capacity)
{
    private readonly LinkedList<Texture> textures = new();

    public int Count => textures.Count;

    public bool TryGet(int width, int height, [NotNullWhen(true)] out Texture? texture)
    {
        for (var node = textures.First; node is not null; node = node.Next)
        {
            if (node.Value.Width == width && node.Value.Height == height)
            {
                textures.Remove(node);
                textures.AddFirst(node);
                texture = node.Value;
                return true;
            }
        }

        texture = null;
        return false;
    }

    /// <summary>Adds a texture as the most recent one, dropping the least recent beyond the capacity.</summary>
    public void Add(Texture texture)
    {
        textures.AddFirst(texture);
        if (textures.Count > capacity)
        {
            textures.RemoveLast();
        }
    }

    public void Clear() => textures.Clear();
}
