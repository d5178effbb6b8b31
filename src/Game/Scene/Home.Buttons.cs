using Engine;

namespace Tycoon;

// The home's buttons and the results of the windows it opens.
public partial class Home
{
    public const string WIN_LIFE_ZERO = "Win_LifeZero";
    public const string WIN_OPTION = "Win_Option";
    public const string WIN_MUSEUM = "Win_Museum";
    public const string WIN_MULTI_MENU = "Win_MultiMenu";
    public const string WIN_COMING_SOON = "Win_ComingSoon";

    /// <summary>Every home button, by its object's name; nothing while a window is open or outside play.</summary>
    public void onClick(GameObject go)
    {
        if (ePhase != E_PHASE.PLAY || GS_WindowMng.getInstance().isDrawWindow())
        {
            return;
        }

        switch (go.name)
        {
            case "Btn_Single_on":
                startSingle();
                break;
            case "Btn_Multi_on":
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                if (HB_NetworkMng.getInstance()?.be is { } be && be.STATE > GS_BltMng.E_STATE.NONE && ENABLE_BLT)
                {
                    openMultiMenu();
                }
                else
                {
                    openMessage(WIN_NGWORD, isJapanese ? MESS_NGBLT_JP : MESS_NGBLT_EN);
                }

                break;
            case "Btn_Collection":
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openCollection();
                break;
            case "Btn_Mission":
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openMission();
                break;
            case "Btn_Option":
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openOption();
                break;
            case "Btn_Museum":
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openMuseum();
                break;
            case "Btn_AddLife_on" when isLoadedReward:
                startReward(E_REWARD.LIFE);
                break;
            case "Btn_AddCoin_on" when isLoadedReward:
                startReward(E_REWARD.COIN);
                break;
            case "Btn_Gacha_on" or "Capsuletoy":
                openGacha();
                break;
        }
    }

    /// <summary>
    /// The solo start: one life, then this phone hosts alone and the start comes back at once.
    /// After one accepted start the button stays dead, so a second press spends nothing.
    /// </summary>
    private void startSingle()
    {
        if (bStarting)
        {
            return;
        }

        if (!_useLife())
        {
            playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_OPEN);
            GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, WIN_LIFE_ZERO, GS_WindowMng.WINDOW_PATH, null, onWindowClick);
            return;
        }

        bStarting = true;
        setInteractable("Btn_Single_on", false);
        setInteractable("Btn_Multi_on", false);
        playSE(GameDef.SE_ENTER);
        data.IsSingle = true;
        HB_NetworkMng.getInstance()?.core?.startSingleHost();
        HB_GameNetMng.getInstance()?.core?.changeGamePage();
    }

    // ---- the menu windows: each opening in one place, for the screen that replaces it ----

    private void openGacha()
    {
        playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
        openComingSoon(isJapanese ? "カプセルトイはまもなく登場します。" : "The capsule toy is coming soon.");
    }

    private void openCollection() =>
        openComingSoon(isJapanese ? "コレクションはまもなく登場します。" : "The collection is coming soon.");

    private void openMission() =>
        openComingSoon(isJapanese ? "ミッションはまもなく登場します。" : "Missions are coming soon.");

    private void openOption() =>
        openComingSoon(isJapanese ? "オプションはまもなく登場します。" : "Options are coming soon.");

    private void openMuseum() =>
        openComingSoon(isJapanese ? "ミュージックルームはまもなく登場します。" : "The music room is coming soon.");

    private void openMultiMenu() =>
        openComingSoon(isJapanese ? "みんなで対戦はまもなく登場します。" : "Multiplayer is coming soon.");

    /// <summary>A one-button notice that closes itself (no delegate: its OK closes it back).</summary>
    private static void openComingSoon(string sMessage) =>
        GS_WindowMng.getInstance().addCommonNoTitlePrefab(
            GS_WindowMng.E_ADD_MODE.ADD, WIN_COMING_SOON, new Dictionary<string, string> { [GS_WindowMng.KEY_MESSAGE] = sMessage }, 1, null, null, null, 0f, null);

    private void openMessage(string sWindow, string sMessage)
    {
        var param = new Dictionary<string, string> { [GS_WindowMng.KEY_TITLE] = "", [GS_WindowMng.KEY_MESSAGE] = sMessage };
        GS_WindowMng.getInstance().addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.CHANGE, sWindow, param, 1, onWindowClick, onWindowClick, onWindowClick, 0f, onWindowClick);
    }

    public void onWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        var windows = GS_WindowMng.getInstance();
        switch (go.name)
        {
            case WIN_LIFE_ZERO when eType == GS_WindowMng.E_BTN_TYPE.C:
                // The window stays until the reward notice replaces it.
                startReward(E_REWARD.LIFE);
                break;
            case WIN_LIFE_ZERO:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);
                windows.prevWindow();
                break;
            case WIN_GET_BADGE when listBadge.Count > 0:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openNextBadge();
                break;
            case WIN_GET_BADGE:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            case WIN_REWARDED_LIFE or WIN_REWARDED_COIN:
                ePhase = E_PHASE.CHECK_MISSION;
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            case WIN_NGWORD:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            case WIN_OPTION:
                ePhase = E_PHASE.CHECK_MISSION;
                windows.closeWindow(0);
                break;
            case WIN_MUSEUM:
                windows.closeWindow(0);
                break;
        }
    }
}
