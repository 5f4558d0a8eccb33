namespace Tarnwick.Engine.Animation;

/// <summary>
/// Reads animator controller files:
/// <code>
/// type: tarnwick-animator
/// version: 1
/// start: Normal
/// states:
///   - { name: Normal, clip: button_normal }   # clip optional: a state that animates nothing
///   - { name: Pressed, clip: button_pressed }
/// transitions:                                # from: a state name, or "any"; fade in seconds (optional, 0)
///   - { from: Normal, to: Pressed, trigger: Pressed, fade: 0.08 }
/// </code>
/// </summary>
public static class AnimatorControllerReader
{
    public const string FileType = "tarnwick-animator";

    public const string AnyState = "any";

    /// <summary>Reads a controller; a broken file throws a <see cref="ClipFormatException"/> naming its file and line.</summary>
    /// <param name="loadClip">Loads a state's clip by name; its own errors are reported at the state's line.</param>
    public static AnimatorController Read(string name, string text, string file, Func<string, AnimationClip> loadClip)
    {
        ArgumentNullException.ThrowIfNull(loadClip);
        var map = YamlMap.Load(text, file, FileType, ["start", "states", "transitions"]);
        var states = new Dictionary<string, AnimatorStateDefinition>(StringComparer.Ordinal);
        foreach (var entry in map.Maps("states", "name", "clip"))
        {
            var stateName = entry.RequiredText("name");
            if (stateName == AnyState || !states.TryAdd(stateName, new AnimatorStateDefinition(stateName, LoadClip(entry, loadClip))))
            {
                throw entry.ErrorAt("name", $"state name '{stateName}' is {(stateName == AnyState ? "reserved" : "used twice")}");
            }
        }

        if (states.Count == 0)
        {
            throw map.ErrorAt("states", "a controller needs at least one state");
        }

        var start = FindState(map, "start", states);
        var transitions = map.Maps("transitions", "from", "to", "trigger", "fade")
            .Select(t => new AnimatorTransition(
                t.RequiredText("from") == AnyState ? null : FindState(t, "from", states),
                FindState(t, "to", states),
                t.RequiredText("trigger"),
                ReadFade(t)))
            .ToList();
        return new AnimatorController(name, [.. states.Values], start, transitions);
    }

    private static AnimationClip? LoadClip(YamlMap entry, Func<string, AnimationClip> loadClip)
    {
        if (entry.Text("clip") is not { } clipName)
        {
            return null;
        }

        try
        {
            return loadClip(clipName);
        }
        catch (Exception e) when (e is ClipFormatException or Assets.AssetLoadException or ArgumentException)
        {
            throw new ClipFormatException(entry.File, entry.LineOf("clip"), $"clip '{clipName}' cannot be loaded: {e.Message}", e);
        }
    }

    private static AnimatorStateDefinition FindState(YamlMap map, string key, Dictionary<string, AnimatorStateDefinition> states)
    {
        var stateName = map.RequiredText(key);
        return states.TryGetValue(stateName, out var state) ? state : throw map.ErrorAt(key, $"there is no state named '{stateName}'");
    }

    private static float ReadFade(YamlMap map)
    {
        var fade = map.Number("fade", 0f);
        return fade >= 0f ? fade : throw map.ErrorAt("fade", "a fade cannot be negative");
    }
}
