using Tarnwick.App.UI;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.level_screen;

/// <summary>
/// With openings prepared (as in a window), the play screen copies a level in the frame after its open: the latest
/// request wins, and a request superseded before its copy's frame makes no copy.
/// </summary>
public sealed class SpreadLevelOpeningTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ManualBackgroundWork worker = new();

    public SpreadLevelOpeningTests() =>
        GameFramework.Framework.UIManager.Preparation = new OpeningPreparation(worker, new EverythingUploaded());

    public void Dispose() => session.Dispose();

    private UIFormGameLevelLogic Screen => session.Screen!;

    public static TheoryData<int[], int?> Requests => new()
    {
        { [2], 2 },
        { [2, 3], 3 },
        { [3, 0], null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_copy_comes_a_frame_after_the_open_and_only_for_the_latest_request(int[] requests, int? expected)
    {
        var levels = GameLevelManager.Inst().LevelList;
        foreach (var level in requests)
        {
            UIFormHelper.OpenUIForm(ScreenLevelForms.GameLevelForm, level > 0 ? levels[level - 1] : null);
        }

        Assert.Null(Screen.GameLevel);
        for (var frame = 0; frame < 5; frame++)
        {
            worker.RunAll();
            session.Game.RunFrames(1);
        }

        Assert.Equal(expected, Screen.GameLevel?.index);
        var copies = Screen.levelContainer!.Transform.Children.Count(child => child.GameObject.GetComponent<GameLevel>() is { IsDestroyed: false });
        Assert.Equal(expected is null ? 0 : 1, copies);
    }
}
