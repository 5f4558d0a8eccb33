using System.Globalization;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Resolves a clip against the object it animates: curve paths to objects, component class names to components,
/// member paths to compiled accessors, event operations to delegates. What cannot be resolved is left out of the
/// binding and reported as a problem.
/// </summary>
internal static class ClipBinder
{
    public const string ObjectItself = "GameObject";

    public static ClipBinding Bind(AnimationClip clip, GameObject animated, ChannelTable channels, List<ClipProblem> problems)
    {
        var floats = new List<(FloatCurve, FloatChannel)>();
        foreach (var curve in clip.FloatCurves)
        {
            if (Resolve(clip, animated, curve.Target, problems) is { } found)
            {
                if (found.Accessor.IsNumber)
                {
                    floats.Add((curve.Curve, channels.FloatFor(found.Target, found.Accessor)));
                }
                else
                {
                    problems.Add(Problem(clip, curve.Target.Line, $"{curve.Target} is a {found.Accessor.ValueType.Name}, not a number; use a switch curve"));
                }
            }
        }

        var switches = new List<(SwitchCurve, SwitchChannel)>();
        foreach (var curve in clip.SwitchCurves)
        {
            if (Resolve(clip, animated, curve.Target, problems) is { } found)
            {
                if (curve.Curve.Keys.All(key => found.Accessor.ValueType.IsInstanceOfType(key.Value)))
                {
                    switches.Add((curve.Curve, channels.SwitchFor(found.Target, found.Accessor)));
                }
                else
                {
                    var given = curve.Curve.HoldsFlags ? "true/false values" : "sprites";
                    problems.Add(Problem(clip, curve.Target.Line, $"{curve.Target} is a {found.Accessor.ValueType.Name}, which cannot take {given}"));
                }
            }
        }

        var events = clip.Events.Select(e => BindEvent(clip, e, animated, problems)).ToList();
        return new ClipBinding(clip, [.. floats], [.. switches], events);
    }

    /// <summary>
    /// Compiles (and caches) the member accessors the clip's curves need on <paramref name="animated"/>, binding nothing,
    /// so that binding it later is a lookup; safe off the main thread on an inert template. What does not resolve is
    /// left for the binding to report.
    /// </summary>
    public static void Warm(AnimationClip clip, GameObject animated)
    {
        foreach (var target in clip.FloatCurves.Select(curve => curve.Target).Concat(clip.SwitchCurves.Select(curve => curve.Target)))
        {
            if (FindHolder(animated, target) is { Holder: { } holder })
            {
                MemberAccessor.For(holder.GetType(), target.Member, out _);
            }
        }
    }

    /// <summary>The first component of the object whose class, or one of its base classes, has the given name.</summary>
    public static object? FindComponent(GameObject gameObject, string className)
    {
        if (className == ObjectItself)
        {
            return gameObject;
        }

        foreach (var component in gameObject.Components)
        {
            for (var type = component.GetType(); type is not null && type != typeof(EngineObject); type = type.BaseType)
            {
                if (type.Name == className && !component.IsDestroyed)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private static (object Target, MemberAccessor Accessor)? Resolve(AnimationClip clip, GameObject animated, CurveTarget target, List<ClipProblem> problems)
    {
        if (FindHolder(animated, target) is not { } found)
        {
            problems.Add(Problem(clip, target.Line, $"path '{target.Path}' leads to no object under '{animated.Name}'"));
            return null;
        }

        var (node, holder) = found;
        if (holder is null)
        {
            problems.Add(Problem(clip, target.Line, $"'{node.HierarchyPath}' has no component {target.Component}"));
            return null;
        }

        if (MemberAccessor.For(holder.GetType(), target.Member, out var problem) is not { } accessor)
        {
            problems.Add(Problem(clip, target.Line, $"{target}: {problem}"));
            return null;
        }

        return (holder, accessor);
    }

    /// <summary>The object a curve's path leads to (null when none) and its component of the curve's class (null when it has none).</summary>
    private static (Transform Node, object? Holder)? FindHolder(GameObject animated, CurveTarget target)
    {
        var node = target.Path.Length == 0 ? animated.Transform : animated.Transform.Find(target.Path);
        return node is null ? null : (node, FindComponent(node.GameObject, target.Component));
    }

    private static Action? BindEvent(AnimationClip clip, ClipEvent clipEvent, GameObject animated, List<ClipProblem> problems)
    {
        foreach (var component in animated.Components)
        {
            foreach (var entry in Entries(component, clipEvent))
            {
                if (CallbackBinder.Bind(entry, out _) is { } call)
                {
                    return () => call(false);
                }
            }
        }

        var signature = clipEvent.Argument is null ? "()" : $"({clipEvent.Argument})";
        problems.Add(Problem(clip, clipEvent.Line, $"event at {clipEvent.Time.ToString(CultureInfo.InvariantCulture)} s: no component of '{animated.Name}' has a public operation {clipEvent.Operation}{signature}"));
        return null;
    }

    /// <summary>The ways the event's argument can be passed, narrowest type first.</summary>
    private static IEnumerable<CallbackEntry> Entries(Component target, ClipEvent clipEvent)
    {
        var entry = new CallbackEntry { target = target, method = clipEvent.Operation, origin = $"{clipEvent.Time} s" };
        var argument = clipEvent.Argument;
        if (argument is null)
        {
            yield return entry;
            yield break;
        }

        if (int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out var integer))
        {
            entry.argument = CallbackArgumentKind.Integer;
            entry.integerArgument = integer;
            yield return entry;
        }

        if (float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            entry.argument = CallbackArgumentKind.Number;
            entry.numberArgument = number;
            yield return entry;
        }

        if (bool.TryParse(argument, out var flag))
        {
            entry.argument = CallbackArgumentKind.Bool;
            entry.boolArgument = flag;
            yield return entry;
        }

        entry.argument = CallbackArgumentKind.Text;
        entry.textArgument = argument;
        yield return entry;
    }

    private static ClipProblem Problem(AnimationClip clip, int line, string message) => new(clip.File.Length > 0 ? clip.File : clip.Name, line, message);
}
