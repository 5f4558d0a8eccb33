namespace Tarnwick;

/// <summary>
/// One player action of a level's solution script. A step kind is a subclass marked with
/// <see cref="SolutionStepAttribute"/>; <see cref="SolutionSteps"/> finds it by its kind's name. <see cref="Read"/>
/// takes the step's arguments from its file; <see cref="Perform"/> acts through the context's scripted input and
/// yields once per frame it needs, or yields a text that says why the step could not be done.
/// </summary>
public abstract class SolutionStep
{
    /// <summary>Where the step was written ("levels/LEVEL_001.solution.yaml:6").</summary>
    public string Origin { get; private set; } = string.Empty;

    /// <summary>The line of its file the step was written on.</summary>
    public int Line { get; private set; }

    /// <summary>The step as written, for reports ("tap Sheep_Awake").</summary>
    public abstract string Description { get; }

    public void Load(SolutionStepArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Line = args.Line;
        Origin = args.File + ":" + args.Line.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Read(args);
        args.CheckAllRead();
    }

    /// <summary>The paths of the level objects the step acts on, for checking the file against its level.</summary>
    public virtual IEnumerable<string> ObjectPaths => [];

    /// <summary>Yields null to wait for the next frame; a text fails the step with that reason.</summary>
    public abstract IEnumerable<string?> Perform(SolutionContext context);

    protected abstract void Read(SolutionStepArgs args);

    /// <summary>Waits <paramref name="seconds"/> of game time, a frame at a time.</summary>
    protected static IEnumerable<string?> WaitFor(SolutionContext context, float seconds)
    {
        ArgumentNullException.ThrowIfNull(context);
        var end = context.Time + seconds;
        while (context.Time < end)
        {
            yield return null;
        }
    }
}
