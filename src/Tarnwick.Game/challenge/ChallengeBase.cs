using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The root of a challenge copy. At creation it registers with the board screen among its parents; at start it
/// wires a tap handler on every card, sorts the cards into drawing order and works out which card covers which.
/// The root's direct children are the cards; a card's layer is its local z (smaller z lies on top).
/// </summary>
public class ChallengeBase : Behaviour
{
    [NonSerialized]
    public UIFormChallengeLogic? manager;

    /// <summary>Grid step in x and y for <see cref="Layout"/>.</summary>
    public Vector2 layout = new(63f, 69f);

    /// <summary>Grid origin offset for <see cref="Layout"/>, added to the root's world position.</summary>
    public Vector2 offset;

    /// <summary>The cards still on the board; from the start on, in drawing order.</summary>
    [NonSerialized]
    public List<Card> list = [];

    /// <summary>The random source of dealing and re-dealing; tests give a seeded one.</summary>
    public static Random Random { get; set; } = Random.Shared;

    /// <summary>Puts every card back in drawing order: lower layers first, then rows top down, left to right.</summary>
    public void CardShowInit()
    {
        list.Sort((a, b) => CardCovering.DrawingOrder(a.target.Transform.Position, b.target.Transform.Position));
        for (var i = 0; i < list.Count; i++)
        {
            list[i].target.Transform.SiblingIndex = i;
        }
    }

    /// <summary>Links every overlapping pair on different layers: the upper card covers the lower one.</summary>
    public void CalculateOcclusion()
    {
        for (var i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var positionA = a.target.Transform.LocalPosition;
            for (var j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                var positionB = b.target.Transform.LocalPosition;
                if (!CardCovering.Related(positionA, positionB))
                {
                    continue;
                }

                var (cover, covered) = positionA.Z < positionB.Z ? (a, b) : (b, a);
                cover.childList.Add(covered);
                covered.AddParent(cover);
            }
        }
    }

    /// <summary>Re-deals the kinds and pictures of the cards on the board; positions and covering stay.</summary>
    public void Shuffle()
    {
        var dealt = ChallengeDeal.Redeal(list.Select(card => (card.type, Sprite: ImageOf(card.target).sprite)), Random);
        for (var i = 0; i < list.Count; i++)
        {
            list[i].type = dealt[i].type;
            ImageOf(list[i].target).sprite = dealt[i].Sprite;
        }
    }

    /// <summary>
    /// Re-deals the board until the solver wins what is left: these cards, the cards in <paramref name="spare"/>
    /// (which keep their kinds) and a bar holding <paramref name="barKinds"/>.
    /// </summary>
    public void ShuffleChecked(IReadOnlyList<Card> spare, IReadOnlyList<int> barKinds)
    {
        List<Card> cards = [.. list, .. spare];
        ChallengeDealCheck.DealUntilWinnable(ChallengeLayout.FromCards(cards), Shuffle, () => [.. cards.Select(card => card.type)], barKinds);
    }

    /// <summary>Authoring: snaps every card's x and y to the grid; halves go to the even neighbour.</summary>
    public void Layout()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y) + offset;
        foreach (var child in Transform.Children)
        {
            var position = child.Position;
            child.Position = new Vector3(Snap(position.X, origin.X, layout.X), Snap(position.Y, origin.Y, layout.Y), position.Z);
        }
    }

    protected static Image ImageOf(GameObject card) => card.GetComponent<Image>() ?? card.AddComponent<Image>();

    protected override void Awake()
    {
        manager = GetComponentInParent<UIFormChallengeLogic>();
        if (manager is not null)
        {
            manager.currentChallenge = this;
        }
    }

    protected override void Start()
    {
        foreach (var card in list)
        {
            var button = card.target.GetComponent<Button>() ?? card.target.AddComponent<Button>();
            button.onClick.AddListener(() => OnCardTapped(card));
        }

        CardShowInit();
        CalculateOcclusion();
    }

    private static float Snap(float coordinate, float origin, float step) =>
        step == 0f ? coordinate : origin + (MathF.Round((coordinate - origin) / step, MidpointRounding.ToEven) * step);

    private void OnCardTapped(Card card)
    {
        if (!list.Contains(card) || manager is null || !manager.AddCard(card))
        {
            return;
        }

        list.Remove(card);
        foreach (var child in card.childList)
        {
            child.RemoveParent(card);
        }

        card.childList.Clear();
    }
}
