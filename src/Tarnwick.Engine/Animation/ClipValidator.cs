using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Checks a clip against the object tree it will animate, for the content checker: every curve path leads to an
/// object, every component and member exists and takes the curve's values, every event names a public operation of a
/// component on the animated object. Works on templates; nothing is changed.
/// </summary>
public static class ClipValidator
{
    /// <summary>The problems found, each with the clip file and line; empty when the clip fits.</summary>
    public static IReadOnlyList<ClipProblem> Validate(AnimationClip clip, GameObject animated)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(animated);
        var problems = new List<ClipProblem>();
        ClipBinder.Bind(clip, animated, new ChannelTable(), problems);
        return problems;
    }
}
