using Engine;
using Tycoon;
using Role = Tycoon.HB_CardMng.E_ROLE;

namespace Showcase;

/// <summary>
/// A stand-in player for the showcase and the table tests (the game has its own computer players):
/// on the host, a computer seat (and, if asked, the own seat) whose turn it is plays what the rules'
/// searches find, or passes, a moment after the banners are gone. It stays off wherever the match
/// layer's own computer check is set.
/// </summary>
public sealed class GameStandInSeats : Component
{
    public const float MOVE_WAIT = 0.6f;

    public float wait = MOVE_WAIT;

    /// <summary>The own seat is played too (for a tool's unattended look at a match).</summary>
    public bool playOwn;

    /// <summary>Only the own seat is played, beside the game's own computer players.</summary>
    public bool ownOnly;
    private float mTimer;

    protected override void Update()
    {
        var table = gameObject.GetComponent<Tycoon.Game>();
        var net = table?.Net;
        var data = GameData.getInstance();
        if (table == null || net == null || (net.Core.onCheckCpu != null && !ownOnly) || table.cardMng is not { } mng
            || table.gameState != Tycoon.Game.E_GAME_STATE.GAME || table.ePhase != TemplateScene.E_PHASE.PLAY
            || HB_CutInMng.getInstance()?.IsDuringCutIn == true || !table.IsServer)
        {
            mTimer = 0f;
            return;
        }

        var seat = data.CurrentTurnPlayer;
        var own = seat == data.MyPlayerId;
        if ((own && !playOwn) || (!own && ownOnly) || data.isFinish(seat) || data.finishPlayer.Count >= table.PlayerCount - 1)
        {
            mTimer = 0f;
            return;
        }

        mTimer += Time.deltaTime;
        if (mTimer < wait)
        {
            return;
        }

        mTimer = 0f;
        var (mask, role) = choose(mng.rules, mng.rules.getHand(seat));
        if (mask == 0)
        {
            if (own)
            {
                net.sendPass(seat, table.getNextTurnPlayer());
            }
            else
            {
                net.sendPassCpu(seat, table.getNextTurnPlayer());
            }

            return;
        }

        var left = mng.rules.getHand(seat).Count(c => (c.BitNum & mask) == 0);
        if (own)
        {
            net.Core.sendPullOut(seat, mask, left == 0, left, role);
        }
        else
        {
            net.sendPullOutCpu(seat, mask, left == 0, role);
        }
    }

    /// <summary>What the rules' searches find for this hand against the table, or nothing (a pass).</summary>
    public static (ulong mask, Role role) choose(HB_CardRules rules, List<HB_Card> hand)
    {
        if (hand.Count == 0)
        {
            return (0, Role.NONE);
        }

        var role = rules.areaRole;
        List<HB_Card>? cards = role switch
        {
            Role.NONE => rules.checkSingle(hand) is { } lead ? [lead] : null,
            Role.SINGLE => rules.checkSingle(hand) is { } one ? [one] : null,
            Role.PAIR => rules.checkPair(hand),
            _ => rules.checkSequence(hand),
        };
        return cards == null ? (0, Role.NONE) : (HB_CardRules.changeCardsBit(cards), role == Role.NONE ? Role.SINGLE : role);
    }
}
