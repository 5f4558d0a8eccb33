using Tarnwick.App.UI;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using EngineAnimation = Tarnwick.Engine.Animation.Animation;

namespace Tarnwick;

/// <summary>
/// The challenge board: one play-through per opening, the guide challenge first, then the chosen one. It owns the
/// seven-slot bar, where a taken card sits next to the cards of its kind and three alike vanish, the three-column
/// spare area for removed cards, and the remove, undo and shuffle props. A full bar loses, an empty board wins; both
/// open the settle screen with (state name, challenge number, revive allowed).
/// </summary>
public sealed partial class UIFormChallengeLogic : UIFormBaseLogic, IUIFormPreparedAhead
{
    public const int MAX_COUNT = 7;
    public const int SlotCount = MAX_COUNT;
    public const int SpareColumns = 3;
    public const string FinishState = "Finish";
    public const string FailState = "Fail";

    public static readonly int DESTROY = Animator.StringToHash("Destroy");

    /// <summary>The card pile: holds the current challenge copy and plays the transition between guide and challenge.</summary>
    [Name("牌堆区")]
    public Transform? challengeContent;

    /// <summary>The bar: its first seven children mark the slots; cards in the bar follow them.</summary>
    [Name("手牌区")]
    public Transform? cardContent;

    /// <summary>The spare area: its first three children mark the columns.</summary>
    [Name("移出区")]
    public Transform? spareContent;

    public Button? btn_remove;

    public Button? btn_revoke;

    public Button? btn_shuffle;

    /// <summary>The rules, written over the guide round only.</summary>
    public Text? txt_guide;

    /// <summary>The prop badges, in prop order; each text's parent object is the badge.</summary>
    public Text?[] txt_usageAmount = new Text?[3];

    public AudioClip? audio_select;

    public AudioClip? audio_clear;

    [Name("引导关卡")]
    public GameObject? guideChallenge;

    public List<GameObject> challengeList = [];

    /// <summary>Prop counts: −1 locked, 0 used up, n uses left; 0 remove, 1 undo, 2 shuffle.</summary>
    [NonSerialized]
    public int[] usageCount = [-1, -1, -1];

    [NonSerialized]
    public ChallengeBase? currentChallenge;

    [NonSerialized]
    public List<Card> cardList = [];

    [NonSerialized]
    public List<Card> spareList = [];

    [NonSerialized]
    public int index;

    [NonSerialized]
    public bool isGuide;

    [NonSerialized]
    public bool canRevive;

    private readonly UndoRecord undo = new();

    /// <summary>Counts the challenges put on the board, so a copy made ahead for one replaced since is dropped.</summary>
    private int spawns;

    /// <summary>The card the undo prop would take back, or null.</summary>
    public Card? LastCard => undo.card;

    /// <summary>Clears the board, the bar and the spare area; a shuffle cut short gives the taps back.</summary>
    public void ResetChallenge()
    {
        spawns++;
        DestroyChildren(challengeContent, 0);
        currentChallenge = null;
        undo.card = null;
        cardList.Clear();
        DestroyChildren(cardContent, SlotCount);
        foreach (var card in spareList)
        {
            Destroy(card.target);
        }

        spareList.Clear();
        StopAllMoves();
        SetTakingTaps(true);
    }

    /// <summary>Puts a copy of a challenge template on the board in place of the current one.</summary>
    public void SpawnChallenge(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ReplaceCurrentChallenge();
        Place(World!.Instantiate(template, challengeContent ?? Transform));
    }

    /// <summary>
    /// As <see cref="SpawnChallenge"/>; when openings are prepared (a window), the deal and its check and the copy
    /// are made on the resource worker (an <see cref="InertCopy{T}"/> dealt there with the settings read here) and the copy placed from a later frame,
    /// held back until its pictures are ready, the board taking no taps meanwhile. The deal is the one the copy's
    /// wake-up would have dealt: nothing else draws from the board's random source while the board takes no taps.
    /// </summary>
    private void SpawnDealtAhead(GameObject template)
    {
        if (Preparation is not { } preparation || !template.IsTemplate || template.GetComponent<ChallengeRandom>() is not { } challenge)
        {
            SpawnChallenge(template);
            return;
        }

        ReplaceCurrentChallenge();
        var spawn = spawns;
        var (random, budget, tries) = (ChallengeBase.Random, ChallengeDealCheck.Budget, ChallengeDealCheck.Tries);
        var ahead = new InertCopy<ChallengeRandom>(challenge, copy => copy.dealtAhead = copy.DealKinds(random, budget, tries));
        GameFramework.Framework.ResourceManager.Background.Run(ahead.Make);
        SetTakingTaps(false);
        void PlaceWhenMade()
        {
            if (spawn != spawns || IsDestroyed)
            {
                return;
            }

            if (!ahead.IsDone)
            {
                preparation.RunInLaterFrame(PlaceWhenMade);
                return;
            }

            var parent = challengeContent ?? Transform;
            var copy = ahead.Result is { } inert ? World!.Adopt(inert, parent).GameObject : World!.Instantiate(template, parent);
            Place(copy);
            preparation.Prepare(copy, () => { });
            SetTakingTaps(true);
        }

        preparation.RunInLaterFrame(PlaceWhenMade);
    }

    /// <summary>
    /// Takes a tapped card into the bar, next to the last card of its kind; refused while the bar is full. The tap
    /// sound plays either way.
    /// </summary>
    public bool AddCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        AudioManager.Inst().PlayEffect(audio_select);
        if (cardList.Count > MAX_COUNT - 1 || cardContent is null)
        {
            return false;
        }

        var listIndex = spareList.IndexOf(card);
        undo.Remember(card, card.target.Transform.Parent, listIndex >= 0 ? listIndex : currentChallenge?.list.IndexOf(card) ?? -1);
        var last = cardList.FindLastIndex(held => held.type == card.type);
        cardList.Insert(last < 0 ? cardList.Count : last + 1, card);
        card.target.Transform.SetParent(cardContent, worldPositionStays: true);
        MovePosition(TripleCheck);
        return true;
    }

    /// <summary>
    /// A copy made ahead copies the guide and checks a deal of it once, so the code the first open's copy and deal check
    /// run on the main thread has run before.
    /// </summary>
    public void PrepareAhead()
    {
        if (guideChallenge is not null)
        {
            World.WarmCopying(guideChallenge);
            guideChallenge.GetComponent<ChallengeRandom>()?.CheckDealAhead();
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_remove?.onClick.AddListener(OnRemovePressed);
        btn_revoke?.onClick.AddListener(OnRevokePressed);
        btn_shuffle?.onClick.AddListener(OnShufflePressed);
        UpdateUsageAmount();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        isGuide = true;
        txt_guide?.GameObject.SetActive(true);
        canRevive = true;
        index = userData is int number && number >= 0 && number < challengeList.Count ? number : ChallengeBase.Random.Next(Math.Max(challengeList.Count, 1));
        ResetChallenge();
        ResetUsageAmount();
        if (guideChallenge is not null)
        {
            SpawnDealtAhead(guideChallenge);
        }
    }

    /// <summary>Covered by another screen: the top bar offers settings again.</summary>
    protected override void OnCover()
    {
        base.OnCover();
        UIFormHelper.GetUIFormLogic<UIFormTopLogic>()?.SetBtnSettingsActive(true);
    }

    /// <summary>In front again: the top bar's settings button steps aside while the board is played.</summary>
    protected override void OnReveal()
    {
        base.OnReveal();
        UIFormHelper.GetUIFormLogic<UIFormTopLogic>()?.SetBtnSettingsActive(false);
    }

    private static OpeningPreparation? Preparation =>
        GameFramework.HasFramework ? GameFramework.Framework.UIManager.Preparation : null;

    /// <summary>Takes the current challenge off, drops a copy still being made ahead and gives the taps back.</summary>
    private void ReplaceCurrentChallenge()
    {
        spawns++;
        SetTakingTaps(true);
        if (currentChallenge is not null)
        {
            Destroy(currentChallenge.GameObject);
            currentChallenge = null;
        }
    }

    /// <summary>A copy just placed: it is the current challenge, and a card taken to the spare area is tapped back from there.</summary>
    private void Place(GameObject copy)
    {
        currentChallenge ??= copy.GetComponent<ChallengeBase>();
        foreach (var card in currentChallenge?.list ?? [])
        {
            (card.target.GetComponent<Button>() ?? card.target.AddComponent<Button>()).onClick.AddListener(() => OnSpareCardTapped(card));
        }
    }

    private void SetTakingTaps(bool taking)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.blocksRaycasts = taking;
        }
    }

    private static void DestroyChildren(Transform? parent, int keep)
    {
        if (parent is null)
        {
            return;
        }

        for (var i = parent.ChildCount - 1; i >= keep; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    private void OnSpareCardTapped(Card card)
    {
        if (!spareList.Contains(card) || !AddCard(card))
        {
            return;
        }

        spareList.Remove(card);
        foreach (var child in card.childList)
        {
            child.RemoveParent(card);
        }

        card.childList.Clear();
    }

    /// <summary>After the bar settles: vanish every three alike, then see whether the game is lost or won.</summary>
    private void TripleCheck()
    {
        var i = 0;
        while (i < cardList.Count)
        {
            var type = cardList[i].type;
            var last = cardList.FindLastIndex(card => card.type == type);
            if (last - i < 2)
            {
                i = last + 1;
                continue;
            }

            Vanish(cardList.GetRange(i, 3));
            cardList.RemoveRange(i, 3);
        }

        MovePosition(null);
        if (cardList.Count >= MAX_COUNT)
        {
            UIFormHelper.OpenUIForm<UIFormChallengeSettleLogic>((FailState, index, canRevive));
            canRevive = false;
        }
        else if (cardList.Count == 0 && spareList.Count == 0 && (currentChallenge?.list.Count ?? 0) == 0)
        {
            BoardCleared();
        }
    }

    private void Vanish(List<Card> triple)
    {
        foreach (var card in triple)
        {
            if (ReferenceEquals(card, undo.card))
            {
                undo.card = null;
            }

            Destroy(card.target.GetComponent<Button>());
            card.target.GetComponent<Animator>()?.SetTrigger(DESTROY);
        }

        AudioManager.Inst().PlayEffect(audio_clear);
        DelayGame.Add(() => triple.ForEach(card => card.Destory()), 1f);
    }

    private void BoardCleared()
    {
        if (!isGuide)
        {
            UIFormHelper.OpenUIForm<UIFormChallengeSettleLogic>((FinishState, index, canRevive));
            return;
        }

        isGuide = false;
        txt_guide?.GameObject.SetActive(false);
        challengeContent?.GetComponent<EngineAnimation>()?.Play();
        if (challengeList.Count > 0)
        {
            SpawnDealtAhead(challengeList[index]);
        }
    }
}
