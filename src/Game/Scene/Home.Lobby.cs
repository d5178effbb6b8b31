using Engine;

namespace Tycoon;

// The results of the lobby windows: host or join from the menu, the host's rescan, start and
// leave, the guest's contact, loss of the room and leave.
public partial class Home
{
    public const string WIN_MULTI_MENU = "Win_MultiMenu";
    public const string WIN_HOST = "Win_Host";
    public const string WIN_CLIENT = "Win_Client";
    public const string WIN_CLIENT_LOBBY = "Win_ClientLobby";
    public const string WIN_TIMEOUT = "Win_Timeout";

    /// <summary>The host's start was taken: no second life is spent until the match begins or the room closes.</summary>
    public bool bHostStarting;

    /// <summary>True when the window was one of the lobby's and its result has been acted on.</summary>
    private bool onLobbyWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        var windows = GS_WindowMng.getInstance();
        var room = HB_NetworkMng.getInstance();
        switch (go.name)
        {
            case WIN_MULTI_MENU when eType == GS_WindowMng.E_BTN_TYPE.C:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                data.IsSingle = false;
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_CLIENT, GS_WindowMng.WINDOW_PATH, null, onWindowClick);
                return true;
            case WIN_MULTI_MENU when eType == GS_WindowMng.E_BTN_TYPE.R && data.UserLife <= 0:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_OPEN);
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_LIFE_ZERO, GS_WindowMng.WINDOW_PATH, null, onWindowClick);
                return true;
            case WIN_MULTI_MENU when eType == GS_WindowMng.E_BTN_TYPE.R:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                data.IsSingle = false;
                bHostStarting = false;
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_HOST, GS_WindowMng.WINDOW_PATH, null, onWindowClick);
                return true;
            case WIN_MULTI_MENU:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                return true;
            case WIN_HOST when eType == GS_WindowMng.E_BTN_TYPE.R:
                playSE(GameDef.SE_ENTER);
                room?.be?.restartServer(1, true);
                return true;
            case WIN_HOST when eType == GS_WindowMng.E_BTN_TYPE.C:
                startHostMatch(go);
                return true;
            case WIN_HOST:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);

                // A start still waiting for a lost seat must not send GAME_START into a closed room.
                HB_GameNetMng.getInstance()?.core?.routines.stop(HB_MatchCore.WAIT_START_GAME);
                bHostStarting = false;
                room?.initDicPlayer();
                windows.closeWindow(0);
                return true;
            case WIN_CLIENT when eType == GS_WindowMng.E_BTN_TYPE.C:
                playSE(GameDef.SE_WIN_OPEN);
                windows.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_CLIENT_LOBBY, GS_WindowMng.WINDOW_PATH, null, onWindowClick);
                return true;
            case WIN_CLIENT:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);
                windows.prevWindow();
                return true;
            case WIN_CLIENT_LOBBY when eType == GS_WindowMng.E_BTN_TYPE.L:
                var param = new Dictionary<string, string>
                {
                    [GS_WindowMng.KEY_TITLE] = "",
                    [GS_WindowMng.KEY_MESSAGE] = isJapanese ? MESS_TIMEOUT_JP : MESS_TIMEOUT_EN,
                };
                windows.addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_TIMEOUT, param, 1, onWindowClick, onWindowClick, onWindowClick, 0f, onWindowClick);
                return true;
            case WIN_CLIENT_LOBBY:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);
                room?.initDicPlayer();
                windows.closeWindow(0);
                return true;
            case WIN_TIMEOUT:
                ePhase = E_PHASE.CHECK_MISSION;
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                return true;
            default:
                return false;
        }
    }

    /// <summary>One life, then the room closes to new guests and the series starts; only once per room.</summary>
    private void startHostMatch(GameObject go)
    {
        if (bHostStarting)
        {
            return;
        }

        playSE(GameDef.SE_ENTER);
        if (!_useLife())
        {
            return;
        }

        bHostStarting = true;
        go.GetComponent<HB_WinHost>()?.lockStart();
        playSE(GameDef.SE_WIN_CLOSE);
        if (HB_NetworkMng.getInstance()?.be is { } be)
        {
            be.stopScan();
            be.stoScan_newEntry();
        }

        HB_GameNetMng.getInstance()?.core?.changeGamePage();
    }
}
