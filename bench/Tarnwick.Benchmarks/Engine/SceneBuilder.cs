/*
 * Fills a given root with sprite objects in a two-level tree that depends only on the requested
 * count, so runs are comparable.
 */
using System.Numerics;
using Tarnwick.Desktop.Demo;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Benchmarks.Engine;

/// <summary>Builds trees of sprite objects: groups of ten children under a root, a quarter of them spinning.</summary>
public static class SceneBuilder
{
    public static GameObject BuildTree(GameObject root, int objectCount)
    {
        var sprite = new SolidSprite();
        GameObject? group = null;
        // The root counts towards objectCount: 1,000 gives 999 new objects, and 1 or less adds
        // none.
        for (var i = 0; i < objectCount - 1; i++)
        {
            // Objects 0, 10, 20 and so on hang from the root and each parents the next nine; index
            // 0 takes the root, so group is set before it is read.
            var parent = i % 10 == 0 ? root : group!;
            var obj = parent.CreateChild("object " + i);
            obj.Transform.LocalPosition = new Vector3(i % 37 * 20f, i % 53 * 30f, 0f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sprite = sprite;
            if (i % 4 == 0)
            {
                obj.AddComponent<Spin>().degreesPerSecond = 90f;
            }

            if (i % 10 == 0)
            {
                group = obj;
            }
        }

        return root;
    }
}
