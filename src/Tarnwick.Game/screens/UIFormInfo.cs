namespace Tarnwick;

/// <summary>
/// One row of the form table: the form name (also the base of its asset name), the short Chinese description used as
/// the page name in analytics and as the prefix of click reports, the UI group it opens in, and the class of its logic
/// (null for forms without their own logic, or whose logic is not part of the game yet).
/// </summary>
public sealed record UIFormInfo(string name, string displayName, string group, Type? type)
{
    /// <summary>The answer of a lookup that finds no row: it names no form and no group.</summary>
    public static UIFormInfo Empty { get; } = new(string.Empty, string.Empty, string.Empty, null);
}
