namespace Tarnwick.Engine.Storage;

/// <summary>What a preference file holds: the entries that read, and one problem for each entry that did not.</summary>
internal sealed record PreferenceFileContent(Dictionary<string, PreferenceEntry> Entries, IReadOnlyList<string> DroppedEntries);
