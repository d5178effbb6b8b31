/*
 * Answers the transport's callbacks for the test room and keeps dicPlayer, the map from player id
 * to tile, in step with them. A guest answers CONTACT_SERVER with RESPONSE_CLIENT; the host
 * confirms with RECEIVE_SERVER and calls connectClient. _onAddPlayer gives out the id with
 * CREATE_USER and the seats with ADD_USER, and guests build their tiles from those frames. Counts
 * travel as COUNTER frames, which the host shows and passes on. Awake must have set BE and bound
 * these methods first, and Update calls updateStatus to redraw the status texts.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

namespace Tycoon;

// The transport's seven delegates while the test runs, the test table's frames and the status lines.
public partial class Test
{
    /// <summary>Types only the host sends; a host drops them from guests.</summary>
    private static readonly E_MESS_TYPE[] sHostOnly =
    [
        E_MESS_TYPE.CONTACT_SERVER, E_MESS_TYPE.CREATE_USER, E_MESS_TYPE.ADD_USER, E_MESS_TYPE.REMOVE_USER,
        E_MESS_TYPE.LEAVED_SERVER, E_MESS_TYPE.RECEIVE_SERVER, E_MESS_TYPE.TIMEOUT_CLIENT,
    ];

    /// <summary>Types only a guest sends; a guest drops them.</summary>
    private static readonly E_MESS_TYPE[] sGuestOnly = [E_MESS_TYPE.RESPONSE_CLIENT, E_MESS_TYPE.LEAVED_CLIENT];

    /// <summary>
    /// With no values after the type, the call binds to the instance overload of _createBtMess,
    /// which packs listSendData and empties it.
    /// </summary>
    public void _onContact(byte nId) => BE?.sendData(_createBtMess(E_MESS_TYPE.CONTACT_SERVER), nId, 0, false);

    public void _onAddPlayer(byte nId, List<object>? args)
    {
        if (BE == null)
        {
            return;
        }

        // An id that still has a tile, such as one greyed by a timeout, gets its colour back and
        // keeps its seat. A new id takes the next seat: with two tiles present it gets seat 3.
        // Seats stay without gaps because _onRemovePlayer moves the higher ones down.
        if (dicPlayer.TryGetValue(nId, out var known))
        {
            known.setEnable(true);
        }
        else
        {
            _createPlayer(nId, (byte)(dicPlayer.Count + 1));
        }

        // CREATE_USER has to go out before the ADD_USER frames: the guest takes its own id from
        // it, and _createPlayer compares against that id to decide which tile is its own.
        BE.sendData(_createBtMess(E_MESS_TYPE.CREATE_USER, nId), nId, 0, false);
        if (BE.IS_SERVER && dicPlayer.Count > 1)
        {
            // The whole list is sent in seat order, not just the newcomer. A phone that already
            // has a tile merely re-enables it, through the early return in _createPlayer.
            foreach (var unit in dicPlayer.Values.OrderBy(u => u.nNum).ToList())
            {
                BE.sendData(_createBtMess(E_MESS_TYPE.ADD_USER, unit.nId, unit.nNum), 0, 0, false);
            }
        }
    }

    public void _createPlayer(byte nId, byte nNum)
    {
        if (dicPlayer.TryGetValue(nId, out var known))
        {
            known.setEnable(true);
            return;
        }

        if (goPlayerList == null || playerUnit == null)
        {
            EngineLog.Warn("test: no tile list or template; tile " + text(nId) + " not made");
            return;
        }

        var unit = playerUnit(goPlayerList);
        unit.nId = nId;
        unit.test = this;
        // setSeat builds the object name and the label from nId, so nId must be set before it. Id
        // 3 in seat 2 gives "3_2" and "3 : 2".
        unit.setSeat(nNum);
        unit.setEnable(true);
        // Compared once, at creation, so data.BltUserId must already hold this phone's id: 1 from
        // the BtnServer click on the host, or the value from CREATE_USER on a guest. PlayerUnit
        // ignores presses on tiles where this is false.
        unit.IS_MINE = nId == data.BltUserId;
        dicPlayer[nId] = unit;
        if (unit.IS_MINE)
        {
            sMyName = seatName(nId, nNum);
            if (BE != null)
            {
                BE.MY_ID = nId;
            }
        }

        BE?.createDevice(nId);
        GameStateLine.say("test tile " + seatName(nId, nNum) + (unit.IS_MINE ? " mine" : ""));
    }

    public void _onRemovePlayer(byte nId)
    {
        if (!dicPlayer.TryGetValue(nId, out var unit))
        {
            return;
        }

        var nSeat = unit.nNum;
        Destroy(unit.gameObject);
        dicPlayer.Remove(nId);
        BE?.removeDevice(nId);
        if (data.BltUserId == nId)
        {
            data.BltUserId = 0;
        }

        // Closes the gap: when seat 2 of 4 goes, seat 3 becomes 2 and seat 4 becomes 3, and
        // setSeat renames and moves each tile. Guests repeat this themselves, since REMOVE_USER
        // carries just the id and no new seats.
        foreach (var other in dicPlayer.Values.Where(u => u.nNum > nSeat).ToList())
        {
            other.setSeat((byte)(other.nNum - 1));
            if (other.IS_MINE)
            {
                sMyName = seatName(other.nId, other.nNum);
            }

            GameStateLine.say("test tile " + seatName(other.nId, other.nNum) + (other.IS_MINE ? " mine" : ""));
        }

        // The count is taken after the removal: from three tiles two remain and the frame is sent,
        // from two just one remains and nothing is sent.
        if (BE is { IS_SERVER: true } && dicPlayer.Count > 1)
        {
            BE.sendData(_createBtMess(E_MESS_TYPE.REMOVE_USER, nId), 0, 0, false);
        }
    }

    public void _onReceiveData(byte nId, byte[] bytes)
    {
        if (BE == null || bytes.Length == 0)
        {
            return;
        }

        GameStateLine.say("test got " + text(nId) + " " + Convert.ToHexString(bytes));
        var reader = new HB_MessageReader(bytes);
        // Kept in a field because updateStatus shows it as the last received type. It is set
        // before the side check, so a dropped frame appears there too.
        eType = (E_MESS_TYPE)reader.readByte();
        // COUNTER is in neither list, so both sides accept it. A type that passes here but has no
        // case below is ignored.
        if ((BE.IS_SERVER ? sHostOnly : sGuestOnly).Contains(eType))
        {
            EngineLog.Warn("test: frame " + eType + " from " + text(nId) + " is not for this side; dropped");
            return;
        }

        switch (eType)
        {
            case E_MESS_TYPE.CONTACT_SERVER:
                banner("[BLT]CONTACT_SERVER");
                BE.sendData(_createBtMess(E_MESS_TYPE.RESPONSE_CLIENT, true, data.BltUserId), 0, 0, false);
                break;
            case E_MESS_TYPE.RESPONSE_CLIENT:
                {
                    var bConnect = reader.readBool();
                    var nUserId = reader.readByte();
                    if (!fits(reader))
                    {
                        return;
                    }

                    BE.sendData(_createBtMess(E_MESS_TYPE.RECEIVE_SERVER), nId, 0, false);
                    banner("[BLT]RESPONSE_CLIENT : " + text(nId) + " : " + text(bConnect) + " : " + text(nUserId));
                    BE.connectClient(nId, bConnect, nUserId, null);
                    break;
                }

            case E_MESS_TYPE.CREATE_USER:
                {
                    var nUser = reader.readByte();
                    if (!fits(reader))
                    {
                        return;
                    }

                    // Kept in memory only: a stored id would offer a rejoin to the test room at the next start.
                    data.BltUserId = nUser;
                    // Shows the bare id for now; when the matching ADD_USER arrives, _createPlayer
                    // replaces it with id and seat, for example "2" and then "2 : 2".
                    sMyName = text(nUser);
                    banner("[BLT]CREATE_USER : " + text(nUser));
                    break;
                }

            case E_MESS_TYPE.ADD_USER:
                {
                    var nUser = reader.readByte();
                    var nSeat = reader.readByte();
                    if (!fits(reader))
                    {
                        return;
                    }

                    banner("[BLT]ADD_USER : " + text(nUser) + " : " + text(nSeat));
                    _createPlayer(nUser, nSeat);
                    break;
                }

            case E_MESS_TYPE.REMOVE_USER:
                {
                    var nUser = reader.readByte();
                    if (!fits(reader))
                    {
                        return;
                    }

                    banner("[BLT]REMOVE_USER : " + text(nUser));
                    _onRemovePlayer(nUser);
                    break;
                }

            case E_MESS_TYPE.LEAVED_SERVER:
                banner("[BLT]LEAVED_SERVER");
                _onLeavedClient();
                break;
            case E_MESS_TYPE.LEAVED_CLIENT:
                // The leaver is identified by the sender id the transport reports, so no value is
                // read from the frame.
                _onRemovePlayer(nId);
                break;
            case E_MESS_TYPE.RECEIVE_SERVER:
                BE.receivedComplete();
                break;
            case E_MESS_TYPE.TIMEOUT_CLIENT:
                {
                    var nUser = reader.readByte();
                    if (fits(reader) && dicPlayer.TryGetValue(nUser, out var lost))
                    {
                        lost.setEnable(false);
                        GameStateLine.say("test grey " + text(nUser));
                    }

                    break;
                }

            case E_MESS_TYPE.COUNTER:
                {
                    var nUser = reader.readByte();
                    var bTap = reader.readBool();
                    var nCount = reader.readInt32();
                    if (!fits(reader))
                    {
                        return;
                    }

                    showCount(nUser, bTap, nCount);
                    if (BE.IS_SERVER)
                    {
                        // Confirms the count to its sender, whose RECEIVE_SERVER case then calls
                        // receivedComplete. The received bytes are then forwarded unchanged, so
                        // the guests decode the same id, press state and count.
                        BE.sendData(_createBtMess(E_MESS_TYPE.RECEIVE_SERVER), nId, 0, false);
                        BE.sendData(bytes, 0, nUser, false);
                    }

                    break;
                }
        }
    }

    /// <summary>
    /// Bound to onSendComplete, and this is where a phone's own tile changes: PlayerUnit's press
    /// handlers just send. Releasing at count 4 raises the counter to 5 and sends it, and the tile
    /// shows 5 when the transport reports that frame here. Frames of other types are skipped.
    /// </summary>
    public void _onSendData(byte[] bytes)
    {
        var reader = new HB_MessageReader(bytes);
        if ((E_MESS_TYPE)reader.readByte() != E_MESS_TYPE.COUNTER)
        {
            return;
        }

        var nUser = reader.readByte();
        var bTap = reader.readBool();
        var nCount = reader.readInt32();
        if (fits(reader))
        {
            showCount(nUser, bTap, nCount);
        }
    }

    public void _onTimeout(byte nId)
    {
        banner("[BLT]_onTimeout : " + text(nId));
        if (BE == null)
        {
            return;
        }

        // The host lost one guest, so it greys that tile and tells the others. The tile stays in
        // dicPlayer, which lets _onAddPlayer bring it back in the same seat. A guest instead greys
        // all its tiles and restarts its client side.
        if (BE.IS_SERVER)
        {
            if (dicPlayer.TryGetValue(nId, out var lost))
            {
                lost.setEnable(false);
                GameStateLine.say("test grey " + text(nId));
                BE.sendData(_createBtMess(E_MESS_TYPE.TIMEOUT_CLIENT, nId), 0, nId, true);
            }

            return;
        }

        foreach (var unit in dicPlayer.Values)
        {
            unit.setEnable(false);
        }

        GameStateLine.say("test grey all");
        BE.restartCliant();
    }

    /// <summary>The host closed the room: every tile goes and the transport stops.</summary>
    public void _onLeavedClient()
    {
        leave();
        BE?.stopBluetooth();
    }

    /// <summary>This phone's own teardown has finished.</summary>
    public void _onLeavedServer() => leave();

    private void leave()
    {
        foreach (var unit in dicPlayer.Values)
        {
            Destroy(unit.gameObject);
        }

        // Only the id this scene set in memory goes; the stored ones belong to the real rooms.
        data.BltUserId = 0;
        sMyName = "";
        // Emptying the map also restarts seat numbering, as _onAddPlayer derives the next seat
        // from its count.
        dicPlayer.Clear();
        _changePhase(E_PHASE.LOBBY);
        GameStateLine.say("test left");
    }

    private void showCount(byte nUser, bool bTap, int nCount)
    {
        if (dicPlayer.TryGetValue(nUser, out var unit))
        {
            unit.updateState(bTap, nCount);
            GameStateLine.say("test count " + text(nUser) + " " + text(bTap) + " " + nCount.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Called after a frame's values have been read and before they are used, so one check covers
    /// all the reads and a malformed frame changes no tile.
    /// </summary>
    private static bool fits(HB_MessageReader reader)
    {
        if (reader.IsBad)
        {
            EngineLog.Warn("test: malformed frame dropped: " + reader.Fault);
            return false;
        }

        return true;
    }

    private void updateStatus()
    {
        if (BE == null)
        {
            return;
        }

        if (textStatus != null)
        {
            // The placeholders are numbered by argument, not by position in the text: the first
            // line, Id, uses {4}, which is data.BltUserId.
            textStatus.text = string.Format(
                CultureInfo.InvariantCulture,
                "Id:{4}\nReceive:{0}\nBLT STATUS:{1}\nBLT SCAN:{2}\nBLT MESS:{3}\nMESSAGE COUNT:{5}\nSUBSCRIDE:{6}\nNAME:{7}",
                eType, BE.STATE, text(BE.SCAN_MODE != GS_BltMng.E_SCAN_MODE.NONE), BE.MESS_MODE, data.BltUserId, BE.MESSAGE_COUNT, text(BE.IS_CONNECTHING), data.BltCliantId);
        }

        if (textName != null && textName.text != sMyName)
        {
            textName.text = sMyName;
        }

        // The label names what the next press will do, so it offers OFF while a scan runs. bScan
        // holds the state last handled, which limits the child lookup to frames where the state
        // changed.
        var scanning = BE.SCAN_MODE != GS_BltMng.E_SCAN_MODE.NONE;
        if (scanning != bScan)
        {
            var label = btnScan?.transform.Find("Text")?.GetComponent<Text>();
            if (label != null)
            {
                label.text = scanning ? "SCANをOFF" : "SCANをON";
            }

            bScan = scanning;
        }

        // An empty device list leaves the last records on screen until _changePhase blanks them.
        // The scan log below is rewritten every time and so does go blank.
        if (textPlayerLog != null && BE.listDevice.Count > 0)
        {
            textPlayerLog.text = records(BE.listDevice);
        }

        if (textScanLog != null)
        {
            textScanLog.text = records(BE.listScanDevice);
        }
    }

    private static string records(List<GS_BltMng.DeviceInfo> list)
    {
        var sb = new StringBuilder();
        foreach (var d in list)
        {
            // The break goes before each record except the first, so the text has no trailing line
            // and an empty list gives an empty string.
            if (sb.Length > 0)
            {
                sb.Append('\n');
            }

            sb.Append(CultureInfo.InvariantCulture, $"{d.nId}:{d.eState}:{text(d.Timeout)}:{d.Name}");
        }

        return sb.ToString();
    }
}
