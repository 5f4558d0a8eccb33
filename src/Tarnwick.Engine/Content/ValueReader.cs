using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads one YAML node as a value of a prepared type. On failure it reports the problem at the node through the
/// scope and answers false; the field then keeps its default.
/// </summary>
internal delegate bool ValueReader(YamlNode node, TemplateScope scope, out object? value);
