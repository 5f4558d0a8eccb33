using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Content.Checking;

/// <summary>What a component reports about its configuration, and where its template's own objects end.</summary>
public sealed class ComponentValidation
{
    private readonly List<(string Field, string Message)> found = [];

    public ComponentValidation(Component component, GameObject level)
    {
        Component = component ?? throw new ArgumentNullException(nameof(component));
        Level = level ?? throw new ArgumentNullException(nameof(level));
    }

    public Component Component { get; }

    /// <summary>The root of the template the component is configured in.</summary>
    public GameObject Level { get; }

    /// <summary>The problems reported, each with the field it is about.</summary>
    public IReadOnlyList<(string Field, string Message)> Found => found;

    public void Report(string field, string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        ArgumentException.ThrowIfNullOrEmpty(message);
        found.Add((field, message));
    }

    /// <summary>Reports a reference to an object or component that is not part of the template (another template's object).</summary>
    public void RequireInLevel(string field, EngineObject? reference)
    {
        if (reference is not null && !IsInLevel(reference))
        {
            Report(field, $"refers to '{Describe(reference)}', which is not an object of this template");
        }
    }

    public void RequireInLevel<T>(string field, IEnumerable<T?> references)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(references);
        foreach (var reference in references)
        {
            RequireInLevel(field, reference);
        }
    }

    /// <summary>Reports a reference that is required but not set.</summary>
    public void RequireSet(string field, EngineObject? reference, string purpose)
    {
        if (reference is null)
        {
            Report(field, $"is not set: {purpose}");
        }
    }

    private bool IsInLevel(EngineObject reference) => reference switch
    {
        GameObject gameObject => ReferenceEquals(gameObject.Transform.Root, Level.Transform),
        Component component => ReferenceEquals(component.Transform.Root, Level.Transform),
        _ => true,
    };

    private static string Describe(EngineObject reference) => reference switch
    {
        GameObject gameObject => gameObject.Transform.HierarchyPath,
        Component component => component.Transform.HierarchyPath,
        _ => reference.ToString() ?? "?",
    };
}
