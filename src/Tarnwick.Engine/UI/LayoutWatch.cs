using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>The layout sources one layout pass read, so that later frames can ask them whether they changed.</summary>
internal sealed class LayoutWatch
{
    private readonly List<ILayoutSource> sources = [];
    private int pass;

    /// <summary>Starts a new pass: the sources of the last one are forgotten.</summary>
    public void Begin()
    {
        sources.Clear();
        pass++;
    }

    /// <summary>Adds a source read in this pass (once per pass) and takes its current values as the reference.</summary>
    public void Note(ILayoutSource source)
    {
        if (source.NotedInPass == pass)
        {
            return;
        }

        source.NotedInPass = pass;
        source.TakeLayoutChange();
        sources.Add(source);
    }

    /// <summary>True when a source the last pass read has changed since; destroyed sources no longer count.</summary>
    public bool AnyChanged()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is Component { IsDestroyed: false } && sources[i].TakeLayoutChange())
            {
                return true;
            }
        }

        return false;
    }
}
