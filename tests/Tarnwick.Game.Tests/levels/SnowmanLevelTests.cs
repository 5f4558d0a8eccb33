using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.levels;

/// <summary>The snowman level judges the whole stack; a wrong one falls apart and leaves the level as it began.</summary>
public sealed class SnowmanLevelTests : IDisposable
{
    private const string WrongThenRight =
        "type: tarnwick-solution\n" +
        "version: 1\n" +
        "steps:\n" +
        "  - { drag: Yard/Small, to: [-30, -305] }\n" +
        "  - { drag: Yard/Medium, to: [-30, -130] }\n" +
        "  - { drag: Yard/Big, to: [-30, 118] }\n" +
        "  - { wait: 1.5 }\n" +
        "  - { drag: Yard/Big, to: [-30, -230] }\n" +
        "  - { drag: Yard/Medium, to: [-30, 15] }\n" +
        "  - { drag: Yard/Small, to: [-30, 188] }\n";

    private readonly GameSession session = new();
    private readonly List<string> errors = [];

    public SnowmanLevelTests() => EventManager.Inst().AddListener<GameLevelErrorContainsEvent>(OnError);

    public void Dispose()
    {
        EventManager.Inst().RemoveListener<GameLevelErrorContainsEvent>(OnError);
        session.Dispose();
    }

    [Fact]
    public void After_a_wrong_stack_has_fallen_apart_the_snowman_can_still_be_built()
    {
        var index = GameLevelManager.Inst().LevelList.FindIndex(level => level?.Name == "LEVEL_011") + 1;
        Assert.True(index > 0, "the level list has no LEVEL_011");

        var player = SolutionPlayer.Play(session.Game.World, session.Game.Input, index, LevelSolution.Parse(WrongThenRight, "snowman.yaml").Steps, 15f);
        Assert.True(session.RunUntil(() => player.IsDone));

        Assert.True(player.Outcome == SolutionOutcome.Passed, player.Report);
        Assert.Equal(["order"], errors);
    }

    private void OnError(Event raised) => errors.Add(((GameLevelErrorContainsEvent)raised).errorName);
}
