using System.Reflection;

namespace Tarnwick.Engine.Content;

/// <summary>One configuration field as content sees it: its name, its label, the names it had before and its reader.</summary>
internal sealed class FieldBinding
{
    public FieldBinding(FieldInfo field)
    {
        Field = field;
        Label = field.GetCustomAttribute<NameAttribute>()?.Name;
        FormerNames = [.. field.GetCustomAttributes<FormerNameAttribute>().Select(a => a.Name)];
        Reader = ValueReaders.For(field.FieldType);
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public string? Label { get; }

    public IReadOnlyList<string> FormerNames { get; }

    public ValueReader Reader { get; }
}
