using System.Text.RegularExpressions;

namespace Tarnwick;

/// <summary>
/// The ad network's unit identifiers: "ca-app-pub-", the publisher's 16 digits, "/" and the unit's 10 digits, 38
/// characters in all.
/// </summary>
public static partial class AdUnitId
{
    public const int Length = 38;

    public static bool IsWellFormed(string? unitId) => unitId is not null && Pattern().IsMatch(unitId);

    /// <summary>The publisher part of a well-formed identifier (before the "/").</summary>
    public static string Publisher(string unitId)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var slash = unitId.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? unitId : unitId[..slash];
    }

    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex Pattern();
}
