using Engine;
using Engine.UI;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Showcase;

/// <summary>
/// Plays the own seat of a solo match as a player would, through the card and button handlers:
/// on its turn, at rest, it taps the cards the rules' own searches find and OK, or Pass.
/// </summary>
internal sealed class OwnSeat(Tycoon.Game table)
{
    private const string HAND = "Game/UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content/";
    private const string BUTTONS = "Game/UI_Canvas/Layout/MyArea/MyArea/Buttons/";

    // The hand size this seat last acted with: one act per turn while its frame goes round, and
    // a new act once a play has gone out (an eight clears the table and the turn stays).
    private int actedWith = -1;

    /// <summary>Something in the hand beats the table.</summary>
    public bool canPlay() => choose().Count > 0;

    /// <summary>
    /// Acts once when it is the own turn and the table is at rest; otherwise does nothing. With
    /// <paramref name="waitWhenPlayable"/> a turn over cards it can beat is left waiting.
    /// </summary>
    public void play(bool waitWhenPlayable = false)
    {
        var data = GameData.getInstance();
        var handCount = table.cardMng?.rules.hand.Count ?? 0;
        if (!data.isMyTurn())
        {
            actedWith = -1;
            return;
        }

        if (table.gameState != Tycoon.Game.E_GAME_STATE.GAME || table.ePhase != TemplateScene.E_PHASE.PLAY
            || HB_CutInMng.getInstance()?.IsDuringCutIn == true || GS_WindowMng.getInstance().isDrawWindow()
            || data.isFinish(data.MyPlayerId) || data.finishPlayer.Count >= table.PlayerCount - 1 || actedWith == handCount)
        {
            return;
        }

        if (waitWhenPlayable && table.cardMng!.AreaCardCount > 0 && canPlay())
        {
            return;
        }

        actedWith = handCount;
        var cards = choose();
        if (cards.Count == 0)
        {
            tap(BUTTONS + "Btn_Pass");
            return;
        }

        // A tap may raise a whole set at once: only cards still down are tapped.
        foreach (var card in cards.Where(c => !c.getAnimBool()))
        {
            tap(HAND + card.name);
        }

        if (!tap(BUTTONS + "Btn_Ok"))
        {
            // The pick did not take: drop it again and pass.
            foreach (var card in table.cardMng!.rules.hand.Where(c => c.getAnimBool()).ToList())
            {
                tap(HAND + card.name);
            }

            tap(BUTTONS + "Btn_Pass");
        }
    }

    private List<HB_Card> choose()
    {
        if (table.cardMng is not { } mng || mng.rules.hand.Count == 0)
        {
            return [];
        }

        var rules = mng.rules;
        var hand = rules.hand;
        return rules.areaRole switch
        {
            Role.NONE or Role.SINGLE => rules.checkSingle(hand) is { } one ? [one] : [],
            Role.PAIR => rules.checkPair(hand) ?? [],
            _ => rules.checkSequence(hand) ?? [],
        };
    }

    private static bool tap(string path)
    {
        if (GameObject.Find(path)?.GetComponent<Button>() is not { } button || !button.IsInteractable())
        {
            return false;
        }

        button.onClick.Invoke();
        return true;
    }
}
