/*
 * Checks the rules of a challenge without opening its board form: which cards cover which, drawing
 * order, how many cards are kept, how kinds are dealt, shuffling and layout. Spawn puts a copy of
 * a hand-made template into the fixture's world and runs a frame, after which the tests read the
 * cards and their parent and child lists directly. The two tests of dealing by weight and of
 * dealing order call the dealing code with their own seeded Random instead. xUnit builds the class
 * anew for each case, so no case sees another's cards.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Tests.challenge;

public sealed class ChallengeModelTests : IDisposable
{
    private readonly ChallengeFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Template cards measure 120 by 132, yet centres 124 and 137 apart still overlap while 125 or
    /// 138 do not, so the reach is slightly larger than the card. A layer difference of 1 counts
    /// and 0.01 does not.
    /// </summary>
    [Theory]
    [InlineData(124f, 137f, 1f, true)]
    [InlineData(-124f, -137f, 1f, true)]
    [InlineData(125f, 0f, 1f, false)]
    [InlineData(0f, 138f, 1f, false)]
    [InlineData(30f, 30f, 0.01f, false)]
    [InlineData(0f, 0f, 0f, false)]
    public void A_card_covers_another_only_from_a_different_layer_and_when_they_overlap(float dx, float dy, float dz, bool covers)
    {
        // A smaller z lies on top. Aside overlaps neither card and only brings the count to three,
        // because cards beyond a multiple of three are dropped.
        var challenge = Spawn(ChallengeFixture.Template(1, ("Upper", dx, dy, 0f), ("Lower", 0f, 0f, dz), ("Aside", 400f, 0f, 5f)));
        var upper = CardOf(challenge, "Upper");
        var lower = CardOf(challenge, "Lower");

        Assert.Equal(covers, upper.childList.Contains(lower));
        Assert.Equal(covers, lower.parentList.Contains(upper));
        Assert.Empty(upper.parentList);
        Assert.Empty(lower.childList);
        Assert.Equal(!covers, lower.target.GetComponent<Engine.UI.Button>()!.interactable);
    }

    [Fact]
    public void A_card_covered_by_two_stays_untappable_until_both_are_taken()
    {
        var challenge = Spawn(ChallengeFixture.Template(1, ("Left", -60f, 60f, 0f), ("Right", 60f, 60f, 0f), ("Under", 0f, 0f, 10f)));
        var under = CardOf(challenge, "Under");
        var button = under.target.GetComponent<Engine.UI.Button>()!;

        // The links are removed by hand, without a tap, so the button's state follows from the
        // parent list alone.
        under.RemoveParent(CardOf(challenge, "Left"));
        Assert.False(button.interactable);
        under.RemoveParent(CardOf(challenge, "Right"));
        Assert.True(button.interactable);
        Assert.Equal([], under.GetParentList());
    }

    [Fact]
    public void Cards_are_drawn_lower_layers_first_then_rows_from_the_top_each_left_to_right()
    {
        // Layer 10 comes before layer 0, then larger y before smaller, then smaller x before
        // larger. The sibling index has to match the list, since later siblings are drawn over
        // earlier ones.
        var challenge = Spawn(ChallengeFixture.Template(
            1, ("TopLayer", 0f, 0f, 0f), ("LowRight", 200f, -200f, 10f), ("HighLeft", -200f, 200f, 10f), ("Middle", 0f, 0f, 10f), ("LowLeft", -200f, -200f, 10f), ("HighRight", 200f, 200f, 10f)));

        Assert.Equal(["HighLeft", "HighRight", "Middle", "LowLeft", "LowRight", "TopLayer"], challenge.list.Select(card => card.target.Name));
        Assert.Equal([0, 1, 2, 3, 4, 5], challenge.list.Select(card => card.target.Transform.SiblingIndex));
    }

    [Theory]
    [InlineData(20, 18, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(0, 0, 0)]
    public void Surplus_cards_beyond_a_multiple_of_three_are_dropped_first_ones_first(int children, int kept, int warnings)
    {
        // With 20 cards the remainder is 20 % 3 = 2, so Card00 and Card01 go and 18 stay. With 2
        // cards both go, and with none nothing is logged.
        var cards = Enumerable.Range(0, children).Select(i => ($"Card{i:00}", (i % 7) * 140f, (i / 7) * 150f, 0f)).ToArray();
        var logged = new List<string>();
        // The log sink is static, so it is put back in the finally block even when an assertion
        // fails.
        var previous = App.Diagnostics.AppLog.Sink;
        App.Diagnostics.AppLog.Sink = logged.Add;
        try
        {
            var challenge = Spawn(ChallengeFixture.Template(2, cards));

            Assert.Equal(kept, challenge.list.Count);
            Assert.Equal(warnings, logged.Count(line => line.Contains("因不是3的倍数而删除", StringComparison.Ordinal)));
            Assert.DoesNotContain(challenge.list, card => card.target.Name is "Card00" or "Card01");
            Assert.All(challenge.list, card => Assert.InRange(card.type, 0, 1));
            Assert.All(challenge.list.GroupBy(card => card.type), kind => Assert.Equal(0, kind.Count() % 3));
        }
        finally
        {
            App.Diagnostics.AppLog.Sink = previous;
        }
    }

    [Theory]
    [InlineData(new[] { 1, 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 0, 5 }, new[] { 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { -1 })]
    public void Kinds_are_dealt_by_weight_and_all_zero_weights_deal_nothing(int[] weights, int[] kinds)
    {
        // Zero weights can never be drawn, so twelve cards collapse to one distinct kind. When the
        // weights sum to zero there is nothing to draw from and the cards get -1.
        var dealt = ChallengeStudy.Deal(12, weights, new Random(3));

        Assert.Equal(kinds, dealt.Distinct());
    }

    [Fact]
    public void The_first_kind_dealt_stays_last_because_nothing_is_inserted_at_the_end()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // A second Random with the same seed foretells the first draw. With thirty weights of
            // 1, a draw of 12 falls on kind 11, hence the minus one below.
            var first = new Random(seed).Next(30) + 1;
            var weights = Enumerable.Repeat(1, 30).ToArray();
            var kinds = ChallengeDeal.DealKinds(weights, 30, new Random(seed));

            Assert.Equal(first - 1, kinds[^1]);
        }
    }

    [Fact]
    public void Shuffling_keeps_the_kinds_on_the_board_the_positions_and_the_covering()
    {
        // Columns and rows 70 apart on three alternating layers make neighbours overlap, so the
        // covering compared below is not just empty lists.
        var cards = Enumerable.Range(0, 24).Select(i => ($"Card{i:00}", (i % 6) * 70f, (i / 6) * 70f, (float)(i % 3))).ToArray();
        var challenge = Spawn(ChallengeFixture.Template(4, cards));
        var kinds = Census(challenge);
        var positions = challenge.list.Select(card => card.target.Transform.LocalPosition).ToList();
        var covers = challenge.list.Select(card => card.parentList.Select(parent => parent.target.Name).Order().ToList()).ToList();

        challenge.Shuffle();

        Assert.Equal(kinds, Census(challenge));
        Assert.Equal(positions, challenge.list.Select(card => card.target.Transform.LocalPosition));
        Assert.Equal(covers, challenge.list.Select(card => card.parentList.Select(parent => parent.target.Name).Order().ToList()));
        Assert.All(challenge.list, card => Assert.Same(challenge.GetComponent<ChallengeRandom>()!.randomList[card.type].sprite, card.target.GetComponent<Engine.UI.Image>()!.sprite));
    }

    [Fact]
    public void Layout_snaps_cards_to_the_grid_with_halves_to_the_even_step()
    {
        // The grid step is 63 by 69. A sits at 0.5 steps and goes to 0, B at 1.5 goes to 2 (126,
        // 138), and C at 2.5 also goes to 2; its y of -20 is nearest to 0. The layer z is kept.
        var challenge = Spawn(ChallengeFixture.Template(1, ("A", 31.5f, 34.5f, 3f), ("B", 94.5f, 103.5f, 0f), ("C", 157.5f, -20f, 0f)));
        var origin = challenge.Transform.Position;

        challenge.Layout();

        var a = CardOf(challenge, "A").target.Transform.Position - origin;
        var b = CardOf(challenge, "B").target.Transform.Position - origin;
        var c = CardOf(challenge, "C").target.Transform.Position - origin;
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 3f), a);
        Assert.Equal(new System.Numerics.Vector3(126f, 138f, 0f), b);
        Assert.Equal(new System.Numerics.Vector3(126f, 0f, 0f), c);
    }

    private static Dictionary<int, int> Census(ChallengeBase challenge) =>
        challenge.list.GroupBy(card => card.type).ToDictionary(kind => kind.Key, kind => kind.Count());

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a card dropped as surplus fails
    /// the test here.
    /// </summary>
    private static Card CardOf(ChallengeBase challenge, string name) => challenge.list.Single(card => card.target.Name == name);

    private ChallengeBase Spawn(GameObject template)
    {
        var challenge = fixture.World.Instantiate(template).GetComponent<ChallengeBase>()!;
        fixture.Run(1);
        return challenge;
    }
}
