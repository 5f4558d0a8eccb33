using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Orders transforms as they are drawn: depth first in sibling order, a parent before its children. What is drawn
/// later is in front.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> is drawn before <paramref name="b"/>, positive when after.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var pathA = PathOf(a);
        var pathB = PathOf(b);
        var common = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < common; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }

        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> PathOf(Transform transform)
    {
        var path = new List<int>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            path.Add(t.SiblingIndex);
        }

        path.Reverse();
        return path;
    }
}
