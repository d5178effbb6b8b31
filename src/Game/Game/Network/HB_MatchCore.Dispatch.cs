/*
 * Applies match frames to this phone's table: _receiveData takes those other phones sent,
 * _receiveMyData this phone's own once the transport has delivered them. For a guest's play, stamp
 * or gift the host acknowledges and relays the frame before applying it. Received frames that no
 * typed case takes go on to receiveEmpty by their number. Both ways share applyDeal, nextMatch and
 * endExchange, so a deal, restart or end of exchange changes sender and receiver alike. The scene
 * follows through optional hooks, which are skipped when unset.
 */
namespace Tycoon;

// The two dispatchers: frames of other phones on receipt, this phone's own once delivered.
public sealed partial class HB_MatchCore
{
    /// <summary>A checked match frame from another phone.</summary>
    public void _receiveData(HB_Message message, byte nBltId, byte[] frame)
    {
        syncOwnSeat();
        switch (message)
        {
            case HB_MessAddCpu m:
                createCpu(m);
                break;
            case HB_MessGameStart m:
                data.bgType = m.nBg;
                onGameStart?.Invoke();
                break;
            case HB_MessDealCard m:
                setRank(m.nSeat, m.nRank);
                applyDeal(m);
                break;
            case HB_MessPullOut m:
                // The relay comes before the play is applied, so the other guests are sent it
                // ahead of anything that applying it sets off here.
                if (IsServer)
                {
                    ackAndRelay(nBltId, frame);
                }

                _receivePullOutCard(m);

                // A guest's play can hand the turn to a computer seat too.
                onCheckCpu?.Invoke();
                break;
            // Both kinds of pass share one message class, so the type number tells them apart;
            // this case must stay above the unguarded one, which takes the timed-out passes.
            case HB_MessPass m when m.eType == (byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS:
                _receivePass(m, nBltId, frame);
                break;
            case HB_MessPass m:
                applyTimeOutPass(m, false);
                break;
            case HB_MessStamp m:
                if (IsServer)
                {
                    ackAndRelay(nBltId, frame);
                }

                onReceiveStamp?.Invoke(m.nSeat, m.nStamp);
                break;
            case HB_MessExchange m:
                if (IsServer)
                {
                    ackAndRelay(nBltId, frame);
                }

                _receiveExchange(m);
                onExchange?.Invoke(m.nGiver, m.nReceiver, m.nRank, m.card);
                break;
            // An HB_MessId with any other type number falls through to the default case.
            case HB_MessId m when m.eType == (byte)HB_GameNetMng.E_MESS_TYPE.CLIENT_TIMEOUT:
                onClientTimeout?.Invoke(m.nId);
                break;
            case HB_MessReturnData or HB_MessReturnUserData or HB_MessReturnCardData:
                receiveHandOver(message);
                break;
            default:
                receiveEmpty((HB_GameNetMng.E_MESS_TYPE)message.eType, nBltId);
                break;
        }
    }

    /// <summary>One of this phone's frames, delivered.</summary>
    public void _receiveMyData(HB_Message message, byte[] frame)
    {
        _ = frame;
        syncOwnSeat();
        switch ((HB_GameNetMng.E_MESS_TYPE)message.eType)
        {
            // Number and class must both match; a frame whose class does not fit its number
            // changes nothing.
            case HB_GameNetMng.E_MESS_TYPE.GAME_START when message is HB_MessGameStart m:
                if (!IsStartGame)
                {
                    data.bgType = m.nBg;
                    onGameStart?.Invoke();
                }

                break;
            case HB_GameNetMng.E_MESS_TYPE.DEAL_CARD when message is HB_MessDealCard m:
                // Only the hand is laid here; the rank in the frame is written by phones that
                // receive it, not by its sender.
                applyDeal(m);
                break;
            case HB_GameNetMng.E_MESS_TYPE.PULL_OUT when message is HB_MessPullOut m:
                _receiveMyPullOutCard(m);
                break;
            // Plays this phone sent for a computer or a timed-out seat take effect only now, on
            // delivery, through the same method as another phone's play. The check then starts the
            // next computer's wait if the turn fell to one.
            case HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU or HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PULL_OUT
                when message is HB_MessPullOut m:
                _receivePullOutCard(m);
                onCheckCpu?.Invoke();
                break;
            case HB_GameNetMng.E_MESS_TYPE.GAME_PASS when message is HB_MessPass m:
                _receiveMyPass(m);
                break;
            case HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PASS when message is HB_MessPass m:
                applyTimeOutPass(m, true);
                break;
            case HB_GameNetMng.E_MESS_TYPE.STAMP when message is HB_MessStamp m:
                onSetActiveConnectCheck?.Invoke(false);
                onReceiveStamp?.Invoke(m.nSeat, m.nStamp);
                break;
            case HB_GameNetMng.E_MESS_TYPE.EXCHANGE_CARD when message is HB_MessExchange m:
                _receiveMyExchange(m);
                onExchange?.Invoke(m.nGiver, m.nReceiver, m.nRank, m.card);
                break;
            case HB_GameNetMng.E_MESS_TYPE.RESTART_GAME:
                nextMatch();
                break;
            case HB_GameNetMng.E_MESS_TYPE.END_EXCHANGE:
                endExchange();
                break;
            case HB_GameNetMng.E_MESS_TYPE.COMPLETE_RECONNECT:
                // Lifts the stop that serveRequest set when a returning phone asked for its table;
                // until then updateCpu returns without playing.
                IsStopCpu = false;

                // A computer turn dropped during the reconnection is taken up again.
                onCheckCpu?.Invoke();
                break;
        }
    }

    /// <summary>
    /// Frames known by their number alone. The guarded cases are for the host, so a guest that gets
    /// a request or a connection check does nothing with it.
    /// </summary>
    private void receiveEmpty(HB_GameNetMng.E_MESS_TYPE eType, byte nBltId)
    {
        switch (eType)
        {
            case HB_GameNetMng.E_MESS_TYPE.RESTART_GAME:
                nextMatch();
                break;
            case HB_GameNetMng.E_MESS_TYPE.END_EXCHANGE:
                endExchange();
                break;
            case HB_GameNetMng.E_MESS_TYPE.CHECK_CONNECT when IsServer:
                room.sendReceiveServer(nBltId);
                break;
            case HB_GameNetMng.E_MESS_TYPE.COMPLETE_RECONNECT:
                IsStopTime = false;
                CanCheckConnect = true;
                onCompleteReconnect?.Invoke();
                break;
            case HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA or HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA
                or HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA when IsServer:
                serveRequest(eType, nBltId);
                break;
        }
    }

    /// <summary>Host: the acknowledgement to the sender and the frame, unchanged, to the other guests.</summary>
    private void ackAndRelay(byte nBltId, byte[] frame)
    {
        room.sendReceiveServer(nBltId);
        room.sendData(frame, nBltId);
    }

    /// <summary>
    /// Marks the seat as a computer's for display and turn checks; no HB_Cpu is made here, as
    /// cpuList is kept by the host.
    /// </summary>
    private void createCpu(HB_MessAddCpu m)
    {
        if (seat(m.nSeat) is not { } s)
        {
            return;
        }

        s.initCpu(m.nSeat, m.sName);
        s.nIcon = m.nIcon;
        room.actAddPlayer?.Invoke(s);
    }

    private void setRank(byte nSeat, byte nRank)
    {
        if (seat(nSeat) is { } s)
        {
            s.Rank = nRank;
        }

        // Indexed by the seat number itself, with no offset, and written even when no seat was
        // found above.
        data.match.Rank[nSeat] = nRank;
    }

    private void applyDeal(HB_MessDealCard m) => layHand(m.nSeat, m.card, false);

    /// <summary>A seat's hand from a mask: dealt (the own hand card by card), or handed back to a returning phone.</summary>
    private void layHand(byte nSeat, ulong card, bool isReConnect)
    {
        // The own hand is a routine that the scene may step over time; with no runHandRoutine set,
        // it is run to its end at once.
        if (nSeat == data.MyPlayerId)
        {
            var routine = cardMng._generateMyHandCardDelay(nSeat, card, false, isReConnect);
            if (runHandRoutine != null)
            {
                runHandRoutine(routine);
            }
            else
            {
                foreach (var _ in routine)
                {
                }
            }
        }
        else
        {
            cardMng.generateHandCard(nSeat, card, true);
        }

        // Counted from the mask, not from the cards laid so far, so the number is complete even
        // while the own hand is still being dealt.
        setRemainingCard(nSeat, countCards(card));
    }

    private void nextMatch()
    {
        // Clearing IsExchange makes every seat due to give again, which isExchangeDue and
        // checkEndExchange rely on.
        foreach (var s in room.seats.Seats)
        {
            s.IsExchange = false;
            onSetRank?.Invoke(s.nId, 0);
        }

        onChangeBg?.Invoke(data.bgType);
        IsSkip = false;
        // Waits left from the last match would otherwise fire into the new one.
        routines.stop(SKIP_TURN);
        routines.stop(WAIT_RESULT);
        routines.stop(WAIT_EXCHANGE_CPU);
        stopCpuUpdate();

        // The card manager resets the table, the hands and the match state (finish list, last
        // sender, match count) together.
        mEndExchangeSent = false;
        // Kept before the field is cleared, because the closing hook runs last: with a winner id
        // of 3, the hook gets 3 while ResultWinId already reads 0.
        var resultWinId = ResultWinId;
        ResultWinId = 0;
        // Only the host passes a random source; a guest passes null and gets its hands from
        // DEAL_CARD frames.
        cardMng.resetGame(IsServer ? mRandom.Next : null);
        onCloseResult?.Invoke(resultWinId);
    }

    private void endExchange()
    {
        // Cleared before the hook runs, since checkCpu starts no computer turn while CanExchange
        // is true.
        CanExchange = false;
        onFinishExchange?.Invoke();
    }
}
