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

    private static Dictionary<(Type, string), MemberAccessor> Build() => new()
    {
        [(typeof(Transform), "LocalPosition.X")] = Number(o => T(o).LocalPosition.X, (o, v) => T(o).LocalPosition = T(o).LocalPosition with { X = v }),
        [(typeof(Transform), "LocalPosition.Y")] = Number(o => T(o).LocalPosition.Y, (o, v) => T(o).LocalPosition = T(o).LocalPosition with { Y = v }),
        [(typeof(Transform), "LocalPosition.Z")] = Number(o => T(o).LocalPosition.Z, (o, v) => T(o).LocalPosition = T(o).LocalPosition with { Z = v }),
        [(typeof(Transform), "LocalEulerAngles.X")] = Number(o => T(o).LocalEulerAngles.X, (o, v) => T(o).LocalEulerAngles = T(o).LocalEulerAngles with { X = v }),
        [(typeof(Transform), "LocalEulerAngles.Y")] = Number(o => T(o).LocalEulerAngles.Y, (o, v) => T(o).LocalEulerAngles = T(o).LocalEulerAngles with { Y = v }),
        [(typeof(Transform), "LocalEulerAngles.Z")] = Number(o => T(o).LocalEulerAngles.Z, (o, v) => T(o).LocalEulerAngles = T(o).LocalEulerAngles with { Z = v }),
        [(typeof(Transform), "LocalScale.X")] = Number(o => T(o).LocalScale.X, (o, v) => T(o).LocalScale = T(o).LocalScale with { X = v }),
        [(typeof(Transform), "LocalScale.Y")] = Number(o => T(o).LocalScale.Y, (o, v) => T(o).LocalScale = T(o).LocalScale with { Y = v }),
        [(typeof(Transform), "LocalScale.Z")] = Number(o => T(o).LocalScale.Z, (o, v) => T(o).LocalScale = T(o).LocalScale with { Z = v }),
        [(typeof(RectTransform), "AnchorMin.X")] = Number(o => R(o).AnchorMin.X, (o, v) => R(o).AnchorMin = R(o).AnchorMin with { X = v }),
        [(typeof(RectTransform), "AnchorMin.Y")] = Number(o => R(o).AnchorMin.Y, (o, v) => R(o).AnchorMin = R(o).AnchorMin with { Y = v }),
        [(typeof(RectTransform), "AnchorMax.X")] = Number(o => R(o).AnchorMax.X, (o, v) => R(o).AnchorMax = R(o).AnchorMax with { X = v }),
        [(typeof(RectTransform), "AnchorMax.Y")] = Number(o => R(o).AnchorMax.Y, (o, v) => R(o).AnchorMax = R(o).AnchorMax with { Y = v }),
        [(typeof(RectTransform), "AnchoredPosition.X")] = Number(o => R(o).AnchoredPosition.X, (o, v) => R(o).AnchoredPosition = R(o).AnchoredPosition with { X = v }),
        [(typeof(RectTransform), "AnchoredPosition.Y")] = Number(o => R(o).AnchoredPosition.Y, (o, v) => R(o).AnchoredPosition = R(o).AnchoredPosition with { Y = v }),
        [(typeof(RectTransform), "SizeDelta.X")] = Number(o => R(o).SizeDelta.X, (o, v) => R(o).SizeDelta = R(o).SizeDelta with { X = v }),
        [(typeof(RectTransform), "SizeDelta.Y")] = Number(o => R(o).SizeDelta.Y, (o, v) => R(o).SizeDelta = R(o).SizeDelta with { Y = v }),
        [(typeof(RectTransform), "Pivot.X")] = Number(o => R(o).Pivot.X, (o, v) => R(o).Pivot = R(o).Pivot with { X = v }),
        [(typeof(RectTransform), "Pivot.Y")] = Number(o => R(o).Pivot.Y, (o, v) => R(o).Pivot = R(o).Pivot with { Y = v }),
        [(typeof(CanvasGroup), "alpha")] = Number(o => G(o).alpha, (o, v) => G(o).alpha = v),
        [(typeof(CanvasGroup), "interactable")] = MemberAccessor.Value(typeof(bool), (o, v) => G(o).interactable = (bool)v),
        [(typeof(CanvasGroup), "blocksRaycasts")] = MemberAccessor.Value(typeof(bool), (o, v) => G(o).blocksRaycasts = (bool)v),
    };

    private static MemberAccessor Number(Func<object, float> get, Action<object, float> set) => MemberAccessor.Number(get, set);

    private static Transform T(object target) => (Transform)target;

    private static RectTransform R(object target) => (RectTransform)target;

    private static CanvasGroup G(object target) => (CanvasGroup)target;
}
