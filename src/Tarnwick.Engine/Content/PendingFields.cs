using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>Field values waiting to be written once the whole object tree exists, so references can point anywhere in it.</summary>
internal readonly record struct PendingFields(object Target, YamlMappingNode Values, string? IgnoredKey);
