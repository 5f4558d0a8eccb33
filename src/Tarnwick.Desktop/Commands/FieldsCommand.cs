using System.Globalization;
using Tarnwick.Engine.Content;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// <c>fields CLASS</c>: the level author's reference for a component or record class, one line per configuration
/// field with its type, its default as content writes it, its label and its earlier names; an enum field lists the
/// names it may take on the line below.
/// <c>fields --doc FILE</c>: writes that listing into every generated block of a Markdown reference (see
/// <see cref="FieldsDocument"/>), so the reference follows the classes.
/// </summary>
public static class FieldsCommand
{
    public const string Name = "fields";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count == 2 && args[0] == "--doc")
        {
            return UpdateDocument(args[1], output, error);
        }

        if (args.Count != 1)
        {
            error.WriteLine("tarnwick: 'fields' needs one class name, for example: fields SpriteRenderer (or --doc FILE)");
            return ExitCodes.Usage;
        }

        if (Describe(DesktopContent.CreateRegistry(), args[0], out var problem) is not { } listing)
        {
            error.WriteLine($"tarnwick: {problem}");
            return ExitCodes.Failure;
        }

        output.Write(listing);
        return ExitCodes.Success;
    }

    /// <summary>The listing of a class named as content names it, or null with the reason.</summary>
    public static string? Describe(ComponentRegistry registry, string className, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(registry);
        var type = registry.Find(className, out problem);
        if (type is null)
        {
            return null;
        }

        var output = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        Write(output, ComponentRegistry.ContentName(type), type.FullName!, FieldCatalog.Describe(type));
        return output.ToString();
    }

    private static int UpdateDocument(string path, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            error.WriteLine($"tarnwick: no file '{path}'");
            return ExitCodes.Failure;
        }

        try
        {
            var registry = DesktopContent.CreateRegistry();
            var (text, problems) = FieldsDocument.Update(File.ReadAllText(path), name => Describe(registry, name, out _));
            foreach (var problem in problems)
            {
                error.WriteLine($"tarnwick: {path}: {problem}");
            }

            File.WriteAllText(path, text);
            output.WriteLine($"{path}: {FieldsDocument.ClassNames(text).Count} listings written");
            return problems.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tarnwick: {failure.Message}");
            return ExitCodes.Failure;
        }
    }

    private static void Write(TextWriter output, string name, string fullName, IReadOnlyList<FieldDescription> fields)
    {
        output.WriteLine($"{name} ({fullName})");
        if (fields.Count == 0)
        {
            output.WriteLine("  no configuration fields");
            return;
        }

        var rows = fields.Select(f => new[] { f.Name, f.TypeName, f.DefaultValue, Notes(f) }).Prepend(["field", "type", "default", "label"]).ToList();
        var widths = Enumerable.Range(0, 3).Select(column => rows.Max(row => row[column].Length)).ToArray();
        output.WriteLine(Row(rows[0], widths));
        foreach (var (field, row) in fields.Zip(rows.Skip(1)))
        {
            output.WriteLine(Row(row, widths));
            if (field.Choices.Count > 0)
            {
                output.WriteLine($"  {new string(' ', widths[0])}  one of {string.Join(", ", field.Choices)}");
            }
        }
    }

    private static string Row(string[] row, int[] widths) =>
        string.Create(CultureInfo.InvariantCulture, $"  {row[0].PadRight(widths[0])}  {row[1].PadRight(widths[1])}  {row[2].PadRight(widths[2])}  {row[3]}").TrimEnd();

    private static string Notes(FieldDescription field)
    {
        var former = field.FormerNames.Count == 0 ? "" : $"(formerly {string.Join(", ", field.FormerNames)})";
        return string.Join(" ", new[] { field.Label ?? "", former }.Where(part => part.Length > 0));
    }
}
