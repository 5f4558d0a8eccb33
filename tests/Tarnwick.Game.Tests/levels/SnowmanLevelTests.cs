using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.levels;

/// <summary>
/// The snowman level judges the whole stack. A wrong one falls apart, and an unfinished one is knocked over by a press;
/// either way the level is left as it began and the snowman can still be built, and once built it stands.
/// </summary>
public sealed class SnowmanLevelTests : IDisposable
{
    private const string BuildIt =
        "  - { drag: Yard/Big, to: [-30, -230] }\n" +
        "  - { drag: Yard/Medium, to: [-30, 15] }\n" +
        "  - { drag: Yard/Small, to: [-30, 188] }\n";

    private readonly GameSession session = new();
    private readonly List<string> errors = [];

    public SnowmanLevelTests() => EventManager.Inst().AddListener<GameLevelErrorContainsEvent>(OnError);

    public static TheoryData<string, string[]> FirstTries => new()
    {
        {
            "  - { drag: Yard/Small, to: [-30, -305] }\n  - { drag: Yard/Medium, to: [-30, -130] }\n  - { drag: Yard/Big, to: [-30, 118] }\n  - { wait: 1.5 }\n",
            ["order"]
        },
        { "  - { drag: Yard/Small, to: [-30, -305] }\n  - { drag: Yard/Medium, to: [-30, -130] }\n  - { tap: Yard/Medium }\n", [] },
    };

    public void Dispose()
    {
        EventManager.Inst().RemoveListener<GameLevelErrorContainsEvent>(OnError);
        session.Dispose();
    }

    [Theory]
    [MemberData(nameof(FirstTries))]
    public void After_a_first_try_comes_apart_the_snowman_can_still_be_built(string firstTry, string[] expectedErrors)
    {
        var index = GameLevelManager.Inst().LevelList.FindIndex(level => level?.Name == "LEVEL_011") + 1;
        Assert.True(index > 0, "the level list has no LEVEL_011");
        var script = LevelSolution.Parse("type: tarnwick-solution\nversion: 1\nsteps:\n" + firstTry + BuildIt, "snowman.yaml").Steps;

        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, index, script, 15f);
        Assert.True(session.RunUntil(() => player.IsDone));

        Assert.True(player.Outcome == SolutionOutcome.Passed, player.Report);
        Assert.Equal(expectedErrors, errors);
        var head = session.Level.Transform.Find("Yard/Small")!;
        var onTop = head.Position;
        session.Tap(head.GameObject);
        session.RunSeconds(1);
        Assert.Equal(onTop, head.Position);
    }

    private void OnError(Event raised) => errors.Add(((GameLevelErrorContainsEvent)raised).errorName);
}
