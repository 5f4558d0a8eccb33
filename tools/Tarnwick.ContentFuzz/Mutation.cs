namespace Tarnwick.ContentFuzz;

/// <summary>One change to one content file: its path in the content folder, what was done and where, and the new bytes (null: deleted).</summary>
public sealed record Mutation(int Seed, string Path, string Kind, string Detail, byte[]? Bytes)
{
    public override string ToString() => $"seed {Seed}: {Kind} in {Path}{(Detail.Length > 0 ? ", " + Detail : string.Empty)}";
}
