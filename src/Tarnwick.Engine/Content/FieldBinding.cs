using System.Reflection;
using Tarnwick.Engine.Assets;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>One configuration field as content sees it: its name, its label, the names it had before and its reader.</summary>
internal sealed class FieldBinding
{
    public FieldBinding(FieldInfo field)
    {
        Field = field;
        Label = field.GetCustomAttribute<NameAttribute>()?.Name;
        FormerNames = [.. field.GetCustomAttributes<FormerNameAttribute>().Select(a => a.Name)];
        var reader = ValueReaders.For(field.FieldType);
        Reader = field.GetCustomAttribute<ContentFileAttribute>() is { } file ? ContentFileReader(reader, file.Kind) : reader;
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public string? Label { get; }

    public IReadOnlyList<string> FormerNames { get; }

    public ValueReader Reader { get; }

    /// <summary>Reads the path as text, then requires the file in the content folder.</summary>
    private static ValueReader ContentFileReader(ValueReader text, string kind) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        if (!text(node, scope, out value) || value is not string { Length: > 0 } path)
        {
            return false;
        }

        try
        {
            return scope.Assets.Exists(path) || scope.Fail(node, $"{kind} '{path}': file missing");
        }
        catch (AssetLoadException bad)
        {
            return scope.Fail(node, $"{kind} '{path}': {bad.Problem}");
        }
    };
}
