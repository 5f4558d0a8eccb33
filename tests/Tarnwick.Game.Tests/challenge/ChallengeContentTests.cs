/*
 * Checks the shipped challenge boards, their form and the card pictures as content, and then the
 * check that redeals until a board can be won. Board files are found on disk, so a new one is
 * tested without being listed here. Templates are loaded through Load, which fails the test on any
 * loading problem before the content is examined.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.challenge;

public sealed class ChallengeContentTests : IDisposable
{
    private const string Folder = "challenges/";
    private readonly ChallengeFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string> Boards() => [.. BoardPaths()];

    /// <summary>
    /// Rebuilds paths relative to the content root, as the template loader takes them. The
    /// card.yaml file is left out because it is no board, and the ordinal sort keeps the order of
    /// cases the same on every machine.
    /// </summary>
    private static IEnumerable<string> BoardPaths() =>
        Directory.GetFiles(Path.Combine(Engine.Assets.AssetDatabase.FindContentRoot(AppContext.BaseDirectory), "challenges"), "*.yaml")
            .Select(path => Folder + Path.GetFileName(path))
            .Where(path => path != Folder + "card.yaml")
            .Order(StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_board_is_won_by_the_solver_for_at_least_95_percent_of_1000_deals(string board)
    {
        var template = Load(board);

        // The fixed seed repeats the same deals on every run; 0.95 means that at least 950 of the
        // 1000 must be won.
        var study = ChallengeStudy.Of(template, 1000, new Random(2026));

        Assert.True(study.WinnableFraction >= 0.95, $"{board}: {study.Describe()}");
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_board_holds_a_multiple_of_three_cards_of_kinds_that_differ_in_picture(string board)
    {
        var template = Load(board);
        var cards = template.Transform.ChildCount;
        var kinds = template.GetComponent<ChallengeRandom>()!.randomList;

        // A number of cards not divisible by three could not be split wholly into triples.
        Assert.Equal(0, cards % 3);
        Assert.InRange(cards, board == Folder + "guide.yaml" ? 9 : 30, 150);
        Assert.All(kinds, kind => Assert.NotNull(kind.sprite));
        // Two kinds sharing a picture would look the same to the player yet not count as the same
        // kind.
        Assert.Equal(kinds.Count, kinds.Select(kind => kind.sprite!.Path).Distinct().Count());
        Assert.All(kinds, kind => Assert.True(kind.weight > 0));
    }

    [Fact]
    public void The_board_screen_plays_the_guide_first_and_every_other_board_in_its_list()
    {
        var form = Load("forms/UIForm_Challenge.yaml").GetComponent<UIFormChallengeLogic>()!;

        Assert.Equal("Challenge_Guide", form.guideChallenge!.Name);
        // BoardPaths includes the guide, which the form holds separately, hence the minus one.
        Assert.Equal(BoardPaths().Count() - 1, form.challengeList.Count);
        Assert.True(form.challengeList.Count >= 8);
        Assert.All(form.challengeList, board => Assert.NotNull(board.GetComponent<ChallengeRandom>()));
    }

    [Fact]
    public void A_board_screen_copied_ahead_checks_a_deal_of_the_guide_and_leaves_the_shared_template_as_it_was()
    {
        var form = World.CopyInert(Load("forms/UIForm_Challenge.yaml").GetComponent<UIFormChallengeLogic>()!);
        var guide = form.guideChallenge!;
        // Lists the pictures in child order, with "none" for a card without one, so a changed or
        // added card alters the list.
        static string[] Pictures(GameObject board) =>
            [.. board.Transform.Children.Select(card => card.GameObject.GetComponent<Engine.UI.Image>()?.sprite?.Path ?? "none")];
        var before = Pictures(guide);

        form.PrepareAhead();

        Assert.Equal(before, Pictures(guide));
        Assert.Empty(guide.GetComponent<ChallengeRandom>()!.list);
        // This warning appears when the tries run out, as the last test shows, so its absence
        // means that a winnable deal was found.
        Assert.DoesNotContain(fixture.Warnings, warning => warning.Contains("发牌检查", StringComparison.Ordinal));
    }

    [Fact]
    public void The_card_set_has_fifteen_kinds()
    {
        var root = Engine.Assets.AssetDatabase.FindContentRoot(AppContext.BaseDirectory);
        // The blank picture is no kind of card and is not counted.
        var kinds = Directory.GetFiles(Path.Combine(root, "sprites", "cards"), "*.svg").Where(path => !path.EndsWith("blank.svg", StringComparison.Ordinal));

        Assert.True(kinds.Count() >= 15);
    }

    [Fact]
    public void A_deal_the_solver_cannot_win_is_dealt_again_until_one_it_can_within_the_tries()
    {
        // Twenty-one places on one spot at two depths: indices 0 to 6 at z 0 and 7 to 20 at z 10.
        var layout = ChallengeLayout.FromPositions([.. Enumerable.Range(0, 21).Select(i => new Vector3(0, 0, i < 7 ? 0 : 10))]);
        // The first seven cards are seven different kinds, and their matching pairs all lie at the
        // other depth, so no triple can be made within the first group.
        int[] losing = [.. Enumerable.Range(0, 7).Concat(Enumerable.Range(0, 7).SelectMany(kind => new[] { kind, kind }))];
        // Dealt in runs of three: the first seven cards are 0, 0, 0, 1, 1, 1, 2, so two triples
        // are complete within the first group.
        int[] winning = [.. Enumerable.Range(0, 21).Select(i => i / 3)];
        var deals = new Queue<int[]>([losing, losing, winning]);
        var current = losing;

        Assert.True(ChallengeDealCheck.DealUntilWinnable(layout, () => current = deals.Dequeue(), () => current));
        // All three deals were used. A fourth would have thrown on the empty queue, so dealing
        // stopped at the first winnable one.
        Assert.Empty(deals);

        var tries = 0;
        Assert.False(ChallengeDealCheck.DealUntilWinnable(layout, () => tries++, () => losing));
        // With a deal that is never winnable, the setting limits the number of deals, and the
        // result is false along with a warning.
        Assert.Equal(ProjectSetting.CHALLENGE_DEAL_TRIES.Value, tries);
        Assert.Contains(fixture.Warnings, warning => warning.Contains("发牌检查", StringComparison.Ordinal));
    }

    private GameObject Load(string path)
    {
        var loaded = fixture.Templates.Load(path);
        Assert.Empty(loaded.Problems);
        return loaded.Root!;
    }
}
