using System.Collections;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Readers of arrays and lists, written as YAML lists. An element that cannot be read is reported and left out; the
/// element reader is looked up on use, so records may hold lists of themselves.
/// </summary>
internal static class CollectionReaders
{
    public static ValueReader ArrayReader(Type elementType) => (YamlNode node, TemplateScope scope, out object? value) =>
    {
        var ok = ReadItems(node, scope, elementType, out var items);
        var array = Array.CreateInstance(elementType, items.Count);
        items.CopyTo(array, 0);
        value = array;
        return ok;
    };

    public static ValueReader ListReader(Type listType)
    {
        var elementType = listType.GetGenericArguments()[0];
        return (YamlNode node, TemplateScope scope, out object? value) =>
        {
            var ok = ReadItems(node, scope, elementType, out var items);
            var list = (IList)Activator.CreateInstance(listType, items.Count)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            value = list;
            return ok;
        };
    }

    private static bool ReadItems(YamlNode node, TemplateScope scope, Type elementType, out ArrayList items)
    {
        items = [];
        if (YamlValues.IsNull(node))
        {
            return true;
        }

        if (node is not YamlSequenceNode sequence)
        {
            return scope.Fail(node, $"needs a list, not {YamlValues.Show(node)}");
        }

        var reader = ValueReaders.For(elementType);
        var ok = true;
        foreach (var child in sequence.Children)
        {
            if (reader(child, scope, out var item))
            {
                items.Add(item);
            }
            else
            {
                ok = false;
            }
        }

        return ok;
    }
}
