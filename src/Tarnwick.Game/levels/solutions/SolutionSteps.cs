using System.Reflection;

namespace Tarnwick;

/// <summary>
/// The step kinds a solution file can use, by name: every <see cref="SolutionStep"/> of the game's assembly marked
/// with <see cref="SolutionStepAttribute"/>, and any that <see cref="Register"/> adds.
/// </summary>
public static class SolutionSteps
{
    private static readonly Dictionary<string, Func<SolutionStep>> Kinds = Discover(typeof(SolutionStep).Assembly);

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    public static void Register(string kind, Func<SolutionStep> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(create);
        if (!Kinds.TryAdd(kind, create))
        {
            throw new InvalidOperationException($"the solution step kind '{kind}' is already registered");
        }
    }

    public static SolutionStep? Create(string kind) => Kinds.TryGetValue(kind, out var create) ? create() : null;

    private static Dictionary<string, Func<SolutionStep>> Discover(Assembly assembly)
    {
        var kinds = new Dictionary<string, Func<SolutionStep>>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(SolutionStep))))
        {
            if (type.GetCustomAttribute<SolutionStepAttribute>() is { } kind)
            {
                kinds.Add(kind.Kind, () => (SolutionStep)Activator.CreateInstance(type)!);
            }
        }

        return kinds;
    }
}
