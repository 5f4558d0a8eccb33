namespace Tarnwick.KillTest;

/// <summary>What the kills found.</summary>
public sealed class KillReport
{
    public int WriterKills { get; set; }

    public int GameKills { get; set; }

    /// <summary>Values the writer saved over all its runs.</summary>
    public long CommittedValues { get; set; }

    public List<string> Failures { get; } = [];

    public string Summary() =>
        string.Join('\n', Failures.Prepend(
            $"{WriterKills + GameKills} kills ({WriterKills} of the setting-node writer, {GameKills} of the game executable), "
            + $"{CommittedValues} values committed, {Failures.Count} failure(s)"));
}
