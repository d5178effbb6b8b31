using Engine;

namespace Tycoon;

// Phones that time out, come back or leave during a match, and the end of the wait for them.
public partial class Game
{
    public const string WIN_TIMEOUT_SERVER = "Win_TimeoutServer";
    public const string WIN_RECONNECT_CLIENT = "Win_ReconnectClient";
    public const string WIN_RETURN = "Win_Return";
    public const string WIN_TIMEOUT_VIEW = "Win_TimeOutView";
    public const float WAIT_SCAN_TIME = 6.0f;

    /// <summary>Seats whose phones left the room (not just lost their link).</summary>
    private readonly HashSet<byte> mDeparted = [];

    private HB_PlayerUnit? resolve(HB_PlayerUnit unit) =>
        Room != null && Room.dicPlayer.TryGetValue(unit.nId, out var real) ? real : null;

    /// <summary>Host: a guest's phone timed out (or came back).</summary>
    public void timeoutServer(HB_PlayerUnit unit)
    {
        _onSetActiveConnectCheck(false);
        if (resolve(unit) is not { } seat || seat.nBLtId == 0)
        {
            return;
        }

        if (!seat.IS_TIMEOUT)
        {
            Net?.removeCpu(seat);
            listDisConnectUnit.Remove(seat);
            return;
        }

        if (listDisConnectUnit.Contains(seat) || isLeaving)
        {
            return;
        }

        audio.playSE(SE_WIN_OPEN);
        isReConnect = true;
        if (Room?.be is { } be)
        {
            be.SEND_TIMER = SEND_TIMER_RECONNECT;
        }

        Net?.sendClientTimeOut(seat.nId);
        openTimeoutServer();
        listDisConnectUnit.Add(seat);
    }

    private void openTimeoutServer()
    {
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = isJapanese ? "メッセージ" : "Message",
            [GS_WindowMng.KEY_MESSAGE] = isJapanese ? "接続を確認してください" : "Connection Error",
        };
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_TIMEOUT_SERVER, GS_WindowMng.WINDOW_PATH, param, _onWindowClick);
    }

    /// <summary>Guest: another seat's phone timed out (the host's notice).</summary>
    public void openTimeoutView(byte seat)
    {
        if (isLeaving)
        {
            return;
        }

        var name = Room?.getPlayerName(seat) ?? "";
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = isJapanese ? "メッセージ" : "Message",
            [GS_WindowMng.KEY_MESSAGE] = name + (isJapanese ? " がタイムアウトしました" : " has timed out"),
        };
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_TIMEOUT_VIEW, GS_WindowMng.WINDOW_PATH, param, null);
    }

    /// <summary>Host: every lost phone is back and has its table; the wait ends and its notice goes.</summary>
    private void _onAllBack()
    {
        var windows = GS_WindowMng.getInstance();
        var waiting = windows.getCurrentWindow() is { } top && top.gameObject.name == WIN_TIMEOUT_SERVER;
        endReconnect();
        if (waiting)
        {
            audio.playSE(SE_WIN_CLOSE);
            windows.closeWindow(Net?.ResultWinId ?? 0);
        }
    }

    /// <summary>Guest: the host has stopped waiting; the notice of the lost player goes.</summary>
    private void closeTimeoutView()
    {
        var windows = GS_WindowMng.getInstance();
        if (windows.getCurrentWindow() is { } top && top.gameObject.name == WIN_TIMEOUT_VIEW)
        {
            windows.prevWindow();
        }
    }

    /// <summary>Guest: a seat's phone timed out or came back.</summary>
    public void timeoutClient(HB_PlayerUnit unit)
    {
        _onSetActiveConnectCheck(false);
        if (resolve(unit) is not { } seat || seat.nBLtId == 0 || isLeaving)
        {
            return;
        }

        if (seat.IS_TIMEOUT && seat.nId == data.MyPlayerId)
        {
            audio.playSE(SE_WIN_OPEN);
            if (Room?.be is { } be)
            {
                be.SEND_TIMER = SEND_TIMER_RECONNECT;
                GS_WindowMng.getInstance().closeWindow(0);
                be.pause();
            }

            openReconnectClient();
        }
        else if (!seat.IS_TIMEOUT)
        {
            audio.playSE(SE_WIN_OPEN);
            openPlaceholder(WIN_RETURN, "メッセージ", "Message", seat.sName + " が復帰しました", seat.sName + " has reconnected", 1, _onWindowClick, GS_WindowMng.E_ADD_MODE.ADD);
        }
    }

    private void openReconnectClient() =>
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_RECONNECT_CLIENT, GS_WindowMng.WINDOW_PATH, null, _onWindowClick);

    /// <summary>The app came back to the foreground in a room match.</summary>
    public void _onActUnPause()
    {
        if (data.IsSingle || Room is not { } room)
        {
            return;
        }

        if (room.be is { } be)
        {
            be.SEND_TIMER = SEND_TIMER_RECONNECT;
        }

        audio.playSE(SE_WIN_OPEN);
        if (IsServer)
        {
            isReConnect = true;
            openTimeoutServer();
            foreach (var seat in room.dicPlayer.Values.Where(s => s.nId != data.MyPlayerId && !listDisConnectUnit.Contains(s)))
            {
                listDisConnectUnit.Add(seat);
            }
        }
        else
        {
            GS_WindowMng.getInstance().closeWindow(0);
            if (room.seats.getSeat(data.MyPlayerId) is { } own)
            {
                own.IS_TIMEOUT = true;
            }

            openReconnectClient();
        }
    }

    public void _onWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        var windows = GS_WindowMng.getInstance();
        switch (go.name, eType)
        {
            case (WIN_RETURN, _):
                audio.playSE(SE_ENTER);
                audio.playSE(SE_WIN_CLOSE);
                windows.prevWindow();
                break;
            case (WIN_HELP, _):
                windows.prevWindow();
                break;
            case (WIN_RECONNECT_CLIENT, GS_WindowMng.E_BTN_TYPE.L):
                audio.playSE(SE_CANCEL);
                audio.playSE(SE_WIN_CLOSE);
                data.BltUserId = 0;
                data.setPlayerPrefs(GameData.E_PREFS.BLT_USERID, 0);
                GS_PlayerPrefs.save();
                wayOut();
                break;
            case (WIN_RECONNECT_CLIENT, GS_WindowMng.E_BTN_TYPE.R):
                audio.playSE(SE_ENTER);
                audio.playSE(SE_WIN_CLOSE);

                // The window stays, waiting, until the table reloads.
                Room?.be.restartCliant();
                isReConnect = true;
                break;
            case (WIN_TIMEOUT_SERVER, GS_WindowMng.E_BTN_TYPE.L):
                audio.playSE(SE_CANCEL);
                audio.playSE(SE_WIN_CLOSE);
                endReconnect();
                windows.closeWindow(Net?.ResultWinId ?? 0);
                break;
            case (WIN_TIMEOUT_SERVER, GS_WindowMng.E_BTN_TYPE.R):
                audio.playSE(SE_ENTER);
                audio.playSE(SE_WIN_CLOSE);

                // The window stays, waiting, until a phone comes back or the host plays on.
                isReConnect = true;
                StartCoroutine(waitScan());
                break;
        }
    }

    /// <summary>The series ends on this phone: home with nothing won, else the double-up.</summary>
    private void wayOut()
    {
        audio.playSE(SE_ENTER);
        if (data.InMatchCoin == 0)
        {
            audio.playSE(SE_WIN_CLOSE);
            gotoHome();
            return;
        }

        audio.playSE(SE_WIN_OPEN);
        data.IsSingle = true;
        markSeriesOver();
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, HB_WinResult.WIN_DOUBLE_UP, GS_WindowMng.WINDOW_PATH, null, null);
    }

    public System.Collections.IEnumerator waitScan()
    {
        yield return new WaitForSeconds(WAIT_SCAN_TIME);
        Room?.be.restartServer(0, false);
    }

    /// <summary>Host: stop waiting for lost phones; the seats still lost or gone go to computer players.</summary>
    public void endReconnect()
    {
        Room?.be.stopScan();
        isReConnect = false;
        turnTime = TURN_TIME;
        if (Net != null)
        {
            Net.IsStopCpu = false;
        }

        if (Room?.be is { } be)
        {
            be.SEND_TIMER = SEND_TIMER_TABLE;
        }

        Net?.sendCompleteReconnect();

        // Seats that came back stay human; seats whose phones left go to computers like lost ones.
        listDisConnectUnit.RemoveAll(s => !s.IS_TIMEOUT && !mDeparted.Contains(s.nId));
        handToComputers();
    }

    private void handToComputers()
    {
        foreach (var seat in listDisConnectUnit)
        {
            // The match layer's computer player takes the seat over and plays it to the end of the match.
            if (Net != null)
            {
                Net.changeCpu(seat);
            }
            else
            {
                seat.IS_CPU = true;
            }

            mDeparted.Remove(seat.nId);
        }

        listDisConnectUnit.Clear();
        if (Room != null && Room.dicPlayer.Values.Count(s => !s.IS_CPU) == 1)
        {
            data.IsSingle = true;
        }
    }
}
