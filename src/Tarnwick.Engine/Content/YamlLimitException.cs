using YamlDotNet.Core;

namespace Tarnwick.Engine.Content;

/// <summary>A YAML file that breaks one of the bounds of <see cref="BoundedYaml"/>.</summary>
public sealed class YamlLimitException(Mark start, Mark end, string message) : YamlException(start, end, message);
