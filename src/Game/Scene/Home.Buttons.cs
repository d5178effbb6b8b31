/*
 * Turns presses on the home screen into match starts, rewarded videos, gacha draws and windows,
 * and acts on what those windows report back. onClick picks the action by object name, and ePhase
 * and the open-window test decide whether a press counts at all. Windows that need an answer are
 * opened with onWindowClick as callback; it offers each result to onLobbyWindowClick first and
 * handles the rest by window name. A name opened with that callback therefore needs a case in one
 * of the two switches, or its buttons do nothing.
 */
using Engine;

namespace Tycoon;

// The home's buttons and the results of the windows it opens.
public partial class Home
{
    public const string WIN_LIFE_ZERO = "Win_LifeZero";
    public const string WIN_OPTION = "Win_Option";
    public const string WIN_MUSEUM = "Win_Museum";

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
                // A missing network manager or a missing be fails the pattern too, so those cases
                // end in the message and not in an exception.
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
            // isLoadedReward comes from the once-a-second poll in checkLoadedReward, and
            // startReward clears it. Without a ready video the press matches no case and passes
            // silently.
            case "Btn_AddLife_on" when isLoadedReward:
                startReward(E_REWARD.LIFE);
                break;
            case "Btn_AddCoin_on" when isLoadedReward:
                startReward(E_REWARD.COIN);
                break;
            case "Btn_Test" when GameLaunch.bDevelop:
                eNextScene = GameMain.E_SCENE.TEST;
                _onStartGame();
                break;
            case "Btn_Gacha_on" or "Capsuletoy":
                openGacha(go);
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

        // The life is paid before anything starts. On false nothing has changed and bStarting is
        // still false, so the button works again once lives are back.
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
        // startHostMatch ends in the same call, so solo and hosted matches enter the game the same
        // way; only the host setup before it differs.
        HB_GameNetMng.getInstance()?.core?.changeGamePage();
    }

    // ---- the menu windows: each opening in one place, for the screen that replaces it ----

    /// <summary>The draw button draws and presents; a tap on the capsule skips or closes it.</summary>
    private void openGacha(GameObject go)
    {
        if (goCapsuletoy?.GetComponent<HB_Gacha>() is not { } gacha)
        {
            return;
        }

        // Returns before draw, so a tap on the capsule cannot trigger another paid draw.
        if (go.name == HB_Gacha.NAME)
        {
            gacha.onTap();
            return;
        }

        // An empty result means nothing was drawn, so no loss is shown. The coins are not deducted
        // here: animCoin only displays the price, and drawCoin rereads the balance and the button
        // state.
        if (gacha.draw().Length > 0)
        {
            animCoin(E_NUM_ANIM.MINUS, conf.PriceGacha);
            drawCoin();
        }
    }

    private static void openWindow(string sWindow, GS_WindowMng.OnButtonClick? act) =>
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, sWindow, GS_WindowMng.WINDOW_PATH, null, act);

    /// <summary>
    /// With a null callback, closing this window or the mission window never reaches onWindowClick,
    /// which is why neither has a case there.
    /// </summary>
    private static void openCollection() => openWindow(HB_WinCollection.NAME, null);

    private static void openMission() => openWindow(HB_WinMission.NAME, null);

    private void openOption() => openWindow(WIN_OPTION, onWindowClick);

    private void openMuseum() => openWindow(WIN_MUSEUM, onWindowClick);

    private void openMultiMenu() => openWindow(WIN_MULTI_MENU, onWindowClick);

    /// <summary>
    /// Each callback slot gets onWindowClick, so whichever way the window reports, the case for
    /// sWindow runs. Pass only a name that has one.
    /// </summary>
    private void openMessage(string sWindow, string sMessage)
    {
        var param = new Dictionary<string, string> { [GS_WindowMng.KEY_TITLE] = "", [GS_WindowMng.KEY_MESSAGE] = sMessage };
        GS_WindowMng.getInstance().addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.CHANGE, sWindow, param, 1, onWindowClick, onWindowClick, onWindowClick, 0f, onWindowClick);
    }

    public void onWindowClick(GameObject go, GS_WindowMng.E_BTN_TYPE eType)
    {
        // Win_LifeZero is not among the lobby's cases even when the multiplayer menu opened it, so
        // its result still arrives in the switch below.
        if (onLobbyWindowClick(go, eType))
        {
            return;
        }

        var windows = GS_WindowMng.getInstance();
        switch (go.name)
        {
            case WIN_LIFE_ZERO when eType == GS_WindowMng.E_BTN_TYPE.C:
                // The window stays until the reward notice replaces it.
                startReward(E_REWARD.LIFE);
                break;
            case WIN_LIFE_ZERO:
                playSE(GameDef.SE_CANCEL, GameDef.SE_WIN_CLOSE);
                // This notice can be added while the multiplayer menu is open, hence a step back
                // instead of closeWindow(0).
                windows.prevWindow();
                break;
            // checkMission queues the badge ids and shows the first. With three reached, two stay
            // queued: the first close opens the second notice, the next close the third, and the
            // last finds the queue empty and falls to the case below.
            case WIN_GET_BADGE when listBadge.Count > 0:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_OPEN);
                openNextBadge();
                break;
            case WIN_GET_BADGE:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            case WIN_REWARDED_LIFE or WIN_REWARDED_COIN:
                // Outside PLAY, onClick ignores the home buttons. The granted video was also
                // counted in the statistics that checkMission compares with the badge grades.
                ePhase = E_PHASE.CHECK_MISSION;
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            // Shared by two messages: the refused name from onInputNameComplete and the
            // unavailable connection from Btn_Multi_on.
            case WIN_NGWORD:
                playSE(GameDef.SE_ENTER, GameDef.SE_WIN_CLOSE);
                windows.closeWindow(0);
                break;
            case WIN_OPTION:
                ePhase = E_PHASE.CHECK_MISSION;
                drawLooks();
                windows.closeWindow(0);
                break;
            case WIN_MUSEUM:
                windows.closeWindow(0);
                break;
        }
    }
}
