namespace Tarnwick.Engine.Storage;

/// <summary>A preference file of a format version this build does not know yet, so it must not be overwritten.</summary>
internal sealed class NewerPreferenceFileException(int version)
    : Exception($"it was written by a newer version of the game (format version {version}; this build reads version {PreferenceFile.Version})");
