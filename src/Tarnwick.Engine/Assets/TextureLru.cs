using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Assets;

/// <summary>The few most recently used textures of one sprite, by pixel size. Not thread-safe: the owner locks.</summary>
internal sealed class TextureLru(int capacity)
{
    private readonly LinkedList<Texture> textures = new();

    public int Count => textures.Count;

    /// <summary>
    /// The texture of exactly this size, else the smallest one at least this size and at most <paramref name="maxGrowth"/>
    /// times it on each side (drawn a little smaller, it still looks right); the one found becomes the most recent.
    /// </summary>
    public bool TryGet(int width, int height, float maxGrowth, [NotNullWhen(true)] out Texture? texture)
    {
        LinkedListNode<Texture>? best = null;
        for (var node = textures.First; node is not null; node = node.Next)
        {
            var candidate = node.Value;
            if (candidate.Width == width && candidate.Height == height)
            {
                best = node;
                break;
            }

            if (candidate.Width >= width && candidate.Height >= height
                && candidate.Width <= width * maxGrowth && candidate.Height <= height * maxGrowth
                && (best is null || candidate.Width < best.Value.Width))
            {
                best = node;
            }
        }

        if (best is null)
        {
            texture = null;
            return false;
        }

        textures.Remove(best);
        textures.AddFirst(best);
        texture = best.Value;
        return true;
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
