/*
 * Plays the challenge board through finger taps on hand-made boards and checks the bar, the spare
 * area, the three props, losing and reviving, and the way from the guide to the chosen board. Most
 * tests call fixture.Play, which sets each card's kind after the deal, usually from the first
 * letter of its name, then tap cards by name and call Settle to let the motion end. Where Settle
 * stands matters: the bar's order changes at the tap, while final positions and vanishing triples
 * come later. Props start locked at -1, so a test that uses one calls AddUsageAmount first.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.challenge;

public sealed class UIFormChallengeLogicTests : IDisposable
{
    private const string Remove = "UIForm_Challenge/Props/Btn_Remove";
    private const string Revoke = "UIForm_Challenge/Props/Btn_Revoke";
    private const string Shuffle = "UIForm_Challenge/Props/Btn_Shuffle";

    private readonly ChallengeFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private UIFormChallengeLogic Board => fixture.Board;

    [Fact]
    public void A_taken_card_sits_next_to_its_kind_and_three_alike_vanish_after_arriving()
    {
        // The two rows hold three each of A, B and C. Nine is a multiple of three, so no card is
        // dropped as surplus and every name can be tapped.
        fixture.Play(ChallengeFixture.Template(3, [.. ChallengeFixture.Row("ABBAAC"), .. ChallengeFixture.Row("BCC", y: -200f, first: 6)]), ChallengeFixture.ByLetter);

        fixture.Tap("A0");
        fixture.Tap("B1");
        fixture.Tap("B2");
        fixture.Tap("A3");
        // No frames for the glide are needed here: A3 goes in behind A0 and pushes the two Bs on,
        // so the order is by kind and not by tap.
        Assert.Equal("AABB", fixture.Bar());
        // The cards are collected before the third A is tapped, because once the triple vanishes
        // they are in none of the lists that fixture.Card searches.
        var triple = Board.cardList.Where(card => card.type == 0).Append(fixture.Card("A4")).ToList();

        fixture.Tap("A4");
        Assert.Equal("AAABB", fixture.Bar());
        fixture.Settle();

        Assert.Equal("BB", fixture.Bar());
        Assert.All(triple, card => Assert.True(card.target.IsDestroyed));
        // The two Bs have moved up from slots 3 and 4 to the first two slots.
        Assert.Equal([Board.cardContent!.GetChild(0).Position, Board.cardContent.GetChild(1).Position], Board.cardList.Select(card => card.target.Transform.Position), Close);
    }

    [Fact]
    public void A_card_already_in_the_bar_ignores_taps_and_a_covered_card_cannot_be_taken()
    {
        // B1 lies 60 to the right of A0 and on a lower layer, so A0 covers it until taken. A2
        // stands clear and makes the count three.
        fixture.Play(ChallengeFixture.Template(2, ("A0", 0f, 0f, 0f), ("B1", 60f, 0f, 10f), ("A2", -300f, 0f, 0f)), ChallengeFixture.ByLetter);
        fixture.Tap("A0");
        fixture.Settle();
        var placed = fixture.Card("A0").target.Transform.Position;

        fixture.Tap("A0");
        fixture.Settle();

        Assert.Equal("A", fixture.Bar());
        Assert.Equal(placed, fixture.Card("A0").target.Transform.Position);
        Assert.True(fixture.Card("B1").IsFree);
    }

    [Fact]
    public void A_seventh_kind_fills_the_bar_and_loses_with_one_revive_then_without()
    {
        // Twelve cards of twelve kinds can never form a triple, so seven taps fill the bar. Kinds
        // without mates are possible because Play overwrites the dealt ones.
        fixture.Play(ChallengeFixture.Template(12, [.. ChallengeFixture.Row("ABCDEFG"), .. ChallengeFixture.Row("HIJKL", y: -200f, first: 7)]), ChallengeFixture.ByLetter);
        foreach (var name in new[] { "A0", "B1", "C2", "D3", "E4", "F5", "G6" })
        {
            fixture.Tap(name);
        }

        fixture.Settle();
        var settle = UIFormHelper.GetUIFormLogic<UIFormChallengeSettleLogic>()!;
        Assert.Equal("Fail", settle.state!.toggleState.Current!.name);
        Assert.True(settle.btn_revive!.GameObject.ActiveSelf);
        // The revive is spent when the loss is shown, not when the button is pressed. The screen
        // received its permission beforehand and still offers it.
        Assert.False(Board.canRevive);

        fixture.Finger.Tap("UIForm_ChallengeSettle/Panel/Btn_Revive");
        fixture.Settle();
        Assert.DoesNotContain("UIForm_ChallengeSettle", fixture.OpenForms());
        // Reviving takes the first three cards, A to C, out of the bar and leaves four. Three
        // further kinds make seven again and cause the second loss.
        Assert.Equal("DEFG", fixture.Bar());
        Assert.Equal([("激励 挑战失败后点击复活", true, new[] { "level_progress", "interstitial_cooldown" })], fixture.Ads.Requests.Select(r => (r.Position, r.Compose, r.Ignores)));

        fixture.Tap("H7");
        fixture.Tap("I8");
        fixture.Tap("J9");
        fixture.Settle();

        Assert.Contains("UIForm_ChallengeSettle", fixture.OpenForms());
        Assert.False(settle.btn_revive.GameObject.ActiveSelf);
    }

    [Fact]
    public void Remove_sends_the_first_bar_cards_to_the_spare_columns_and_a_second_batch_covers_the_first()
    {
        fixture.Play(ChallengeFixture.Template(6, [.. ChallengeFixture.Row("ABCDEF"), .. ChallengeFixture.Row("ABC", y: -200f, first: 6)]), ChallengeFixture.ByLetter);
        // The first call takes the prop from -1 (locked) to 1 and the second to 2.
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);

        fixture.Finger.Tap(Remove);
        // The bar is empty, so the press has nothing to move and costs no use.
        Assert.Equal(2, Board.usageCount[UIFormChallengeLogic.RemoveProp]);

        fixture.Tap("A0");
        fixture.Tap("B1");
        fixture.Finger.Tap(Remove);
        fixture.Settle();
        Assert.Equal("", fixture.Bar());
        Assert.Equal(["A0", "B1"], Board.spareList.Select(card => card.target.Name));
        Assert.Equal(Board.spareContent!.GetChild(0).Position, fixture.Card("A0").target.Transform.Position, Close);
        Assert.Equal(Board.spareContent.GetChild(1).Position, fixture.Card("B1").target.Transform.Position, Close);

        // The first column already holds A0, so C2, the first card of this batch, has to land on
        // top of it and not in a free place.
        fixture.Tap("C2");
        fixture.Tap("D3");
        fixture.Tap("E4");
        fixture.Finger.Tap(Remove);
        fixture.Settle();

        var lower = fixture.Card("A0");
        var upper = fixture.Card("C2");
        // SpareRise is in the spare area's local units while the positions compared are world
        // positions, so it is converted as a vector, without the area's own offset.
        var rise = Board.spareContent.TransformVector(new Vector3(0f, UIFormChallengeLogic.SpareRise, 0f)).Y;
        Assert.Equal(lower.target.Transform.Position.Y + rise, upper.target.Transform.Position.Y, 3);
        // A smaller z is nearer the player, which puts the second batch over the first.
        Assert.Equal(-5f, upper.target.Transform.Position.Z);
        // The covering must be linked from both sides: the parent list decides whether A0 can be
        // tapped, and the child list lets C2 release it when taken.
        Assert.Equal([upper], lower.parentList);
        Assert.Equal([lower], upper.childList);
        Assert.False(lower.target.GetComponent<Button>()!.interactable);
        Assert.Equal(0, Board.usageCount[UIFormChallengeLogic.RemoveProp]);
        Assert.False(Board.btn_remove!.interactable);

        fixture.Tap("C2");
        fixture.Settle();
        Assert.Equal("C", fixture.Bar());
        Assert.True(lower.IsFree);
    }

    [Fact]
    public void Undo_puts_a_board_card_back_on_its_place_layer_drawing_order_and_covering()
    {
        // A0 covers B1 and C2, which lie 60 away in x and y on the lower layer. The other three
        // cards stand apart and give the order something to get wrong: A0 is alone on the top
        // layer and so sorts last, at index 5 of six.
        var challenge = fixture.Play(
            ChallengeFixture.Template(3, ("A0", 0f, 0f, 0f), ("B1", -60f, -60f, 10f), ("C2", 60f, -60f, 10f), ("B3", -300f, 200f, 10f), ("C4", 300f, 200f, 10f), ("A5", 300f, -300f, 10f)),
            ChallengeFixture.ByLetter);
        var card = fixture.Card("A0");
        // Place, drawing order and list position are noted before the tap, since taking the card
        // moves it out of the board's list and under the bar.
        var local = card.target.Transform.LocalPosition;
        var sibling = card.target.Transform.SiblingIndex;
        var listIndex = challenge.list.IndexOf(card);
        Board.AddUsageAmount(UIFormChallengeLogic.RevokeProp);
        fixture.Tap("A0");
        fixture.Settle();
        Assert.True(fixture.Card("B1").IsFree);

        fixture.Finger.Tap(Revoke);
        fixture.Settle();

        Assert.Equal("", fixture.Bar());
        Assert.Same(challenge.Transform, card.target.Transform.Parent);
        Assert.Equal(local, card.target.Transform.LocalPosition);
        Assert.Equal(sibling, card.target.Transform.SiblingIndex);
        Assert.Equal(listIndex, challenge.list.IndexOf(card));
        Assert.Equal(["B1", "C2"], card.childList.Select(c => c.target.Name).Order());
        Assert.All(card.childList, child => Assert.Equal([card], child.parentList));
        Assert.False(fixture.Card("B1").target.GetComponent<Button>()!.interactable);
        // An undo clears the remembered card, so the same card cannot be brought back twice.
        Assert.Null(Board.LastCard);
    }

    [Fact]
    public void Undo_after_the_card_vanished_in_a_triple_does_nothing_and_uses_nothing()
    {
        fixture.Play(ChallengeFixture.Template(1, ChallengeFixture.Row("AAA")), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RevokeProp);
        fixture.Tap("A0");
        fixture.Tap("A1");
        fixture.Tap("A2");
        fixture.Settle();

        fixture.Finger.Tap(Revoke);

        // The last card taken went with its triple, so there is nothing to restore and the count
        // stays at 1.
        Assert.Equal(1, Board.usageCount[UIFormChallengeLogic.RevokeProp]);
    }

    [Fact]
    public void Undo_restores_the_last_card_exactly_when_an_earlier_triple_vanished_on_its_arrival()
    {
        var challenge = fixture.Play(
            ChallengeFixture.Template(2, ("A0", -400f, 300f, 0f), ("A1", -250f, 300f, 0f), ("A2", -100f, 300f, 0f), ("B3", 200f, 0f, 0f), ("B4", 260f, -60f, 10f), ("B5", 400f, 300f, 0f)),
            ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RevokeProp);
        var card = fixture.Card("B3");
        var local = card.target.Transform.LocalPosition;
        fixture.Tap("A0");
        fixture.Tap("A1");
        fixture.Settle();

        // B3 is tapped while A2 is still on its way. The triple therefore vanishes after B3 has
        // become the last card, and removing those three must not disturb what is remembered for
        // its undo.
        fixture.Tap("A2");
        fixture.Tap("B3");
        fixture.Settle();
        Assert.Equal("B", fixture.Bar());

        fixture.Finger.Tap(Revoke);
        fixture.Settle();

        Assert.Equal("", fixture.Bar());
        Assert.Equal(local, card.target.Transform.LocalPosition);
        Assert.Contains(card, challenge.list);
        // B4 lies 60 away on the lower layer, so B3 has to cover it again after the undo.
        Assert.Equal([fixture.Card("B4")], card.childList);
        Assert.Equal([card], fixture.Card("B4").parentList);
    }

    [Fact]
    public void Undo_of_a_spare_card_returns_it_to_its_column_covering_the_card_beneath_again()
    {
        fixture.Play(ChallengeFixture.Template(6, [.. ChallengeFixture.Row("ABCDEF"), .. ChallengeFixture.Row("ABC", y: -200f, first: 6)]), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);
        Board.AddUsageAmount(UIFormChallengeLogic.RevokeProp);
        // Each press moves a batch of one card. Both batches begin at the first column, so B1 ends
        // up on top of A0.
        fixture.Tap("A0");
        fixture.Finger.Tap(Remove);
        fixture.Tap("B1");
        fixture.Finger.Tap(Remove);
        fixture.Settle();
        var upper = fixture.Card("B1");
        var lower = fixture.Card("A0");
        // Read after Settle, when the glide is over. This is the place within the spare area, not
        // on the board, that the undo must restore.
        var local = upper.target.Transform.LocalPosition;

        fixture.Tap("B1");
        fixture.Settle();
        Assert.True(lower.IsFree);
        fixture.Finger.Tap(Revoke);
        fixture.Settle();

        // B1 returns behind A0 in the list, in the order it had before it was taken.
        Assert.Equal(["A0", "B1"], Board.spareList.Select(card => card.target.Name));
        Assert.Same(Board.spareContent, upper.target.Transform.Parent);
        Assert.Equal(local, upper.target.Transform.LocalPosition);
        Assert.Equal([upper], lower.parentList);
        Assert.False(lower.target.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_card_taken_again_right_after_its_undo_stays_in_the_bar()
    {
        fixture.Play(ChallengeFixture.Template(3, ChallengeFixture.Row("ABC")), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RevokeProp);
        fixture.Tap("A0");
        fixture.Settle();

        fixture.Finger.Tap(Revoke);
        // Three frames are far fewer than Settle's 150, so the card is tapped while still gliding
        // back. The end of that glide must not pull it out of the bar again.
        fixture.Run(3);
        fixture.Tap("A0");
        fixture.Settle();

        Assert.Equal("A", fixture.Bar());
        Assert.Same(Board.cardContent, fixture.Card("A0").target.Transform.Parent);
        Assert.Equal(Board.cardContent!.GetChild(0).Position, fixture.Card("A0").target.Transform.Position, Close);
    }

    [Fact]
    public void A_tap_while_removed_cards_glide_to_the_spare_area_does_not_strand_them()
    {
        fixture.Play(ChallengeFixture.Template(4, [.. ChallengeFixture.Row("ABCD"), .. ChallengeFixture.Row("ABCD", y: -300f, first: 4), .. ChallengeFixture.Row("A", y: 300f, first: 8)]), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);
        fixture.Tap("A0");
        fixture.Tap("B1");
        fixture.Settle();

        fixture.Finger.Tap(Remove);
        // Tapped with no Settle in between, so A0 and B1 are still on their way when the bar takes
        // a new card. They must still arrive in the spare area, and C2 gets the first slot because
        // the bar was emptied.
        fixture.Tap("C2");
        fixture.Settle();

        Assert.Equal(Board.spareContent!.GetChild(0).Position, fixture.Card("A0").target.Transform.Position, Close);
        Assert.Equal(Board.spareContent.GetChild(1).Position, fixture.Card("B1").target.Transform.Position, Close);
        Assert.Equal(Board.cardContent!.GetChild(0).Position, fixture.Card("C2").target.Transform.Position, Close);
    }

    [Fact]
    public void Shuffle_redeals_the_board_in_a_spin_and_keeps_positions_covering_and_kinds()
    {
        // Three rows of six, one layer per row and 100 apart, so each row partly covers the next
        // and there is covering to preserve. The letters A to F occur three times each.
        var cards = Enumerable.Range(0, 18).Select(i => ($"{(char)('A' + (i % 6))}{i:00}", -350f + ((i % 6) * 140f), 300f - ((i / 6) * 100f), (float)(i / 6) * 10f)).ToArray();
        var challenge = fixture.Play(ChallengeFixture.Template(6, cards), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.ShuffleProp);
        // Keyed by the card objects, so the lookups below also require that the shuffle keeps the
        // same cards and changes only their kinds.
        var positions = challenge.list.ToDictionary(card => card, card => card.target.Transform.LocalPosition);
        var covers = challenge.list.ToDictionary(card => card, card => card.parentList.ToHashSet());
        var census = challenge.list.GroupBy(card => card.type).ToDictionary(kind => kind.Key, kind => kind.Count());

        fixture.Finger.Tap(Shuffle);
        // Taps are blocked as soon as the prop is pressed and allowed again only once the spin is
        // over, so no card can be taken in between.
        Assert.False(Board.GetComponent<CanvasGroup>()!.blocksRaycasts);
        fixture.Run(200);

        Assert.True(Board.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(0f, challenge.Transform.LocalEulerAngles.Z, 3);
        Assert.All(challenge.list, card => Assert.Equal(positions[card], card.target.Transform.LocalPosition, Close));
        Assert.All(challenge.list, card => Assert.Equal(covers[card], card.parentList.ToHashSet()));
        Assert.Equal(census, challenge.list.GroupBy(card => card.type).ToDictionary(kind => kind.Key, kind => kind.Count()));
        Assert.Equal(0, Board.usageCount[UIFormChallengeLogic.ShuffleProp]);
    }

    [Fact]
    public void A_locked_prop_offers_itself_and_an_unlocked_one_counts_down_to_a_disabled_button()
    {
        fixture.Play(ChallengeFixture.Template(3, ChallengeFixture.Row("ABC")), ChallengeFixture.ByLetter);
        fixture.Tap("A0");
        fixture.Settle();

        fixture.Finger.Tap(Remove);
        fixture.Settle();
        Assert.Contains("UIForm_ChallengePopup", fixture.OpenForms());
        // Pressing a locked prop opens the offer instead of acting, so the count stays at -1 and
        // A0 stays in the bar.
        Assert.Equal(-1, Board.usageCount[UIFormChallengeLogic.RemoveProp]);
        Assert.Equal("A", fixture.Bar());
        var badge = Board.txt_usageAmount[UIFormChallengeLogic.RemoveProp]!;
        Assert.False(badge.Transform.Parent!.GameObject.ActiveSelf);

        var popup = UIFormHelper.GetUIFormLogic<UIFormChallengePopupLogic>()!;
        fixture.Finger.Tap("UIForm_ChallengePopup/Panel/Btn_Enter");
        fixture.Settle();
        // Unlocking goes from -1 straight to 1, not up by one to 0, which would mean used up.
        Assert.Equal(1, Board.usageCount[UIFormChallengeLogic.RemoveProp]);
        Assert.Equal("1", badge.text);
        Assert.True(badge.Transform.Parent!.GameObject.ActiveSelf);
        Assert.DoesNotContain("UIForm_ChallengePopup", fixture.OpenForms());
        Assert.Equal("激励 每日挑战道具-移出", fixture.Ads.Requests.Single().Position);

        fixture.Finger.Tap(Remove);
        Assert.Equal(0, Board.usageCount[UIFormChallengeLogic.RemoveProp]);
        // A count of 0 disables the button, unlike -1, where it must stay pressable to bring up
        // the offer.
        Assert.False(Board.btn_remove!.interactable);
        Assert.Equal("0", badge.text);
    }

    [Fact]
    public void With_no_ad_the_prop_pop_up_says_so_and_stays()
    {
        fixture.Play(ChallengeFixture.Template(3, ChallengeFixture.Row("ABC")), ChallengeFixture.ByLetter);
        fixture.Ads.Answer = false;
        fixture.Finger.Tap(Shuffle);
        fixture.Settle();

        fixture.Finger.Tap("UIForm_ChallengePopup/Panel/Btn_Enter");
        fixture.Run(2);

        Assert.Contains("UIForm_ChallengePopup", fixture.OpenForms());
        Assert.Contains("UIForm_Message", fixture.OpenForms());
        // Only an earned reward unlocks the prop, so a refused ad leaves it locked.
        Assert.Equal(-1, Board.usageCount[UIFormChallengeLogic.ShuffleProp]);
    }

    [Fact]
    public void Clearing_the_guide_brings_the_chosen_board_instead_of_the_result()
    {
        fixture.Play(ChallengeFixture.Template(1, ChallengeFixture.Row("AAA")), ChallengeFixture.ByLetter, guide: true);
        // Set before the last card goes, because the board that follows the guide is chosen by
        // this index when the guide is cleared.
        Board.index = 2;

        fixture.Tap("A0");
        fixture.Tap("A1");
        fixture.Tap("A2");
        fixture.Settle();

        Assert.False(Board.isGuide);
        Assert.False(Board.txt_guide!.GameObject.ActiveSelf);
        // Instantiated copies carry a "(Clone)" suffix, which is cut off to compare the template's
        // name.
        Assert.Equal("Challenge_Spiral", fixture.Challenge.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.NotEmpty(fixture.Challenge.list);
        Assert.DoesNotContain("UIForm_ChallengeSettle", fixture.OpenForms());
    }

    [Fact]
    public void Opening_starts_a_new_play_through_with_the_guide_locked_props_and_a_revive()
    {
        fixture.Play(ChallengeFixture.Template(3, ChallengeFixture.Row("ABC")), ChallengeFixture.ByLetter);
        Board.AddUsageAmount(UIFormChallengeLogic.RemoveProp);
        fixture.Tap("A0");
        fixture.Finger.Tap(Remove);
        fixture.Settle();

        // Opened while the board still holds the earlier game, with a card in the spare area and
        // the remove prop used down to 0, so every value below has to be reset by the opening
        // itself.
        fixture.Open(3);

        Assert.True(Board.isGuide);
        Assert.True(Board.txt_guide!.GameObject.ActiveSelf);
        Assert.True(Board.canRevive);
        Assert.Equal(3, Board.index);
        // The three props are all locked again, and the disabled remove button is pressable once
        // more.
        Assert.Equal([-1, -1, -1], Board.usageCount);
        Assert.True(Board.btn_remove!.interactable);
        Assert.Empty(Board.cardList);
        Assert.Empty(Board.spareList);
        Assert.Equal(9, fixture.Challenge.list.Count);
    }

    [Fact]
    public void The_top_bar_offers_settings_while_another_screen_covers_the_board_and_hides_them_when_it_is_back()
    {
        UIFormHelper.OpenUIForm("UIForm_Top", null);
        fixture.Open();
        var settings = UIFormHelper.GetUIFormLogic<UIFormTopLogic>()!.btn_settings!.GetComponent<CanvasGroup>()!;

        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        fixture.Settle();
        // An alpha of 1 shows the settings button and 0 hides it. Both changes are awaited with
        // Settle, and the board stays open underneath throughout.
        Assert.Equal(1f, settings.alpha);

        UIFormHelper.CloseUIForm(UIFormHelper.GetUIForm("UIForm_SelectLevel"));
        fixture.Settle();
        Assert.Equal(0f, settings.alpha);
    }

    private static readonly VectorClose Close = new();

    /// <summary>
    /// Compares world positions with a tolerance of 0.01 in distance, since glides and transforms
    /// leave small rounding differences.
    /// </summary>
    private sealed class VectorClose : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so
        /// all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
