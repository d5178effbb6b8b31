using Engine;

namespace Tycoon;

// The table's buttons, the back key, the windows the table opens and the way home.
public partial class Game
{
    public const string WIN_RESULT = "Win_Result";
    public const int MATCH_MAX = 4;
    public const string WIN_GAME_OPTION = "Win_GameOption";
    public const string WIN_HELP = "Win_Help";
    public const string WIN_REMOVE_CLIENT = "Win_RemoveClient";
    public const string WIN_REMOVE_SERVER = "Win_RemoveServer";

    private static GS_AudioMng audio => GS_AudioMng.getInstance();

    /// <summary>Every table button, by the name of the pressed object; nothing while a window is up or outside play.</summary>
    public void onClick(GameObject go)
    {
        if (GS_WindowMng.getInstance().isDrawWindow() || ePhase != E_PHASE.PLAY || cardMng == null)
        {
            return;
        }

        switch (go.name)
        {
            case "Btn_Ok":
                onClickOk();
                break;
            case "Btn_Pass":
                onClickPass();
                break;
            case "Btn_Skip":
                audio.playSE(SE_ENTER);
                if (Net != null)
                {
                    Net.IsSkip = true;
                }

                btnSkip?.SetActive(false);
                break;
            case "Btn_Stamp":
                if (gameState == E_GAME_STATE.GAME)
                {
                    audio.playSE(SE_ENTER);
                    pallet?.SetActive(true);
                    palletClose?.SetActive(true);
                }

                break;
            case "Btn_ClosePallet" or "PalletClose":
                audio.playSE(SE_CANCEL);
                pallet?.SetActive(false);
                palletClose?.SetActive(false);
                break;
            case "Btn_Help":
                audio.playSE(SE_ENTER);
                // STAND-IN: help is a plain message window under its own name until the help screen is built.
                openPlaceholder(WIN_HELP, "ヘルプ", "Help", "ヘルプは準備中です。", "Help is on its way.");
                break;
            case "Btn_Back":
                audio.playSE(SE_ENTER);
                openGameOption();
                break;
        }
    }

    private void onClickOk()
    {
        if (gameState == E_GAME_STATE.GAME)
        {
            if (!data.isMyTurn())
            {
                audio.playSE(SE_CANCEL);
                return;
            }

            _onSetActiveConnectCheck(true);
            audio.playSE(SE_ENTER);
            cardMng!.pullOutCard();
            _onChangeTurn(false, false);
        }
        else if (gameState == E_GAME_STATE.EXCHANGE)
        {
            if (!cardMng!.exchangeCard())
            {
                audio.playSE(SE_CANCEL);
                return;
            }

            audio.playSE(SE_ENTER);
            _onSetActiveConnectCheck(true);
            _onChangeTurn(false, false);
            if (!data.isMyTurn())
            {
                cardMng.setInteractableHand(false);
            }
        }
    }

    private void onClickPass()
    {
        if (gameState != E_GAME_STATE.GAME || !data.isMyTurn() || cardMng!.AreaCardCount == 0)
        {
            audio.playSE(SE_CANCEL);
            return;
        }

        var next = getNextTurnPlayer();
        if (next == 0)
        {
            audio.playSE(SE_CANCEL);
            return;
        }

        _onSetActiveConnectCheck(true);
        audio.playSE(SE_ENTER);
        Net?.sendPass(data.CurrentTurnPlayer, next);
        _onChangeTurn(false, false);
    }

    public override void onClickEscape()
    {
        if (ePhase == E_PHASE.PLAY)
        {
            openGameOption();
        }
    }

    private void openGameOption()
    {
        audio.playSE(SE_WIN_OPEN);
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_GAME_OPTION, GS_WindowMng.WINDOW_PATH, null, null);
    }

    /// <summary>
    /// The end of the match: the result window. It opens only while the table plays and has places
    /// to show, and never once the player has left the series, so a leave under the banners opens nothing.
    /// </summary>
    public void openResultWindow()
    {
        if (ePhase != E_PHASE.PLAY || isLeaving || isSeriesOver || data.finishPlayer.Count == 0)
        {
            return;
        }

        audio.playSE(SE_GAME_END);
        audio.playSE(SE_WIN_OPEN);
        var id = GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_RESULT, GS_WindowMng.WINDOW_PATH, null, null);
        if (Net != null)
        {
            Net.ResultWinId = id;
        }
    }

    /// <summary>The next match has started: the result window goes, with whatever notice still stands over it.</summary>
    public void closeResultWindow(int resultWinId)
    {
        var windows = GS_WindowMng.getInstance();
        if (resultWinId != 0 && windows.dicWindow.TryGetValue(resultWinId, out var result))
        {
            windows.closeWindow(result.GetComponent<GS_WindowBase>()?.nPrevId ?? 0);
        }
    }

    /// <summary>The series has ended on this phone (the double-up is open): no result window opens after it.</summary>
    public bool isSeriesOver;

    public void markSeriesOver() => isSeriesOver = true;

    /// <summary>The table scene, for the windows that leave it.</summary>
    public static Game? find() => GameObject.Find("Game")?.GetComponent<Game>();

    /// <summary>Quit from the options: the room is left; the points won go to the double-up, else home.</summary>
    public void leaveSeries()
    {
        Room?.stopNetwork();
        if (data.InMatchCoin != 0)
        {
            data.IsSingle = true;
            markSeriesOver();
            GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, HB_WinResult.WIN_DOUBLE_UP, GS_WindowMng.WINDOW_PATH, null, null);
        }
        else
        {
            gotoHome();
        }
    }

    /// <summary>A generic message window under the given name (the leave and return notices, and help for now).</summary>
    private int openPlaceholder(string name, string titleJa, string titleEn, string messageJa, string messageEn, int buttons = 1, GS_WindowMng.OnButtonClick? act = null, GS_WindowMng.E_ADD_MODE mode = GS_WindowMng.E_ADD_MODE.CHANGE)
    {
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = isJapanese ? titleJa : titleEn,
            [GS_WindowMng.KEY_MESSAGE] = isJapanese ? messageJa : messageEn,
        };
        return GS_WindowMng.getInstance().addCommonPrefab(mode, name, param, buttons, act ?? ((_, _) => GS_WindowMng.getInstance().closeWindow(0)));
    }

    /// <summary>A phone left the room: a notice (on a guest, the host's leaving ends the series).</summary>
    public void _onRemovePlayer(HB_PlayerUnit seat)
    {
        if (isLeaving)
        {
            return;
        }

        // The room reports a copy of the seat: the list holds the seat itself, marked as gone, so
        // that the host hands it to a computer however the waiting ends.
        if (IsServer && resolve(seat) is { } real)
        {
            mDeparted.Add(real.nId);
            if (!listDisConnectUnit.Contains(real))
            {
                listDisConnectUnit.Add(real);
            }
        }

        audio.playSE(SE_WIN_OPEN);
        var hostLeft = !IsServer && seat.nId == 1;
        var name = hostLeft ? WIN_REMOVE_SERVER : WIN_REMOVE_CLIENT;
        openPlaceholder(name, "メッセージ", "Message", seat.sName + " が退出しました", seat.sName + (hostLeft ? " has left" : " leaves the room"), 1, (_, _) =>
        {
            if (hostLeft)
            {
                wayOut();
                return;
            }

            audio.playSE(SE_ENTER);

            audio.playSE(SE_WIN_CLOSE);
            if (IsServer)
            {
                handToComputers();
            }

            GS_WindowMng.getInstance().prevWindow();
        }, GS_WindowMng.E_ADD_MODE.ADD);
    }

    public void gotoHome()
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        if (IsServer)
        {
            Net?.stopCpuUpdate();
        }

        GS_WindowMng.getInstance().closeWindow(0);
        if (Room is { } room)
        {
            room.actAddPlayer -= _onAddPlayer;
            room.actRemovePlayer -= _onRemovePlayer;
            room.stopNetwork();
        }

        GS_FadeMng.getInstance()?.startFadeOut();
        ePhase = E_PHASE.FADE_OUT;
        eNextScene = GameMain.E_SCENE.HOME;
    }
}
