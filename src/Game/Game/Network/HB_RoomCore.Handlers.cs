/*
 * Keeps one phone's seat table in step with its room, whether this phone is host or guest.
 * Transport callbacks enter through the public handlers; received and delivered frames pass
 * through mDispatch, which brings room frames back to _onRoomMessage, and that often calls the
 * same handlers. The host changes its own table first and then broadcasts the change, and guests
 * repeat it from the frames. mHeld and mOwnMatchInFlight make guest match frames wait for the
 * host's own, so they must be raised, lowered and cleared together.
 */
namespace Tycoon;

// What the transport reports, and the room frames 0 to 10.
public sealed partial class HB_RoomCore
{
    /// <summary>
    /// toast() puts the player's name in {0}; sDisbanded has no placeholder and is shown as it
    /// stands.
    /// </summary>
    private static readonly (string ja, string en) sEnter = ("{0}が入室しました", "{0} enters the room");
    private static readonly (string ja, string en) sLeaves = ("{0}が退室しました", "{0} leaves the room");
    private static readonly (string ja, string en) sDisconnected = ("{0}の接続が切れました", "{0} is disconnected");
    private static readonly (string ja, string en) sDisbanded = ("ルームが解散されました", "Room disbanded");

    /// <summary>Guest frames held back until the host's own match frames are delivered.</summary>
    public int HeldCount => mHeld.Count;

    /// <summary>
    /// First step of joining: the phone answers with RESPONSE_CLIENT, which carries its user id,
    /// icon and badge.
    /// </summary>
    public void _onContact(byte nId) =>
        send(new HB_MessEmpty((byte)HB_NetworkMng.E_MESS_TYPE.CONTACT_SERVER).toFrame(), nId, 0);

    /// <summary>A phone joined or came back (the host's own entry included).</summary>
    public void _onAddPlayer(byte nBltId, List<object>? args)
    {
        // A phone that still holds a seat only loses its time-out mark; name, points and seat
        // number stay, and no CREATE_USER is sent.
        var held = seats.findByBltId(nBltId);
        if (held != null)
        {
            held.IS_TIMEOUT = false;
            actTimeoutPlayer?.Invoke(held);
            toast(sEnter, held.sName, nBltId);
        }
        else
        {
            _createPlayer(nBltId, 0, args);
            // Goes out before the seat list below: the guest stores this id, and _createPlayer
            // knows its own seat only by comparing against it.
            send(new HB_MessId((byte)HB_NetworkMng.E_MESS_TYPE.CREATE_USER, nBltId).toFrame(), nBltId, 0);
        }

        if (!IsServer || PlayerCount < 2)
        {
            return;
        }

        foreach (var seat in seats.Seats)
        {
            // Sent to all phones, not just the new one. Outside a match ADD_USER empties a phone
            // seat's name on the guest through init, so the name frame has to follow it.
            send(new HB_MessAddUser(seat.nBLtId, seat.nId, seat.nIcon, seat.nBadge).toFrame(), 0, 0);
            if (seat.nBLtId != 0 && seat.sName.Length > 0)
            {
                send(new HB_MessUserName(seat.nBLtId, seat.sName).toFrame(), 0, 0);
            }
        }
    }

    /// <summary>Creates or refreshes a seat; <paramref name="nId"/> 0 takes the first free one.</summary>
    public HB_PlayerUnit? _createPlayer(byte nBltId, byte nId, List<object>? args)
    {
        // With nId 0 a seat already held by this phone or one without a phone is taken: with phone
        // 1 in seat 1, phone 2 gets seat 2. A number outside the table gives null.
        var seat = nId == 0 ? seats.findFreeSeat(nBltId) : seats.getSeat(nId);
        if (seat == null)
        {
            return null;
        }

        // A timed-out seat is handed back before args are read or init runs, so it keeps points,
        // icon and exchange state.
        if (seat.IS_TIMEOUT)
        {
            seat.IS_TIMEOUT = false;
            actTimeoutPlayer?.Invoke(seat);
            if (seat.IS_MINE)
            {
                be.restartSendMess();
            }

            toast(sEnter, seat.sName, nBltId);
            return seat;
        }

        // Missing entries count as 0; args holds the icon first, then the badge.
        var icon = args is { Count: > 0 } ? Convert.ToByte(args[0]) : (byte)0;
        var badge = args is { Count: > 1 } ? Convert.ToByte(args[1]) : (byte)0;
        if (isStartGame?.Invoke() == true && seat.nBLtId == nBltId)
        {
            // Another phone's return re-announces every seat; during a match a seat that keeps
            // its phone (or stays without one) keeps its points, computer mark and exchange state.
            seat.nIcon = icon;
            seat.nBadge = badge;
            return seat;
        }

        // init empties a phone's name, which arrives later through _onSetUserParam. The entry
        // toast waits for it there.
        var isMine = seat.init(nBltId, data.BltUserId, nBltId != 0 ? "" : HB_SeatTable.NAME_CPU, icon, badge);

        // A seat without a phone is a computer seat on the host from the reset on; guests mark it
        // the same, so that every phone's table reads alike before the series starts.
        seat.IS_CPU = nBltId == 0;
        // MyPlayerId is a seat number and can change when seats move up; MY_ID is the user id and
        // does not follow those moves.
        if (isMine)
        {
            data.MyPlayerId = seat.nId;
            be.MY_ID = seat.nBLtId;
            if (!IsServer)
            {
                // Only a guest has to report its name; the host's own name reaches the others with
                // the seat list in _onAddPlayer.
                send(new HB_MessUserName(data.BltUserId, data.UserName).toFrame(), 0, 0);
            }

            _onSetUserParam(nBltId, data.UserName);
        }

        if (nBltId == 0)
        {
            actParamUpdate?.Invoke(seat);
        }

        be.createDevice(nBltId);
        actAddPlayer?.Invoke(seat);
        return seat;
    }

    /// <summary>
    /// An unknown id, or 0, is ignored, so a name counts only once the seat exists.
    /// </summary>
    public void _onSetUserParam(byte nBltId, string sName)
    {
        var seat = seats.findByBltId(nBltId);
        if (seat == null)
        {
            return;
        }

        seat.sName = sName;
        actParamUpdate?.Invoke(seat);
        toast(sEnter, sName, nBltId);
    }

    /// <summary>A phone left: from the transport, its leave frame, the host's REMOVE_USER or the room window.</summary>
    public void _onRemovePlayer(byte nBltId)
    {
        be.removeDevice(nBltId);
        // Outside a match later seats move up. If phones 1, 2 and 3 sit in seats 1 to 3 and phone
        // 2 leaves, phone 3 moves to seat 2, so on that phone NewOwnSeat is 2.
        var leave = seats.removePlayer(nBltId, isStartGame?.Invoke() == true, mRandom);
        if (leave != null)
        {
            if (leave.NewOwnSeat is { } own)
            {
                data.MyPlayerId = own;
            }

            if (leave.WasMine)
            {
                data.BltUserId = 0;
            }

            if (!leave.Copy.IS_CPU)
            {
                toast(sLeaves, leave.Copy.sName, nBltId);
            }

            // Listeners get the copy because the live record may already describe the phone that
            // moved up.
            actRemovePlayer?.Invoke(leave.Copy);
        }

        if (IsServer && PlayerCount > 1)
        {
            // Guests run this same method on REMOVE_USER, which moves their seats up in the same
            // way.
            send(new HB_MessId((byte)HB_NetworkMng.E_MESS_TYPE.REMOVE_USER, nBltId).toFrame(), 0, 0);
            if (leave != null && isStartGame?.Invoke() != true)
            {
                // Each phone draws its own icon for the seat freed at the end; the host's is sent
                // after, so every phone shows the same one.
                foreach (var free in seats.Seats.Where(s => s.nBLtId == 0))
                {
                    send(new HB_MessAddUser(0, free.nId, free.nIcon, free.nBadge).toFrame(), 0, 0);
                }
            }
        }
    }

    /// <summary>
    /// The seat keeps its phone id, so _onAddPlayer can find it by that id when the phone returns.
    /// </summary>
    public void _onTimeout(byte nBltId)
    {
        var seat = seats.findByBltId(nBltId);
        if (seat == null)
        {
            return;
        }

        seat.IS_TIMEOUT = true;
        toast(sDisconnected, seat.sName, nBltId);
        actTimeoutPlayer?.Invoke(seat);
    }

    /// <summary>This phone's link ended.</summary>
    public void _onLeavedServer()
    {
        // Must come before forgetRoom, which zeroes the user id the toast depends on. The table is
        // reset last, so actLevaved still sees the old seats.
        toastDisbanded();
        forgetRoom();
        actLevaved?.Invoke();
        initDicPlayer();
    }

    /// <summary>A guest hears that the host closed the room.</summary>
    public void _onLeavedClient()
    {
        // HOST_ID is used here as a seat number, seat 1.
        if (seats.getSeat(HOST_ID) is { } hostSeat)
        {
            actRemovePlayer?.Invoke(hostSeat);
        }

        toastDisbanded();
        forgetRoom();
        be.stopBluetooth();
        initDicPlayer();
    }

    public void _onReceiveData(byte nId, byte[] frame)
    {
        // Room frames pass at once. A match frame also waits while older ones are queued, even
        // with nothing in flight, so that guest frames keep their order of arrival.
        if (IsServer && frame.Length > 0 && frame[0] >= (byte)HB_NetworkMng.E_MESS_TYPE.CONNECT_TEST
            && (mOwnMatchInFlight > 0 || mHeld.Count > 0))
        {
            mHeld.Enqueue((frame, nId));
            return;
        }

        mDispatch.receive(frame, nId);
    }

    public void _onSendData(byte[] frame)
    {
        // The host applies its own frame before the count drops, so released guest frames meet the
        // updated state. The check for a positive count keeps a completion that arrives after
        // forgetFrames from making it negative, which would block the loop below.
        mDispatch.delivered(frame);
        if (IsServer && frame.Length > 0 && frame[0] >= (byte)HB_GameNetMng.E_MESS_TYPE.ADD_CPU && mOwnMatchInFlight > 0)
        {
            mOwnMatchInFlight--;
        }

        // With two own frames in flight, the first delivery leaves 1 and releases nothing; the
        // second leaves 0 and empties the queue. If a released frame makes the host send another
        // match frame that is not delivered at once, the loop stops and the rest wait again.
        while (mOwnMatchInFlight == 0 && mHeld.Count > 0)
        {
            var (held, sender) = mHeld.Dequeue();
            mDispatch.receive(held, sender);
        }
    }

    private void _onRoomMessage(HB_Message message, byte sender)
    {
        // A case with a type pattern is skipped when the message is of another class, and the
        // frame then has no effect.
        switch ((HB_NetworkMng.E_MESS_TYPE)message.eType)
        {
            case HB_NetworkMng.E_MESS_TYPE.CONTACT_SERVER:
                // Carries the stored user id, 0 for a newcomer; a phone that rejoins is recognised
                // by it.
                sendData(new HB_MessResponseClient(true, data.BltUserId, (byte)data.UserIcon, (byte)data.UserBadge));
                IS_CONTACT = true;
                break;
            case HB_NetworkMng.E_MESS_TYPE.RESPONSE_CLIENT when message is HB_MessResponseClient m:
                sendReceiveServer(sender);
                be.connectClient(sender, m.isConnect, m.nUserId, [m.nIcon, m.nBadge]);
                break;
            case HB_NetworkMng.E_MESS_TYPE.CREATE_USER when message is HB_MessId m:
                data.BltUserId = m.nId;
                break;
            case HB_NetworkMng.E_MESS_TYPE.ADD_USER when message is HB_MessAddUser m:
                _createPlayer(m.nBltId, m.nSeat, [m.nIcon, m.nBadge]);
                break;
            case HB_NetworkMng.E_MESS_TYPE.GET_USER_NAME when message is HB_MessUserName m:
                _onSetUserParam(m.nBltId, m.sName);
                if (IsServer)
                {
                    sendReceiveServer(sender);
                    // Passes the name on to the other guests, skipping the phone it belongs to.
                    sendData(message, m.nBltId);
                }

                break;
            case HB_NetworkMng.E_MESS_TYPE.REMOVE_USER when message is HB_MessId m:
                _onRemovePlayer(m.nId);
                break;
            case HB_NetworkMng.E_MESS_TYPE.LEAVED_SERVER:
                _onLeavedClient();
                break;
            case HB_NetworkMng.E_MESS_TYPE.LEAVED_CLIENT:
                // The leave frame is empty, so the transport's sender id tells who left.
                _onRemovePlayer(sender);
                break;
            case HB_NetworkMng.E_MESS_TYPE.RECEIVE_SERVER:
                be.receivedComplete();
                break;
            case HB_NetworkMng.E_MESS_TYPE.CONNECT_CHECK:
                if (IsServer)
                {
                    sendReceiveServer(sender);
                }

                break;
        }
    }

    /// <summary>
    /// Clears memory and stored settings alike. With user id 0 canRejoin is false, so the title has
    /// no room to offer after a restart.
    /// </summary>
    private void forgetRoom()
    {
        data.BltHostId = "";
        storePref?.Invoke(GameData.E_PREFS.BLT_HOSTID, "");
        data.BltUserId = 0;
        storePref?.Invoke(GameData.E_PREFS.BLT_USERID, 0);
        be.MY_ID = 0;
        forgetFrames();
    }

    /// <summary>The transport's queue went with the link, and with it every frame held for it.</summary>
    private void forgetFrames()
    {
        mHeld.Clear();
        // A leftover count would hold back guest frames in the next room, since no completion
        // would come to lower it.
        mOwnMatchInFlight = 0;
    }

    /// <summary>
    /// Silent in solo play and once the user id is 0, so a second call after forgetRoom shows
    /// nothing.
    /// </summary>
    private void toastDisbanded()
    {
        if (!data.IsSingle && data.BltUserId != 0)
        {
            onToast?.Invoke(IsJapanese ? sDisbanded.ja : sDisbanded.en);
        }
    }

    private void toast((string ja, string en) text, string name, byte nBltId)
    {
        // A seat without a phone never announces an entry.
        if (data.IsSingle || (text == sEnter && nBltId == 0))
        {
            return;
        }

        onToast?.Invoke(string.Format(IsJapanese ? text.ja : text.en, name));
    }
}
