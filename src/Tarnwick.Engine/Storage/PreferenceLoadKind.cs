namespace Tarnwick.Engine.Storage;

/// <summary>How the saved preferences came through loading.</summary>
public enum PreferenceLoadKind
{
    /// <summary>The file read completely, or there was none yet.</summary>
    Loaded,

    /// <summary>Entries that could not be read were dropped and the rest kept; the original file is kept aside.</summary>
    Repaired,

    /// <summary>The file could not be read at all; it is kept aside and the store started empty.</summary>
    Damaged,

    /// <summary>The file was written by a newer version of the game; it is kept aside and the store started empty.</summary>
    NewerVersion,
}
