using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;

namespace Tarnwick;

/// <summary>
/// The challenge that builds a card for each child of its root and deals random kinds in groups of three, chosen by
/// the weights of <see cref="randomList"/>. Surplus cards beyond a multiple of three are dropped, first ones first.
/// A deal the solver cannot win is dealt again (see <see cref="ChallengeDealCheck"/>).
/// </summary>
public sealed class ChallengeRandom : ChallengeBase
{
    /// <summary>The most a deal check ahead runs for.</summary>
    private static readonly TimeSpan WarmCheckTime = TimeSpan.FromMilliseconds(4);

    /// <summary>The card kinds: a kind's position in this list is its <see cref="Card.type"/>.</summary>
    public List<RandomData> randomList = [];

    /// <summary>Deals kinds to the cards on the board again, keeping their pictures in step, until the solver wins it.</summary>
    public void DealChecked() => DealChecked(list, ApplyKinds, Random, ChallengeDealCheck.Budget, ChallengeDealCheck.Tries);

    /// <summary>
    /// For a worker, on a template: deals the cards its copies will hold with a fixed seed and checks the deal once,
    /// touching no object; only the code it runs stays (compiled), so a copy's first deal check is not its first run.
    /// </summary>
    public void CheckDealAhead()
    {
        var cards = Transform.Children.Select(child => new Card(-1, child.GameObject)).ToList();
        cards.RemoveRange(0, cards.Count % 3);
        void Hold(List<int> kinds)
        {
            for (var i = 0; i < cards.Count; i++)
            {
                cards[i].type = i < kinds.Count ? kinds[i] : -1;
            }
        }

        DealChecked(cards, Hold, new Random(0), ChallengeBudget.Time(WarmCheckTime), 1);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var data in randomList)
        {
            data.sprite ??= data.image.GetSprite();
        }

        list.AddRange(Transform.Children.Select(child => new Card(-1, child.GameObject)));
        DropSurplus();
        DealChecked();
    }

    private void DealChecked(List<Card> cards, Action<List<int>> apply, Random random, ChallengeBudget budget, int tries)
    {
        var weights = randomList.ConvertAll(data => data.weight);
        ChallengeDealCheck.DealUntilWinnable(
            ChallengeLayout.FromPositions([.. cards.Select(card => card.target.Transform.LocalPosition)]),
            () => apply(ChallengeDeal.DealKinds(weights, cards.Count, random)),
            () => [.. cards.Select(card => card.type)],
            budget,
            tries);
    }

    private void DropSurplus()
    {
        var surplus = list.Count % 3;
        for (var i = 0; i < surplus; i++)
        {
            var first = list[0];
            Logger.Warn("因不是3的倍数而删除 " + first.target.Name);
            Destroy(first.target);
            list.RemoveAt(0);
        }
    }

    private void ApplyKinds(List<int> kinds)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var kind = i < kinds.Count ? kinds[i] : -1;
            list[i].type = kind;
            if (kind >= 0)
            {
                ImageOf(list[i].target).sprite = randomList[kind].sprite;
            }
        }
    }

    /// <summary>One card kind.</summary>
    [Serializable]
    public sealed class RandomData
    {
        /// <summary>A picture chosen by date; used when <see cref="sprite"/> is empty.</summary>
        public OverTimeSpriteData image = new();

        /// <summary>Relative chance that a group of three gets this kind.</summary>
        [Name("权重")]
        public int weight;

        public Sprite? sprite;
    }
}
