/*
 * Drives the table's display hooks directly and reads back sprites, positions and colours, so what
 * a player sees is tested without playing a match. The constructor runs to quiet play first, which
 * leaves the own seat at turn with an empty table; several tests rely on that. Marks and stamps
 * vanish by time, so those tests count frames on both sides of the limit. The palette and button
 * tests go through real clicks, except where a click could not reach the button.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>Seat slots, panel marks, stamps and the table buttons at a quiet table.</summary>
[Collection(GameCollection.Name)]
public sealed class TablePanelTests : IDisposable
{
    private const string Layout = "Game/UI_Canvas/Layout/";
    private readonly TableRig rig = new();

    public TablePanelTests() => rig.RunUntilQuietPlay();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_own_seat_takes_the_bottom_slot_and_the_others_follow_by_seat_number()
    {
        // The first entry is the own seat. The rest fill left, top and right in order, so here
        // seats 1, 2 and 4 land at -50, 60 and 50 around seat 3 at the bottom.
        rig.Table._setOrder([3, 1, 2, 4]);
        Assert.Equal(rig.Table.listUnit[0], rig.Table.dicUnits[3]);
        Assert.Equal(new Vector2(0, -60), rig.Table._getAreaCardPos(3));
        Assert.Equal([new Vector2(-50, 0), new Vector2(0, 60), new Vector2(50, 0)], new byte[] { 1, 2, 4 }.Select(rig.Table._getAreaCardPos));
        Assert.Equal(HeadlessHost.Resolve(Layout + "Pos_P4_Card/Content").transform, rig.Table._getCardPos(4));
    }

    [Fact]
    public void Badges_places_and_the_pass_mark_show_and_hide()
    {
        var panel = rig.Panel(2);
        rig.Table._onSetIconAndBadge(2, 5, 0);
        Assert.False(panel.imgBadge!.gameObject.activeSelf);
        Assert.Equal("ICON5", panel.imgIcon!.sprite?.name);
        rig.Table._onSetIconAndBadge(2, 5, 7);
        Assert.True(panel.imgBadge.gameObject.activeSelf);
        Assert.Equal("BADGE7", panel.imgBadge.sprite?.name);

        for (byte place = 1; place <= 4; place++)
        {
            rig.Table._onSetRank(2, place);
            // Places count from 1 but the sprite names from 0, so place 4 shows Game_Ranking_3.
            Assert.Equal("Game_Ranking_" + (place - 1), panel.imgRank!.sprite?.name);
            rig.Table._onSetPrevRank(2, place);
            Assert.Equal("game_" + HB_GameUnit.PREV_RANK_NAMES[place], panel.imgPrevRank!.sprite?.name);
        }

        // Place 0 means no place and hides both marks.
        rig.Table._onSetRank(2, 0);
        rig.Table._onSetPrevRank(2, 0);
        Assert.False(panel.imgRank!.gameObject.activeSelf);
        Assert.False(panel.imgPrevRank!.gameObject.activeSelf);

        rig.Table._onDisplayPass(2);
        Assert.True(panel.imgPass!.activeSelf);
        // Checked at 57 and at 62 frames, on either side of one second at 60 frames a second.
        rig.Host.RunFrames(57);
        Assert.True(panel.imgPass.activeSelf);
        rig.Host.RunFrames(5);
        Assert.False(panel.imgPass.activeSelf, "the pass mark goes a second after it came");
    }

    [Fact]
    public void Stamps_of_all_four_seats_show_together_a_second_replaces_the_first_and_each_goes_after_two_seconds()
    {
        for (byte seat = 1; seat <= 4; seat++)
        {
            rig.Table._onReceiveStamp(seat, seat);
        }

        rig.Host.RunFrames(1);
        // The object itself is tested as a condition, which asks whether it still lives, not
        // merely whether a reference is stored.
        Assert.All(Enumerable.Range(1, 4), s => Assert.True(rig.Table.currentStamps[s]));
        var first = rig.Table.currentStamps[4]!;
        rig.Host.RunFrames(30);
        rig.Table._onReceiveStamp(4, 9);
        rig.Host.RunFrames(1);
        Assert.False(first, "the seat's earlier stamp is removed");
        Assert.Equal("STAMP9", rig.Table.currentStamps[4]!.GetComponent<Engine.UI.Image>()!.sprite?.name);
        // Seat 1's stamp has now run 127 frames, past two seconds, while seat 4's second one has
        // run 96 and must still be up.
        rig.Host.RunFrames(95);
        Assert.False(rig.Table.currentStamps[1], "a stamp lasts two seconds");
        Assert.True(rig.Table.currentStamps[4]);
    }

    [Fact]
    public void On_an_own_turn_with_nothing_to_play_every_card_looks_unplayable_and_none_once_the_turn_is_over()
    {
        Assert.True(rig.Data.isMyTurn());
        // Collects the faces anew on each call, so the second check sees the hand as it is after
        // the turn has ended.
        List<Engine.UI.Image> faces() => HeadlessHost.Resolve(TableRig.HAND).transform.Cast<RectTransform>()
            .Select(t => t.gameObject).Where(g => g.activeSelf && g.GetComponent<HB_CardObj>() != null)
            .Select(g => g.GetComponent<HB_CardObj>()!.image!).ToList();

        // Nothing in the hand can follow the table.
        rig.Cards.rules.setInteractableHand(false);
        rig.Host.RunFrames(1);
        Assert.All(faces(), f => Assert.NotEqual(Color.white, f.color));

        rig.Cards.endMyTurn();
        rig.Host.RunFrames(1);
        Assert.All(faces(), f => Assert.Equal(Color.white, f.color));
    }

    [Fact]
    public void The_open_palette_leaves_the_own_seat_panel_and_the_hand_in_view()
    {
        rig.Host.Click(Layout + "MyArea/MyArea/Btn_Stamp");
        var palette = HeadlessHost.Resolve(Layout + "Stamp_Pallet").transform.GetWorldRect();
        foreach (var path in new[] { "MyArea/MyArea/BG/MyPlayerUnitPos/Entry", "MyArea/MyArea/BG/CardArea" })
        {
            var other = HeadlessHost.Resolve(Layout + path).transform.GetWorldRect();
            // Two rectangles overlap only if their ranges cross on both axes; edges that merely
            // touch do not count.
            var overlap = palette.x < other.x + other.width && other.x < palette.x + palette.width
                && palette.y < other.y + other.height && other.y < palette.y + palette.height;
            Assert.False(overlap, $"the palette {palette} covers {path} {other}");
        }
    }

    [Fact]
    public void A_stamp_sent_from_the_palette_comes_back_at_the_own_seat_and_closes_the_palette()
    {
        rig.Host.Click(Layout + "MyArea/MyArea/Btn_Stamp");
        Assert.True(rig.Active(Layout + "Stamp_Pallet"));
        // The first entry of the player's stamp list belongs to the palette's Stamp1 button.
        var chosen = rig.Data.listStamp[0].STAMP_ID;
        rig.Host.Click(Layout + "Stamp_Pallet/Stamps/Stamp1");
        Assert.False(rig.Active(Layout + "Stamp_Pallet"));
        Assert.False(rig.Active(Layout + "PalletClose"));
        var shown = rig.Table.currentStamps[rig.Data.MyPlayerId]!;
        Assert.Equal("STAMP" + chosen, shown.GetComponent<Engine.UI.Image>()!.sprite?.name);
        Assert.True(shown.transform.IsChildOf(HeadlessHost.Resolve(Layout + "MyArea/MyArea/Pos_P1_Stamp").transform));
    }

    /// <summary>The card layer's sound reaches the speaker once, through the one chain bound to it.</summary>
    [Fact]
    public void A_tap_on_a_card_sounds_once()
    {
        Assert.True(rig.Data.isMyTurn());
        var card = rig.Cards.rules.hand.First(c => c.getInteractable());
        // Sounds played before the tap are skipped by this count, so only those the tap caused are
        // checked.
        var sounds = rig.Host.PlayedSounds.Count;
        rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
        rig.Host.RunFrames(1);
        Assert.Single(rig.Host.PlayedSounds.Skip(sounds), s => s.ClipName == HB_CardRules.SE_CARD_SELECT);
    }

    [Fact]
    public void Pass_when_leading_refuses_and_no_button_works_under_a_window()
    {
        Assert.True(rig.Data.isMyTurn());
        Assert.Equal(0, rig.Cards.AreaCardCount);
        var turn = rig.Data.CurrentTurnPlayer;
        var pass = HeadlessHost.Resolve(Layout + "MyArea/MyArea/Buttons/Btn_Pass");
        // Switched on by hand so the click reaches the button and the refusal itself is tested:
        // the turn stays and the cancel sound plays.
        pass.SetActive(true);
        var sounds = rig.Host.PlayedSounds.Count;
        rig.Host.Click(Layout + "MyArea/MyArea/Buttons/Btn_Pass");
        Assert.Equal(turn, rig.Data.CurrentTurnPlayer);
        Assert.Contains(rig.Host.PlayedSounds.Skip(sounds), s => s.ClipName == Tycoon.Game.SE_CANCEL);

        rig.Host.Click(Layout + "Btn_Back");
        rig.Host.RunFrames(30);
        Assert.True(GS_WindowMng.getInstance().isDrawWindow());
        // Calls the handler directly, since a window lies over the button; this tests the table's
        // own check rather than the window's cover.
        rig.Table.onClick(HeadlessHost.Resolve(Layout + "MyArea/MyArea/Btn_Stamp"));
        Assert.False(rig.Active(Layout + "Stamp_Pallet"), "the table's buttons are dead while a window is up");
    }
}
