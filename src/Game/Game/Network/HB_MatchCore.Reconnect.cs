namespace Tycoon;

// The hand-over to a phone that comes back during a match: it asks for the table, then for every
// seat's standing, then for every hand, one step after the other, and the host answers each step
// to that phone alone (the frames go to all guests; only the target applies them).
public sealed partial class HB_MatchCore
{
    /// <summary>Host: the request each returning phone may send next, by user id.</summary>
    private readonly Dictionary<byte, byte> mHandOver = [];

    private bool mEndReconnectSent;

    /// <summary>Host: every lost phone is back and handed its table; the scene ends the wait (COMPLETE_RECONNECT).</summary>
    public event Action? onEndReconnect;

    /// <summary>Guest: the host has ended the wait for lost phones.</summary>
    public event Action? onCompleteReconnect;

    /// <summary>Guest, on its reloaded table: asks the host for the table as it stands.</summary>
    public void sendRequestData()
    {
        // The finish records come back with the seats' standing; kept, they would count twice.
        data.finishPlayer.Clear();
        send(empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA));
    }

    /// <summary>Host: whether this request of the hand-over is the one due from this phone now.</summary>
    public bool canServeRequest(byte nBltId, byte eType) =>
        IsServer && mHandOver.TryGetValue(nBltId, out var due) && due == eType;

    /// <summary>Host: a seat's phone is back during a match; it may now ask for its table.</summary>
    public void _onSeatBack(HB_PlayerUnit unit)
    {
        if (!IsServer || unit.nBLtId <= HB_RoomCore.HOST_ID)
        {
            return;
        }

        if (unit.IS_TIMEOUT || !IsStartGame)
        {
            // Lost again halfway: it starts over once it is back.
            mHandOver.Remove(unit.nBLtId);
            return;
        }

        mHandOver[unit.nBLtId] = (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA;
        mEndReconnectSent = false;
    }

    /// <summary>Host: a request of the hand-over, checked as due.</summary>
    private void serveRequest(HB_GameNetMng.E_MESS_TYPE eType, byte nBltId)
    {
        room.sendReceiveServer(nBltId);
        switch (eType)
        {
            case HB_GameNetMng.E_MESS_TYPE.REQUEST_DATA:
                // The computers wait until the returning phone holds the table they would play on.
                IsStopCpu = true;
                stopCpuUpdate();
                send(tableFor(nBltId));
                mHandOver[nBltId] = (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA;
                break;
            case HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA:
                foreach (var s in room.seats.Seats)
                {
                    var finish = data.finishPlayer.Find(f => f.nId == s.nId);
                    var marks = finish == null ? (byte)0 : HB_MessReturnUserData.makeMarks(finish.isBan, finish.isFall);
                    var point = (short)Math.Clamp(s.InMatchCoin, short.MinValue, short.MaxValue);
                    send(new HB_MessReturnUserData(nBltId, finish?.nRank ?? 0, s.nId, rules.seatRank[s.nId], s.IsExchange ? (byte)1 : (byte)0, point, marks));
                }

                mHandOver[nBltId] = (byte)HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA;
                break;
            case HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA:
                foreach (var s in room.seats.Seats)
                {
                    send(new HB_MessReturnCardData(nBltId, s.nId, rules.getHandMask(s.nId)));
                }

                mHandOver.Remove(nBltId);
                endReconnectWhenAllBack();
                break;
        }
    }

    private HB_MessReturnData tableFor(byte nBltId)
    {
        var flags = HB_MessReturnData.makeFlags(rules.IsRevolution, rules.IsTiedUp, rules.getTiedUp());
        return new HB_MessReturnData(
            nBltId, (byte)data.bgType, data.CurrentTurnPlayer, data.LastSenderPlayer, (byte)rules.areaRole,
            (byte)data.MatchCount, flags, rules.getAreaCard());
    }

    /// <summary>Host: once no phone seat is lost or still being handed its table, the wait ends, once.</summary>
    private void endReconnectWhenAllBack()
    {
        if (mEndReconnectSent || mHandOver.Count > 0 || room.seats.Seats.Any(s => s.IS_TIMEOUT && !s.IS_CPU))
        {
            return;
        }

        mEndReconnectSent = true;
        if (onEndReconnect != null)
        {
            onEndReconnect();
        }
        else
        {
            IsStopCpu = false;
            sendCompleteReconnect();
        }
    }

    /// <summary>Guest: a hand-over frame; only the phone it is meant for applies it.</summary>
    private void receiveHandOver(HB_Message message)
    {
        switch (message)
        {
            case HB_MessReturnData m when m.nTarget == data.BltUserId:
                applyTable(m);
                send(empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_USER_DATA));
                break;
            case HB_MessReturnUserData m when m.nTarget == data.BltUserId:
                applyStanding(m);
                if (m.nSeat == HB_CardRules.SEAT_COUNT)
                {
                    send(empty(HB_GameNetMng.E_MESS_TYPE.REQUEST_CARD_DATA));
                }

                break;
            case HB_MessReturnCardData m:
                if (m.nTarget == data.BltUserId)
                {
                    applyHand(m);
                }

                // Every guest hurries its acknowledgement wait while a phone is being handed its table.
                room.be.SEND_TIMER = RETURN_CARD_SEND_TIMER;
                break;
        }
    }

    /// <summary>The wait for acknowledgements on every guest while a hand-over runs.</summary>
    public const float RETURN_CARD_SEND_TIMER = 3f;

    private void applyTable(HB_MessReturnData m)
    {
        data.CurrentTurnPlayer = m.nTurn;
        data.LastSenderPlayer = m.nLastSender;
        data.MatchCount = m.nMatchCount;
        data.bgType = m.nBg;
        onChangeBg?.Invoke(data.bgType);
        cardMng.restoreArea(m.card, (HB_CardMng.E_ROLE)m.nRole, m.nLastSender, m.IsRevolution, m.IsTiedUp, m.getTiedUp());
        changeTurn(m.nTurn);
    }

    private void applyStanding(HB_MessReturnUserData m)
    {
        if (m.nPlace != 0 && !data.finishPlayer.Exists(f => f.nId == m.nSeat))
        {
            // A record only, banners belong to the moment it went out; its marks place the seats still to go out.
            data.finishPlayer.Add(new HB_FinishPlayer(m.nSeat, m.nPlace, m.IsBan, m.IsFall));
            onSetRank?.Invoke(m.nSeat, m.nPlace);
        }

        setRank(m.nSeat, m.nRank);
        if (seat(m.nSeat) is { } s)
        {
            s.IsExchange = m.IsExchange;
            s.InMatchCoin = m.nPoint;
        }

        if (m.nSeat == data.MyPlayerId)
        {
            data.InMatchCoin = m.nPoint;
        }
    }

    private void applyHand(HB_MessReturnCardData m) => layHand(m.nSeat, m.card, true);
}
