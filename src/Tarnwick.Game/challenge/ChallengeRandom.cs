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

    /// <summary>
    /// Kinds dealt and checked ahead for this copy's cards (see <see cref="DealKinds"/>), applied when it wakes
    /// instead of dealing there; null deals at the wake-up.
    /// </summary>
    [NonSerialized]
    public int[]? dealtAhead;

    /// <summary>
    /// Deals kinds for the cards a copy of this challenge holds until the solver wins the deal, as a copy's wake-up
    /// deals them with the same random source, budget and tries; a card the weights leave without a kind gets −1.
    /// Reads only this object's children and kinds and no setting, and touches no object, so a worker may run it on a
    /// template.
    /// </summary>
    public int[] DealKinds(Random random, ChallengeBudget budget, int tries)
    {
        var layout = ChallengeLayout.FromTemplate(GameObject);
        var weights = randomList.ConvertAll(data => data.weight);
        var kinds = new int[layout.Count];
        void Hold(List<int> dealt)
        {
            for (var i = 0; i < kinds.Length; i++)
            {
                kinds[i] = i < dealt.Count ? dealt[i] : -1;
            }
        }

        ChallengeDealCheck.DealUntilWinnable(layout, () => Hold(ChallengeDeal.DealKinds(weights, kinds.Length, random)), () => [.. kinds], budget, tries);
        return kinds;
    }

    /// <summary>
    /// For a worker, on a template: deals its cards with a fixed seed and checks the deal once; only the code it runs
    /// stays (compiled), so a copy's first deal check is not its first run.
    /// </summary>
    public void CheckDealAhead() => DealKinds(new Random(0), ChallengeBudget.Time(WarmCheckTime), 1);

    protected override void Awake()
    {
        base.Awake();
        foreach (var data in randomList)
        {
            data.sprite ??= data.image.GetSprite();
        }

        var kinds = dealtAhead ?? DealKinds(Random, ChallengeDealCheck.Budget, ChallengeDealCheck.Tries);
        dealtAhead = null;
        list.AddRange(Transform.Children.Select(child => new Card(-1, child.GameObject)));
        DropSurplus();
        ApplyKinds(kinds);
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

    private void ApplyKinds(int[] kinds)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var kind = i < kinds.Length ? kinds[i] : -1;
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
