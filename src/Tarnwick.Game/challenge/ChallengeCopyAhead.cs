using Tarnwick.Engine.Objects;

namespace Tarnwick;

/// <summary>
/// A challenge's copy made on the resource worker together with its deal: the kinds are dealt and checked from the
/// template with the board's random source (drawing from it as the copy's wake-up would), then the template is copied
/// inert holding them, so the main thread only adopts the copy. Made on the main thread, which reads the check's
/// settings; run once on the worker; read on the main thread once done.
/// </summary>
public sealed class ChallengeCopyAhead(ChallengeRandom template, Random random)
{
    private readonly ChallengeBudget budget = ChallengeDealCheck.Budget;
    private readonly int tries = ChallengeDealCheck.Tries;
    private volatile ChallengeRandom? copy;
    private volatile bool done;

    /// <summary>Whether the worker has finished, with a copy or without one.</summary>
    public bool IsDone => done;

    /// <summary>The inert copy holding its deal, or null while it is made or when it could not be made.</summary>
    public ChallengeRandom? Copy => copy;

    /// <summary>On the worker; a failure is logged and leaves no copy, so the board copies and deals the template itself.</summary>
    public void Make()
    {
        try
        {
            var kinds = template.DealKinds(random, budget, tries);
            var inert = World.CopyInert(template);
            inert.dealtAhead = kinds;
            copy = inert;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Logger.Warn($"the challenge '{template.Name}' could not be dealt and copied ahead ({failure.Message}); it is dealt when placed");
        }
        finally
        {
            done = true;
        }
    }
}
