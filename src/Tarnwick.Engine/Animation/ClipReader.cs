using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Reads clip files. The format, with every key but those marked optional required:
/// <code>
/// type: tarnwick-clip
/// version: 1
/// length: 0.25
/// wrap: once                  # once | loop | ping-pong | clamp-forever (optional, once)
/// curves:                     # float members, one channel each
///   - path: ""                # optional, "" is the animated object itself; "Panel/Icon" a descendant
///     component: Transform    # a class name (base classes match too)
///     member: localScale.x
///     interpolation: smooth   # optional default of the keys: constant | linear | smooth (linear)
///     keys:
///       - { time: 0, value: 0, out: 0 }          # in/out: tangents in units per second (optional, 0)
///       - { time: 0.25, value: 1, interpolation: constant }
/// switches:                   # sprite swaps and on/off flags
///   - { component: GameObject, member: active, keys: [ { time: 0.3, value: false } ] }
///   - { path: Icon, component: Image, member: sprite, keys: [ { time: 0, sprite: sprites/ui/bulb.svg } ] }
/// events:                     # optional argument: a number, true/false or a text
///   - { time: 0.4, operation: CaptureAndShare }
/// </code>
/// </summary>
public static class ClipReader
{
    public const string FileType = "tarnwick-clip";

    /// <summary>Reads a clip; a broken file throws a <see cref="ClipFormatException"/> naming its file and line.</summary>
    /// <param name="loadSprite">Loads the sprites of sprite swaps by asset path.</param>
    public static AnimationClip Read(string name, string text, string file, Func<string, Sprite> loadSprite)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(loadSprite);
        var map = YamlMap.Load(text, file, FileType, ["length", "wrap", "curves", "switches", "events"]);
        var length = map.RequiredNumber("length");
        if (length < 0f)
        {
            throw map.ErrorAt("length", "the length cannot be negative");
        }

        var wrap = ReadWrapMode(map);
        if (length == 0f && wrap is WrapMode.Loop or WrapMode.PingPong)
        {
            throw map.ErrorAt("wrap", "a repeating clip needs a length above 0");
        }

        var floats = map.Maps("curves", "path", "component", "member", "interpolation", "keys")
            .Select(curve => new ClipFloatCurve(ReadTarget(curve), ReadFloatCurve(curve, length)))
            .ToList();
        var switches = map.Maps("switches", "path", "component", "member", "keys")
            .Select(curve => new ClipSwitchCurve(ReadTarget(curve), ReadSwitchCurve(curve, length, loadSprite)))
            .ToList();
        var events = map.Maps("events", "time", "operation", "argument")
            .Select(e => new ClipEvent(ReadTime(e, length), ReadName(e, "operation"), e.Text("argument"), e.Line))
            .ToList();
        return new AnimationClip(name, file, length, wrap, floats, switches, events);
    }

    private static WrapMode ReadWrapMode(YamlMap map) => map.Text("wrap") switch
    {
        null or "once" => WrapMode.Once,
        "loop" => WrapMode.Loop,
        "ping-pong" => WrapMode.PingPong,
        "clamp-forever" => WrapMode.ClampForever,
        var other => throw map.ErrorAt("wrap", $"unknown wrap mode '{other}' (once, loop, ping-pong or clamp-forever)"),
    };

    private static CurveTarget ReadTarget(YamlMap curve) =>
        new((curve.Text("path") ?? "").Trim('/'), ReadName(curve, "component"), ReadName(curve, "member"), curve.Line);

    private static string ReadName(YamlMap map, string key)
    {
        var text = map.RequiredText(key).Trim();
        return text.Length > 0 ? text : throw map.ErrorAt(key, $"'{key}' is empty");
    }

    private static FloatCurve ReadFloatCurve(YamlMap curve, float length)
    {
        var fallback = ReadInterpolation(curve, KeyInterpolation.Linear);
        var keys = new List<Keyframe>();
        foreach (var key in Keys(curve, "time", "value", "in", "out", "interpolation"))
        {
            var time = ReadTime(key, length);
            CheckOrder(key, keys.Count > 0 ? keys[^1].Time : null, time);
            keys.Add(new Keyframe(time, key.RequiredNumber("value"), key.Number("in", 0f), key.Number("out", 0f), ReadInterpolation(key, fallback)));
        }

        return new FloatCurve(keys);
    }

    private static SwitchCurve ReadSwitchCurve(YamlMap curve, float length, Func<string, Sprite> loadSprite)
    {
        var keys = new List<SwitchKey>();
        foreach (var key in Keys(curve, "time", "value", "sprite"))
        {
            var time = ReadTime(key, length);
            CheckOrder(key, keys.Count > 0 ? keys[^1].Time : null, time);
            var value = ReadSwitchValue(key, loadSprite);
            if (keys.Count > 0 && (keys[0].Value is bool) != (value is bool))
            {
                throw key.ErrorAt("time", "a switch curve holds either sprites or true/false values, not both");
            }

            keys.Add(new SwitchKey(time, value));
        }

        return new SwitchCurve(keys);
    }

    private static object ReadSwitchValue(YamlMap key, Func<string, Sprite> loadSprite)
    {
        if (key.Has("value") == key.Has("sprite"))
        {
            throw key.ErrorAt("time", "a switch key needs either 'value: true/false' or 'sprite: path'");
        }

        if (key.Has("value"))
        {
            return key.Flag("value");
        }

        try
        {
            return loadSprite(key.RequiredText("sprite"));
        }
        catch (AssetLoadException e)
        {
            throw new ClipFormatException(key.File, key.LineOf("sprite"), e.Message, e);
        }
    }

    private static IEnumerable<YamlMap> Keys(YamlMap curve, params string[] keyNames)
    {
        var keys = curve.Maps("keys", keyNames).ToList();
        return keys.Count > 0 ? keys : throw curve.ErrorAt("keys", "a curve needs at least one key");
    }

    private static KeyInterpolation ReadInterpolation(YamlMap map, KeyInterpolation fallback) => map.Text("interpolation") switch
    {
        null => fallback,
        "constant" => KeyInterpolation.Constant,
        "linear" => KeyInterpolation.Linear,
        "smooth" => KeyInterpolation.Smooth,
        var other => throw map.ErrorAt("interpolation", $"unknown interpolation '{other}' (constant, linear or smooth)"),
    };

    private static float ReadTime(YamlMap map, float length)
    {
        var time = map.RequiredNumber("time");
        return time >= 0f && time <= length ? time : throw map.ErrorAt("time", $"time {time} lies outside the clip (0 to {length} s)");
    }

    private static void CheckOrder(YamlMap key, float? previous, float time)
    {
        if (previous is { } before && !(time > before))
        {
            throw key.ErrorAt("time", $"key at {time} s does not come after the key at {before} s");
        }
    }
}
