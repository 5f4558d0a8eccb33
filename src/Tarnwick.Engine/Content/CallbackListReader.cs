using Tarnwick.Engine.Events;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Reads a callback list: a YAML list of entries (see <see cref="CallbackEntryReader"/>). Bad entries are reported and left out.</summary>
internal static class CallbackListReader
{
    public static bool Read(YamlNode node, TemplateScope scope, out object? value)
    {
        var list = new CallbackList();
        value = list;
        if (YamlValues.IsNull(node))
        {
            return true;
        }

        if (node is not YamlSequenceNode sequence)
        {
            return scope.Fail(node, $"needs a list of callback entries, not {YamlValues.Show(node)}");
        }

        var ok = true;
        foreach (var child in sequence.Children)
        {
            if (CallbackEntryReader.Read(child, scope) is { } entry)
            {
                list.entries.Add(entry);
            }
            else
            {
                ok = false;
            }
        }

        return ok;
    }
}
