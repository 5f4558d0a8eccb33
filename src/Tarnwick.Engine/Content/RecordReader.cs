using System.Reflection;
using System.Runtime.CompilerServices;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads a plain [Serializable] record (class or struct) written as a mapping of its fields. The record starts from
/// its defaults (its parameterless constructor when it has one), so fields left out keep them.
/// </summary>
internal static class RecordReader
{
    public static ValueReader For(Type type) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        value = null;
        if (YamlValues.IsNull(node) && !type.IsValueType)
        {
            return true;
        }

        if (node is not YamlMappingNode mapping)
        {
            return scope.Fail(node, $"needs a mapping of {ComponentRegistry.ContentName(type)} fields, not {YamlValues.Show(node)}");
        }

        value = CreateDefault(type);
        ClassBinding.For(type).Apply(value, mapping, scope, ignoredKey: null);
        return true;
    };

    /// <summary>A record with its defaults: its parameterless constructor when it has one.</summary>
    public static object CreateDefault(Type type) =>
        type.IsValueType ? Activator.CreateInstance(type)!
        : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
}
