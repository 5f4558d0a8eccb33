namespace Tarnwick.Engine.Storage;

/// <summary>The kind of value a preference entry holds.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
