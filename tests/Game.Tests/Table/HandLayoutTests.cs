/*
 * Checks that the table's hands never show an out-of-date layout, although they are laid out only
 * on change. FrameAndCheck runs one frame, records every seat's visible cards, forces a new layout
 * of all seats and requires both pictures to be equal. One test does this around single taps and a
 * play, the other through a whole match, the restart and the exchange that opens the next match.
 * Look takes the pictures, and Quiet tells when neither a banner nor a window is in the way of
 * input.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;
using State = Tycoon.Game.E_GAME_STATE;

namespace Game.Tests.Table;

/// <summary>
/// The hands are laid out only when something they show has changed; whatever changed, the next
/// frame must show each hand as a fresh layout of it would.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HandLayoutTests : IDisposable
{
    private const string RESULT = ResultWindowTests.RESULT;

    private readonly TableRig rig = new(computerSeats: true);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A record struct compares by value, so SequenceEqual sees a difference in position, draw
    /// order, tint or hit width of any card.
    /// </summary>
    private record struct Picture(string name, Vector2 at, int sibling, Color color, float hitWidth);

    /// <summary>Every seat's card pictures as the player sees them.</summary>
    private List<Picture>[] Look() =>
        [.. Enumerable.Range(1, HB_CardRules.SEAT_COUNT).Select(seat => rig.Table._getCardPos((byte)seat)!.Cast<RectTransform>()
            .Where(t => t.gameObject.activeSelf && t.gameObject.GetComponent<HB_CardObj>() != null)
            .Select(t => new Picture(t.gameObject.name, t.anchoredPosition, t.GetSiblingIndex(),
                t.gameObject.GetComponent<HB_CardObj>()!.image!.color, t.Find(HB_CardObj.HIT)!.sizeDelta.X))
            .ToList())];

    /// <summary>Runs a frame and checks that nothing a fresh layout would move was left where it stood.</summary>
    private void FrameAndCheck(string after)
    {
        rig.Host.RunFrames(1);
        // Must be taken before layoutHand is called, which would otherwise repair the very
        // difference being looked for. As that call also leaves the hands up to date, each check
        // judges a single frame.
        var shown = Look();
        for (byte seat = 1; seat <= HB_CardRules.SEAT_COUNT; seat++)
        {
            rig.Cards.layoutHand(seat);
        }

        var fresh = Look();
        for (var s = 0; s < fresh.Length; s++)
        {
            Assert.True(fresh[s].SequenceEqual(shown[s]),
                $"seat {s + 1} after {after}, frame {Time.frameCount}: shown [{string.Join(", ", shown[s])}] but laid out [{string.Join(", ", fresh[s])}]");
        }
    }

    private bool Quiet() => !rig.CutIns.IsDuringCutIn && !GS_WindowMng.getInstance().isDrawWindow();

    private bool Shown(string window) => GameObject.Find(window)?.GetComponent<GS_WindowBase>()?.isPlay() == true;

    [Fact]
    public void A_tapped_card_is_raised_and_a_played_one_gone_in_the_next_frame()
    {
        rig.RunUntilQuietPlay();
        // The tap needs the player's own turn with nothing covering the table. The budget is 3600
        // frames, a minute of game time.
        rig.Host.RunUntil(() => rig.Data.isMyTurn() && Quiet(), 60 * 60, "the own turn");
        var rules = rig.Cards.rules;
        var card = rules.checkSingle(rules.hand)!;
        // Keeps a reference to the picture, so that its position and its disappearance can be
        // checked after the card has left the hand.
        var picture = HeadlessHost.Resolve($"{TableRig.HAND}/{card.name}").transform;
        var low = picture.anchoredPosition.Y;

        rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
        FrameAndCheck("a tap");
        Assert.Equal(low + HB_CardMng.OWN_RAISE, picture.anchoredPosition.Y);

        // A second tap lowers the card again, so it takes a third one to have it picked for the
        // play below.
        rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
        FrameAndCheck("a second tap");
        Assert.Equal(low, picture.anchoredPosition.Y);

        // Counted before the play, because the hand is shorter by this card afterwards.
        var left = rules.hand.Count - 1;
        rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
        rig.Host.Click(TableRig.BUTTONS + "Btn_Ok");
        FrameAndCheck("the play");
        Assert.False(picture.gameObject.activeSelf, "the played card's picture leaves the hand");
        Assert.Equal(left, Look()[rig.Data.MyPlayerId - 1].Count);
    }

    /// <summary>
    /// A match and the next one's deal and exchange, every frame checked: deals, taps, plays of
    /// every seat, seats going out, the gifts raised in the exchange.
    /// </summary>
    [Fact]
    public void Every_frame_of_a_match_and_the_next_exchange_shows_the_hands_as_laid_out_now()
    {
        var rules = rig.Cards.rules;
        // At most 36000 passes, ten minutes at one frame each; a pass with a pick checks two
        // frames. Reaching the limit is caught by the assertion after the loop.
        for (var frame = 0; frame < 60 * 600 && !Shown(RESULT); frame++)
        {
            if (rig.Table.gameState == State.GAME && rig.Data.isMyTurn() && !rig.Data.isFinish(rig.Data.MyPlayerId) && Quiet())
            {
                // The player answers only an empty area or a single, and passes on pairs and
                // sequences. That keeps the script simple while the computer seats still play
                // them.
                var card = rules.areaRole is Role.NONE or Role.SINGLE ? rules.checkSingle(rules.hand) : null;
                if (card != null && card.getInteractable())
                {
                    rig.Host.Click($"{TableRig.HAND}/{card.name}/{HB_CardObj.HIT}");
                    FrameAndCheck("a pick");
                }

                // Plays if the pick made the OK button active, and passes otherwise.
                rig.Host.Click(TableRig.BUTTONS + (rig.Active(TableRig.BUTTONS + "Btn_Ok") ? "Btn_Ok" : "Btn_Pass"));
            }

            FrameAndCheck("the match's frames");
        }

        Assert.True(Shown(RESULT), "the first match ends");
        rig.Host.RunFrames(30);
        rig.Host.Click(RESULT + "Button/Btn_ReStart");
        // Waits for the state to leave GAME. Without this the next loop, which runs until GAME is
        // reached, would end at once on the old match's state.
        for (var frame = 0; frame < 60 * 10 && rig.Table.gameState == State.GAME; frame++)
        {
            FrameAndCheck("the restart");
        }

        var exchanged = false;
        for (var frame = 0; frame < 60 * 60 && rig.Table.gameState != State.GAME; frame++)
        {
            // Latched, because the state has moved on by the time it is asserted.
            exchanged |= rig.Table.gameState == State.EXCHANGE;
            if (rig.Table.gameState == State.EXCHANGE && Quiet())
            {
                // Confirms as soon as OK is offered. Until then it taps at most one card a frame,
                // so each raised gift gets a layout check of its own.
                if (rig.Active(TableRig.BUTTONS + "Btn_Ok"))
                {
                    rig.Host.Click(TableRig.BUTTONS + "Btn_Ok");
                }
                else if (rules.hand.FirstOrDefault(c => c.getInteractable() && !c.getAnimBool()) is { } give)
                {
                    rig.Host.Click($"{TableRig.HAND}/{give.name}/{HB_CardObj.HIT}");
                }
            }

            FrameAndCheck("the exchange's frames");
        }

        // Tells a real start of the second match from a loop that merely ran out of frames.
        Assert.Equal(State.GAME, rig.Table.gameState);
        Assert.True(exchanged, "the second match opens with the exchange");
    }
}
