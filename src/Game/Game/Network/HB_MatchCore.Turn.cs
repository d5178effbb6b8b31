namespace Tycoon;

// The road of one turn: plays, passes, going out, places and the end of a match. Every phone runs
// these steps on the same frames in the same order, so turns and places agree without a result frame.
public sealed partial class HB_MatchCore
{
    private static readonly E_CUT_IN[] sPlaceCutIn = [E_CUT_IN.PRESIDENT, E_CUT_IN.VICE_PRESIDENT, E_CUT_IN.VICE_ASS, E_CUT_IN.ASS];

    private HB_CardRules rules => cardMng.rules;

    private bool isMyTurn => data.CurrentTurnPlayer == data.MyPlayerId;

    /// <summary>Another seat's play: on receipt, or a computer's or time-out play in the host's loop-back.</summary>
    public void _receivePullOutCard(HB_MessPullOut m)
    {
        if (m.card == cardMng.getAreaCard())
        {
            // Already on the table.
            return;
        }

        onPlaySE?.Invoke(SE_CARD_PLAY);

        // Every phone keeps every seat's hand (the deal hands all four to all), so every phone
        // takes the played cards out of it: the drawn hand and the counter must agree.
        cardMng.pullOutOtherPlayer(m.nSeat, m.card);
        cardMng.generatePullOutCard(m.card, (HB_CardMng.E_ROLE)m.nRole, m.nSeat);
        if (m.IsFinish)
        {
            goOut(m.nSeat);
        }

        if (cardMng.IsChangeTurn)
        {
            data.changeTurnPlayer(false);
            changeTurn(data.CurrentTurnPlayer);
        }
        else
        {
            cardMng.resetArea(true, true);
        }

        cardMng.IsChangeTurn = true;
        setRemainingCard(m.nSeat, cardMng.getHand(m.nSeat).Count);
        announceTurn();
        checkSkip();
    }

    /// <summary>The loop-back of a PULL_OUT this phone sent (on the host, also of relayed guest plays).</summary>
    public void _receiveMyPullOutCard(HB_MessPullOut m)
    {
        onPlaySE?.Invoke(SE_CARD_PLAY);
        onSetActiveConnectCheck?.Invoke(false);
        if (m.nSeat != data.MyPlayerId && !isCpuSeat(m.nSeat))
        {
            // A guest's play relayed by the host: applied already on receipt.
            return;
        }

        cardMng.removeHandCard(data.MyPlayerId, m.card);
        cardMng.generatePullOutCard(m.card, (HB_CardMng.E_ROLE)m.nRole, data.MyPlayerId);
        if (m.IsFinish)
        {
            onChangedTurn?.Invoke(false, false);
            goOut(data.MyPlayerId);
        }

        if (cardMng.IsChangeTurn)
        {
            data.changeTurnPlayer(false);
            changeTurn(data.CurrentTurnPlayer);
            onChangedTurn?.Invoke(false, false);
            cardMng.endMyTurn();
        }
        else
        {
            cardMng.resetArea(true, true);
            cardMng.checkHand();
        }

        cardMng.IsChangeTurn = true;
        onCheckCpu?.Invoke();
    }

    /// <summary>Applies a pass whose next seat is given.</summary>
    public void pass(byte nextTurnPlayer)
    {
        data.CurrentTurnPlayer = nextTurnPlayer;
        changeTurn(nextTurnPlayer);
        checkTrickEnd();
        announceTurn();
        checkSkip();
        onCheckCpu?.Invoke();
    }

    /// <summary>Another seat's GAME_PASS on receipt.</summary>
    public void _receivePass(HB_MessPass m, byte nBltId, byte[] frame)
    {
        if (isMyTurn)
        {
            // Not ours to apply; on the host it is neither acknowledged nor relayed either.
            return;
        }

        pass(m.nNext);
        onDisplayPass?.Invoke(m.nSeat);
        if (IsServer && !isCpuSeat(m.nSeat))
        {
            GameStateLine.say($"took pass {m.nSeat} next {m.nNext}");
            room.sendReceiveServer(nBltId);
            room.sendData(frame, nBltId);
        }
    }

    /// <summary>The loop-back of a GAME_PASS: the own seat's, a computer seat's, or a relayed guest's.</summary>
    public void _receiveMyPass(HB_MessPass m)
    {
        onDisplayPass?.Invoke(m.nSeat);
        onSetActiveConnectCheck?.Invoke(false);
        if (m.nSeat == data.MyPlayerId)
        {
            applyOwnPass(m.nNext);
        }
        else if (IsServer && isCpuSeat(m.nSeat))
        {
            pass(m.nNext);
        }
    }

    /// <summary>
    /// The own seat's pass, back: the turn moves on with no banner and no skip check (the own
    /// seat has just acted), and the trick may end.
    /// </summary>
    private void applyOwnPass(byte next)
    {
        data.CurrentTurnPlayer = next;
        changeTurn(next);
        checkTrickEnd();
        cardMng.endMyTurn();
        onCheckCpu?.Invoke();
    }

    /// <summary>A time-out pass: on receipt, or in the host's loop-back (for its own seat, as its own pass).</summary>
    private void applyTimeOutPass(HB_MessPass m, bool isOwnFrame)
    {
        onDisplayPass?.Invoke(m.nSeat);
        if (isOwnFrame && m.nSeat == data.MyPlayerId)
        {
            applyOwnPass(m.nNext);
            return;
        }

        if (m.nSeat == data.MyPlayerId)
        {
            onChangedTurn?.Invoke(false, false);
        }

        pass(m.nNext);
    }

    /// <summary>A seat has gone out: its place by the match state's placing rules; the match ends with one seat left.</summary>
    public void checkFinishPlayer(byte nId, bool isBan)
    {
        onPlaySE?.Invoke(SE_GAME_FINISH);
        data.match.checkFinishPlayer(nId, isBan);
        if (data.match.IsMatchOver)
        {
            endMatch();
        }
    }

    /// <summary>A seat's record, as the match state adds it: the hand goes, its banner and its place show.</summary>
    private void _onAddFinish(byte nId, byte rank)
    {
        cardMng.clearHand(nId);

        // Its cards leave the table with it (the seat left last too): the counter follows the drawn hand.
        setRemainingCard(nId, 0);
        if (rank is >= 1 and <= HB_CardRules.SEAT_COUNT)
        {
            onCutIn?.Invoke(sPlaceCutIn[rank - 1], room.getPlayerName(nId));
        }

        onSetRank?.Invoke(nId, rank);
    }

    private void goOut(byte nSeat)
    {
        checkFinishPlayer(nSeat, cardMng.checkBan());
        if (!cardMng.IsChangeTurn)
        {
            cardMng.resetArea(true, true);
        }

        // A seat that has gone out never leads again.
        cardMng.IsChangeTurn = true;
    }

    /// <summary>The places are final: every seat's panel and record take them, then the result follows.</summary>
    private void endMatch()
    {
        foreach (var f in data.finishPlayer)
        {
            setRank(f.nId, f.nRank);
        }

        onCutIn?.Invoke(E_CUT_IN.GAME_FINISH, "");
        routines.start(WAIT_RESULT, WAIT_RESULT_WAIT, () =>
        {
            foreach (var f in data.finishPlayer)
            {
                onSetPrevRank?.Invoke(f.nId, f.nRank);
            }
        });
    }

    /// <summary>
    /// When the last sender has gone out it moves on; otherwise, with the turn back at it, every
    /// other seat has passed and the trick ends at once.
    /// </summary>
    private void checkTrickEnd()
    {
        if (data.isFinish(data.LastSenderPlayer))
        {
            data.checkLastSenderPlayer();
        }
        else if (data.CurrentTurnPlayer == data.LastSenderPlayer)
        {
            cardMng.resetArea(true, false);
        }
    }

    private void announceTurn()
    {
        if (isMyTurn)
        {
            onSetActiveConnectCheck?.Invoke(false);
            onCutIn?.Invoke(E_CUT_IN.MY_TURN, "");
        }
        else
        {
            cardMng.endMyTurn();
        }
    }

    /// <summary>This phone's seat is out but holds the turn: it passes by itself after a moment.</summary>
    private void checkSkip()
    {
        if (!data.isFinish(data.MyPlayerId) || !isMyTurn)
        {
            return;
        }

        onChangedTurn?.Invoke(false, false);
        routines.start(SKIP_TURN, SKIP_TURN_WAIT, skipTurn);
    }

    private void skipTurn()
    {
        if (data.finishPlayer.Count >= room.PlayerCount - 1)
        {
            return;
        }

        var current = data.CurrentTurnPlayer;
        data.changeTurnPlayer(true);
        var next = data.CurrentTurnPlayer;
        sendPass(current, next);
        changeTurn(next);
    }
}
