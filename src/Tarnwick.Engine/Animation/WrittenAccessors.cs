using System.Numerics;
using System.Reflection;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Accessors written out for the engine's members that clips animate (a transform's position, rotation and scale, a
/// rectangle's anchors, position and size, a canvas group's alpha and switches), so binding them compiles nothing at
/// run time; they run as fast as compiled ones. Keyed by the class that declares a path's first member and the
/// members' own names ("LocalScale.X"), so a subclass's path finds them and a member hidden in a subclass does not.
/// </summary>
internal static class WrittenAccessors
{
    private static readonly Dictionary<(Type Type, string Path), MemberAccessor> Accessors = Build();

    /// <summary>The written accessor of a resolved member chain, or null when there is none.</summary>
    public static MemberAccessor? For(List<MemberInfo> chain) =>
        chain[0].DeclaringType is { } type && Accessors.TryGetValue((type, string.Join('.', chain.Select(member => member.Name))), out var accessor)
            ? accessor
            : null;

    private static Dictionary<(Type, string), MemberAccessor> Build()
    {
        var accessors = new Dictionary<(Type, string), MemberAccessor>();
        AddVector3(accessors, nameof(Transform.LocalPosition), t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        AddVector3(accessors, nameof(Transform.LocalEulerAngles), t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);
        AddVector3(accessors, nameof(Transform.LocalScale), t => t.LocalScale, (t, v) => t.LocalScale = v);
        AddVector2(accessors, nameof(RectTransform.AnchorMin), t => t.AnchorMin, (t, v) => t.AnchorMin = v);
        AddVector2(accessors, nameof(RectTransform.AnchorMax), t => t.AnchorMax, (t, v) => t.AnchorMax = v);
        AddVector2(accessors, nameof(RectTransform.AnchoredPosition), t => t.AnchoredPosition, (t, v) => t.AnchoredPosition = v);
        AddVector2(accessors, nameof(RectTransform.SizeDelta), t => t.SizeDelta, (t, v) => t.SizeDelta = v);
        AddVector2(accessors, nameof(RectTransform.Pivot), t => t.Pivot, (t, v) => t.Pivot = v);
        accessors.Add((typeof(CanvasGroup), nameof(CanvasGroup.alpha)), MemberAccessor.Number(o => ((CanvasGroup)o).alpha, (o, v) => ((CanvasGroup)o).alpha = v));
        accessors.Add((typeof(CanvasGroup), nameof(CanvasGroup.interactable)), MemberAccessor.Value(typeof(bool), (o, v) => ((CanvasGroup)o).interactable = (bool)v));
        accessors.Add((typeof(CanvasGroup), nameof(CanvasGroup.blocksRaycasts)), MemberAccessor.Value(typeof(bool), (o, v) => ((CanvasGroup)o).blocksRaycasts = (bool)v));
        return accessors;
    }

    private static void AddVector3(Dictionary<(Type, string), MemberAccessor> accessors, string member, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        accessors.Add((typeof(Transform), member + ".X"), MemberAccessor.Number(o => get((Transform)o).X, (o, v) => set((Transform)o, get((Transform)o) with { X = v })));
        accessors.Add((typeof(Transform), member + ".Y"), MemberAccessor.Number(o => get((Transform)o).Y, (o, v) => set((Transform)o, get((Transform)o) with { Y = v })));
        accessors.Add((typeof(Transform), member + ".Z"), MemberAccessor.Number(o => get((Transform)o).Z, (o, v) => set((Transform)o, get((Transform)o) with { Z = v })));
    }

    private static void AddVector2(Dictionary<(Type, string), MemberAccessor> accessors, string member, Func<RectTransform, Vector2> get, Action<RectTransform, Vector2> set)
    {
        accessors.Add((typeof(RectTransform), member + ".X"), MemberAccessor.Number(o => get((RectTransform)o).X, (o, v) => set((RectTransform)o, get((RectTransform)o) with { X = v })));
        accessors.Add((typeof(RectTransform), member + ".Y"), MemberAccessor.Number(o => get((RectTransform)o).Y, (o, v) => set((RectTransform)o, get((RectTransform)o) with { Y = v })));
    }
}
