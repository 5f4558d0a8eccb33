namespace Tarnwick.Desktop.CommandLine;

/// <summary>
/// One option of the command line: its name ("--frames"), the name of its value in the help ("N", or null for a
/// flag), what it does, and how it sets the options it is parsed into. An optional value is given as "--name value" or
/// "--name=value" and is empty when the option stands alone.
/// </summary>
public sealed record OptionDefinition(string Name, string? ValueName, string Description, Action<DesktopOptions, string> Apply, bool ValueIsOptional = false)
{
    public bool TakesValue => ValueName is not null;

    /// <summary>The option as the help lists it, for example "--frames N".</summary>
    public string Usage => !TakesValue ? Name : ValueIsOptional ? $"{Name} [{ValueName}]" : $"{Name} {ValueName}";
}
