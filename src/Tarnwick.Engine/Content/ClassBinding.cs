using System.Collections.Concurrent;
using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The configuration fields of a class (see <see cref="SerializedFields"/>) by the names content uses for them,
/// earlier names (<see cref="FormerNameAttribute"/>) included; made once per class.
/// </summary>
internal sealed class ClassBinding
{
    private static readonly ConcurrentDictionary<Type, ClassBinding> Cache = new();

    private readonly Dictionary<string, FieldBinding> byName = new(StringComparer.Ordinal);

    private ClassBinding(Type type)
    {
        ClassName = ComponentRegistry.ContentName(type);
        Fields = [.. SerializedFields.Of(type).Select(field => new FieldBinding(field))];
        foreach (var field in Fields)
        {
            byName.TryAdd(field.Name, field);
        }

        foreach (var field in Fields)
        {
            foreach (var former in field.FormerNames)
            {
                byName.TryAdd(former, field);
            }
        }
    }

    public string ClassName { get; }

    public IReadOnlyList<FieldBinding> Fields { get; }

    public static ClassBinding For(Type type) => Cache.GetOrAdd(type, static t => new ClassBinding(t));

    public FieldBinding? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Writes the fields a mapping gives into <paramref name="target"/>; keys that are no field of the class, values
    /// of the wrong kind and fields given twice (under an old and a new name) are reported, the rest still load.
    /// </summary>
    public void Apply(object target, YamlMappingNode mapping, TemplateScope scope, string? ignoredKey)
    {
        HashSet<FieldBinding>? written = null;
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var key = YamlValues.KeyName(keyNode);
            if (key == ignoredKey && key is not null)
            {
                continue;
            }

            if (key is null || Find(key) is not { } field)
            {
                scope.Fail(keyNode, UnknownField(key ?? YamlValues.Show(keyNode)));
                continue;
            }

            if (!(written ??= []).Add(field))
            {
                scope.Fail(keyNode, $"'{key}' sets {ClassName}.{field.Name} a second time");
                continue;
            }

            Read(target, field, valueNode, scope);
        }
    }

    private void Read(object target, FieldBinding field, YamlNode valueNode, TemplateScope scope)
    {
        var outer = scope.Context;
        scope.Context = (outer ?? ClassName) + "." + field.Name;
        try
        {
            if (field.Reader(valueNode, scope, out var value) || value is not null)
            {
                field.Field.SetValue(target, value);
            }
        }
        finally
        {
            scope.Context = outer;
        }
    }

    private string UnknownField(string key)
    {
        var nearMiss = NearMiss.Find(key, byName.Keys);
        return nearMiss is null ? $"{ClassName} has no field '{key}'" : $"{ClassName} has no field '{key}' (did you mean {nearMiss}?)";
    }
}
