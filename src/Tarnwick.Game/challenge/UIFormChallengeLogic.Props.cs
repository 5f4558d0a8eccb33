using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The three props: remove three bar cards to the spare area, take back the last card, re-deal the board.</summary>
public sealed partial class UIFormChallengeLogic
{
    public const int RemoveProp = 0;
    public const int RevokeProp = 1;
    public const int ShuffleProp = 2;
    public const float UndoReparentDelay = 0.5f;
    public const float SpinSeconds = 1.5f;

    private static readonly string[] PropClickSuffixes = ["-点击移出", "-点击撤回", "-点击洗牌"];

    /// <summary>All three props locked again.</summary>
    public void ResetUsageAmount()
    {
        // A loop, not Array.Fill: its instantiation over int is compiled at its first use, about 1 ms in the board's open.
        for (var i = 0; i < usageCount.Length; i++)
        {
            usageCount[i] = -1;
        }

        foreach (var button in PropButtons())
        {
            if (button is not null)
            {
                button.interactable = true;
            }
        }

        UpdateUsageAmount();
    }

    /// <summary>Badge i shows the count, and only while prop i is unlocked.</summary>
    public void UpdateUsageAmount()
    {
        for (var i = 0; i < usageCount.Length && i < txt_usageAmount.Length; i++)
        {
            if (txt_usageAmount[i] is not { } badge)
            {
                continue;
            }

            badge.text = usageCount[i].ToString(CultureInfo.InvariantCulture);
            badge.Transform.Parent?.GameObject.SetActive(usageCount[i] != -1);
        }
    }

    /// <summary>One more use of a prop; a locked one becomes usable once.</summary>
    public void AddUsageAmount(int prop)
    {
        usageCount[prop] = usageCount[prop] < 0 ? 1 : usageCount[prop] + 1;
        if (PropButtons()[prop] is { } button)
        {
            button.interactable = true;
        }

        UpdateUsageAmount();
    }

    private Button?[] PropButtons() => [btn_remove, btn_revoke, btn_shuffle];

    private void OnRemovePressed()
    {
        if (PressProp(RemoveProp) && cardList.Count > 0)
        {
            UseProp(RemoveProp);
            MoveToSpare();
        }
    }

    private void OnRevokePressed()
    {
        if (PressProp(RevokeProp) && undo.card is { } card && cardList.Contains(card))
        {
            UseProp(RevokeProp);
            Revoke(card);
        }
    }

    private void OnShufflePressed()
    {
        if (PressProp(ShuffleProp) && currentChallenge is not null)
        {
            UseProp(ShuffleProp);
            StartRoutine(ShuffleBoard(currentChallenge));
        }
    }

    /// <summary>Reports the press; a locked prop offers itself through the prop pop-up instead. True when usable.</summary>
    private bool PressProp(int prop)
    {
        ReportClick(PropClickSuffixes[prop]);
        if (usageCount[prop] != -1)
        {
            return usageCount[prop] > 0;
        }

        UIFormHelper.OpenUIForm<UIFormChallengePopupLogic>(prop);
        return false;
    }

    private void UseProp(int prop)
    {
        usageCount[prop]--;
        if (usageCount[prop] == 0 && PropButtons()[prop] is { } button)
        {
            button.interactable = false;
        }

        UpdateUsageAmount();
    }

    /// <summary>
    /// Puts the last taken card back where it was: into the list it left at its old place, under its old container
    /// at its old drawing place, at its old position and layer, covering again what it covered.
    /// </summary>
    private void Revoke(Card card)
    {
        var record = undo;
        undo.card = null;
        cardList.Remove(card);
        var parent = record.parent;
        var home = ReferenceEquals(parent, spareContent) ? spareList : currentChallenge?.list ?? spareList;
        home.Insert(Math.Clamp(record.listIndex, 0, home.Count), card);
        var (siblingIndex, localPosition) = (record.siblingIndex, record.localPosition);
        void LandIfHome()
        {
            if (IsAlive(card.target) && ReferenceEquals(card.target.Transform.Parent, parent) && !cardMoves.ContainsKey(card))
            {
                card.target.Transform.LocalPosition = localPosition;
            }
        }

        DelayGame.Add(
            () =>
            {
                Rehome(card, home, parent, siblingIndex);
                LandIfHome();
            },
            UndoReparentDelay);
        MovePosition(null);
        MoveAnim(card, record.position, LandIfHome);
        card.childList.Clear();
        foreach (var child in record.children)
        {
            card.childList.Add(child);
            child.AddParent(card);
        }
    }

    /// <summary>Moves a returned card under its container again, at its old drawing place, unless it has been taken once more meanwhile.</summary>
    private static void Rehome(Card card, List<Card> home, Engine.Objects.Transform? parent, int siblingIndex)
    {
        if (!IsAlive(card.target) || !home.Contains(card) || parent is null || !IsAlive(parent))
        {
            return;
        }

        card.target.Transform.SetParent(parent, worldPositionStays: true);
        card.target.Transform.SiblingIndex = Math.Min(siblingIndex, parent.ChildCount - 1);
    }

    /// <summary>
    /// The shuffle: the cards fly out, the board spins twice while the kinds are dealt again (checked by the solver
    /// against the cards left), and the cards fly home. Taps are off meanwhile.
    /// </summary>
    private IEnumerator ShuffleBoard(ChallengeBase challenge)
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var cards = challenge.list.ToList();
        var home = cards.ConvertAll(card => card.target.Transform.LocalPosition);
        var away = cards.ConvertAll(card => AwayFrom(card.target.Transform.LocalPosition));
        StartRoutine(Spin(challenge, cards));
        yield return MoveAnims(cards, away, 0.25f, true, null);
        challenge.ShuffleChecked(spareList, [.. cardList.Select(card => card.type)]);
        yield return MoveAnims(cards, away.ConvertAll(position => position * 1.5f), 1f, true, null);
        yield return MoveAnims(cards, home, 0.25f, true, null);
        group.blocksRaycasts = true;
    }

    private static Vector3 AwayFrom(Vector3 local)
    {
        var flat = new Vector2(local.X, local.Y);
        if (flat.LengthSquared() < 1e-10f)
        {
            flat = InsideUnitCircle();
        }

        var length = flat.Length();
        if (length <= 1e-5f)
        {
            return Vector3.Zero;
        }

        var scaled = flat / length * ChallengeBase.Random.Next(100, 150);
        return new Vector3(scaled, 0f);
    }

    private static Vector2 InsideUnitCircle()
    {
        var angle = ChallengeBase.Random.NextDouble() * Math.PI * 2d;
        var radius = Math.Sqrt(ChallengeBase.Random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    /// <summary>Turns the board twice about z over 1.5 s while every card turns back, so the cards stay upright.</summary>
    private static IEnumerator Spin(ChallengeBase challenge, List<Card> cards)
    {
        var t = 0f;
        while (t < SpinSeconds)
        {
            yield return Wait.FixedStep;
            t = MathF.Min(t + GameTime.FixedDeltaTime, SpinSeconds);
            var angle = Math.Clamp(t / SpinSeconds, 0f, 1f) * 720f;
            if (!IsAlive(challenge))
            {
                yield break;
            }

            challenge.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            foreach (var card in cards)
            {
                if (IsAlive(card.target))
                {
                    card.target.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
                }
            }
        }
    }
}
