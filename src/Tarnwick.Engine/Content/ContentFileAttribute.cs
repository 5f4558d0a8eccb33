namespace Tarnwick.Engine.Content;

/// <summary>
/// A text field that holds the path of a content file read later by name (a font): loading a template checks that
/// the file is there, so a wrong path is a problem at its line instead of a silent fallback at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ContentFileAttribute(string kind) : Attribute
{
    /// <summary>What the file is, for problems ("font").</summary>
    public string Kind { get; } = kind ?? throw new ArgumentNullException(nameof(kind));
}
