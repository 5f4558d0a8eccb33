using System.Globalization;
using Tarnwick.Engine.Content;

namespace Tarnwick.Desktop.Commands;

/// <summary>
/// <c>fields CLASS</c>: the level author's reference for a component or record class, one line per configuration
/// field with its type, its default as content writes it, its label and its earlier names; an enum field lists the
/// names it may take on the line below.
/// </summary>
public static class FieldsCommand
{
    public const string Name = "fields";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (args.Count != 1)
        {
            error.WriteLine("tarnwick: 'fields' needs one class name, for example: fields SpriteRenderer");
            return ExitCodes.Usage;
        }

        var type = DesktopContent.CreateRegistry().Find(args[0], out var problem);
        if (type is null)
        {
            error.WriteLine($"tarnwick: {problem}");
            return ExitCodes.Failure;
        }

        Write(output, ComponentRegistry.ContentName(type), type.FullName!, FieldCatalog.Describe(type));
        return ExitCodes.Success;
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
