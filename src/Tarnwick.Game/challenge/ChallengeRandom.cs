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
    /// <summary>The card kinds: a kind's position in this list is its <see cref="Card.type"/>.</summary>
    public List<RandomData> randomList = [];

    /// <summary>Deals kinds to the cards on the board again, keeping their pictures in step, until the solver wins it.</summary>
    public void DealChecked()
    {
        var weights = randomList.ConvertAll(data => data.weight);
        ChallengeDealCheck.DealUntilWinnable(
            ChallengeLayout.FromPositions([.. list.Select(card => card.target.Transform.LocalPosition)]),
            () => ApplyKinds(ChallengeDeal.DealKinds(weights, list.Count, Random)),
            () => [.. list.Select(card => card.type)]);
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
