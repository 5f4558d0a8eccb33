/*
 * Turns the JSON text of the ad settings into typed, range-checked values. Load parses the text
 * and passes the root to Read, which checks the type marker, collects the unit lists and builds
 * the simulator settings from one chosen preset. The lookup helpers demand a member of a given
 * JSON kind, or numbers within bounds, and otherwise throw InvalidDataException naming the spot,
 * which Load turns into a warning and Empty. A malformed unit identifier is treated more mildly:
 * it is skipped and the rest still load.
 */
using System.Text.Json;
using Tarnwick.Engine.Assets;

namespace Tarnwick;

/// <summary>
/// The ad settings of the build, read from <see cref="Path"/> in the content folder: the ad unit identifiers of each
/// kind in priority order, and the simulated network of the desktop with its behaviour presets. A missing or broken
/// file, or a broken entry, gives a warning naming the file and the entry; a broken file loads no units.
/// </summary>
public sealed record AdSettings(IReadOnlyList<string> InterstitialUnits, IReadOnlyList<string> RewardedUnits, AdSimulatorSettings Simulator)
{
    public const string Path = "config/ads.json";

    private const string FileType = "tarnwick-ad-settings";

    public static AdSettings Empty { get; } = new([], [], AdSimulatorSettings.Empty);

    /// <summary>Reads the file; <paramref name="preset"/>, when given, replaces the file's chosen preset.</summary>
    public static AdSettings Load(AssetDatabase assets, string? preset = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        try
        {
            // The document is disposed on return, so Read has to copy strings and numbers out; a
            // JsonElement kept in the result would be unusable.
            using var document = JsonDocument.Parse(assets.LoadText(Path));
            return Read(document.RootElement, preset);
        }
        catch (Exception failure) when (failure is AssetLoadException or JsonException or InvalidDataException)
        {
            // A failure at any stage discards the whole result: a bad simulator range also loses
            // the units already collected.
            Logger.Warn("广告配置文件无法读取: ", Path, failure.Message);
            return Empty;
        }
    }

    private static AdSettings Read(JsonElement root, string? preset)
    {
        // The kind tests come first because TryGetProperty and GetString throw
        // InvalidOperationException on an unsuitable kind, which Load does not catch.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != FileType)
        {
            throw new InvalidDataException($"the file is not of type \"{FileType}\"");
        }

        var units = Member(root, "units", JsonValueKind.Object);
        var interstitial = Units(units, "interstitial");
        var rewarded = Units(units, "rewarded");
        // Both kinds are checked as one list, so an interstitial and a rewarded unit of different
        // publishers also warn. No unit is dropped for it.
        WarnOnMixedPublishers([.. interstitial, .. rewarded]);
        return new AdSettings(interstitial, rewarded, ReadSimulator(Member(root, "simulator", JsonValueKind.Object), preset));
    }

    /// <summary>The well-formed identifiers of one kind; each malformed one is left out with a warning.</summary>
    private static List<string> Units(JsonElement units, string kind)
    {
        var list = new List<string>();
        var index = 0;
        foreach (var unit in Member(units, kind, JsonValueKind.Array, "units").EnumerateArray())
        {
            // A non-string entry becomes null here instead of making GetString throw, so one bad
            // entry does not reject the file.
            var id = unit.ValueKind == JsonValueKind.String ? unit.GetString() : null;
            if (AdUnitId.IsWellFormed(id))
            {
                list.Add(id!);
            }
            else
            {
                Logger.Warn("广告单元标识格式错误, 已忽略: ", Path, $"units.{kind}[{index}]", unit.ToString());
            }

            // Skipped entries count too, so the warning gives the position in the file: a bad
            // second entry is reported as [1].
            index++;
        }

        return list;
    }

    private static void WarnOnMixedPublishers(List<string> units)
    {
        var publishers = units.Select(AdUnitId.Publisher).Distinct(StringComparer.Ordinal).ToList();
        if (publishers.Count > 1)
        {
            Logger.Warn("广告单元不属于同一发布者: ", Path, string.Join(" ", publishers));
        }
    }

    private static AdSimulatorSettings ReadSimulator(JsonElement simulator, string? preset)
    {
        var presets = Member(simulator, "presets", JsonValueKind.Object);
        // A given preset short-circuits the lookup, so the file's own "preset" member may then be
        // absent. Only the chosen preset is parsed and range-checked.
        var chosen = preset ?? Member(simulator, "preset", JsonValueKind.String).GetString()!;
        if (!presets.TryGetProperty(chosen, out var profile))
        {
            throw new InvalidDataException($"simulator.presets has no preset \"{chosen}\"");
        }

        return new AdSimulatorSettings(
            Number(simulator, "initSeconds", "simulator", 0, 60),
            Member(simulator, "currency", JsonValueKind.String).GetString()!,
            Range(simulator, "rewardedValue", "simulator"),
            Range(simulator, "interstitialValue", "simulator"),
            chosen,
            Profile(profile, "simulator.presets." + chosen));
    }

    private static AdSimulatorProfile Profile(JsonElement profile, string where)
    {
        var load = Member(profile, "loadSeconds", JsonValueKind.Array);
        var (loadMin, loadMax) = Pair(load, where + ".loadSeconds", 0, 600);
        return new AdSimulatorProfile(
            Number(profile, "fillRate", where, 0, 1),
            loadMin,
            loadMax,
            Failures(Member(profile, "loadFailures", JsonValueKind.Object), where + ".loadFailures"),
            Number(profile, "showFailureRate", where, 0, 1),
            Number(profile, "repeatRate", where, 0, 1),
            (float)Number(profile, "rewardedSeconds", where, 1, 300),
            (float)Number(profile, "interstitialSeconds", where, 1, 300));
    }

    private static Dictionary<AdErrorCode, double> Failures(JsonElement failures, string where)
    {
        var weights = new Dictionary<AdErrorCode, double>();
        foreach (var failure in failures.EnumerateObject())
        {
            // Case is ignored, so "noFill" matches NoFill. NotReady is refused because it
            // describes showing an ad, not loading one.
            if (!Enum.TryParse<AdErrorCode>(failure.Name, ignoreCase: true, out var code) || code == AdErrorCode.NotReady)
            {
                throw new InvalidDataException($"{where}.{failure.Name} is not a load failure (noFill, networkError, internalError, invalidRequest)");
            }

            // Weights need not add up to one; finite values from zero up pass. Names differing
            // only in case share a code, and the later one wins.
            weights[code] = Number(failures, failure.Name, where, 0, double.MaxValue);
        }

        return weights;
    }

    private static ValueRange Range(JsonElement parent, string name, string where)
    {
        // The upper bound keeps both ends well inside the range of long. The casts drop fractions,
        // so [1.9, 2.9] becomes 1 to 2.
        var (min, max) = Pair(Member(parent, name, JsonValueKind.Array), where + "." + name, 0, 1e12);
        return new ValueRange((long)min, (long)max);
    }

    private static (double Min, double Max) Pair(JsonElement pair, string where, double lowest, double highest)
    {
        // The length is tested before indexing, and the kinds before GetDouble, so a malformed
        // pair gets this message.
        if (pair.GetArrayLength() != 2 || pair[0].ValueKind != JsonValueKind.Number || pair[1].ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException($"{where} must be two numbers [least, most]");
        }

        var (min, max) = (pair[0].GetDouble(), pair[1].GetDouble());
        // Equal ends are accepted, so [5, 5] gives a fixed value.
        if (min < lowest || max > highest || min > max)
        {
            throw new InvalidDataException($"{where} must be [least, most] within {lowest} to {highest}");
        }

        return (min, max);
    }

    private static double Number(JsonElement parent, string name, string where, double lowest, double highest)
    {
        var value = Member(parent, name, JsonValueKind.Number, where).GetDouble();
        // Both bounds are inclusive: with limits 0 and 1, a rate of exactly 1 passes and 1.01
        // throws.
        return value >= lowest && value <= highest
            ? value
            : throw new InvalidDataException($"{where}.{name} is {value}; it must be from {lowest} to {highest}");
    }

    /// <summary>
    /// Absence and a wrong kind end in the same exception, so callers can read the returned element
    /// as that kind without testing it again.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind, string? where = null) =>
        parent.TryGetProperty(name, out var member) && member.ValueKind == kind
            ? member
            : throw new InvalidDataException($"{(where is null ? string.Empty : where + ".")}{name} is missing or not a {kind.ToString().ToLowerInvariant()}");
}
