using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// Asks every enabled area check on its object and its active descendants about the same target, in hierarchy
/// order (the object first, then children depth-first). Several may answer; their lists run one after another.
/// </summary>
public sealed class GameLogicTriggerCheckAreaGroup : GameLogicBase
{
    private readonly List<GameLogicTriggerCheckArea> members = [];
    private bool collecting;

    public void Trigger(Transform target)
    {
        // A member's callbacks may ask this group again: the inner call gets a list of its own.
        var found = collecting ? [] : members;
        collecting = true;
        try
        {
            found.Clear();
            Collect(Transform, found);
            foreach (var member in found)
            {
                if (member.Enabled)
                {
                    member.Trigger(target);
                }
            }
        }
        finally
        {
            if (ReferenceEquals(found, members))
            {
                collecting = false;
                members.Clear();
            }
        }
    }

    private static void Collect(Transform at, List<GameLogicTriggerCheckArea> found)
    {
        if (!at.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = at.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is GameLogicTriggerCheckArea area)
            {
                found.Add(area);
            }
        }

        var children = at.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], found);
        }
    }
}
