/*
 * Ties the table to the room layer, the match layer, the card manager and the banner player, and
 * turns their calls into changes on the screen. linkMatch hands the table's card manager to the
 * match core, _setCallBack adds the hooks, and OnDestroy takes those of the room and match layers
 * off again, since both outlive the table. Per-seat handlers reach their widgets through
 * dictionaries that _setOrder fills, so an id with no entry there is passed over. The deal,
 * exchange and restart handlers move gameState on, while banner ends trigger what must wait for a
 * banner.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

// How the table is tied to the room and match layers and to the card manager, and the handlers
// that the match layer and the card rules call.
public partial class Game
{
    /// <summary>
    /// Looked up afresh at each use and null until the match layer has its core, so a caller that
    /// gets a value may use the core at once.
    /// </summary>
    public HB_GameNetMng? Net => HB_GameNetMng.getInstance() is { core: not null } n ? n : null;

    public HB_RoomCore? Room => HB_NetworkMng.getInstance()?.core;

    /// <summary>
    /// With no room this phone counts as the server, so a table running alone takes the host's
    /// branches.
    /// </summary>
    public bool IsServer => Room?.IsServer ?? true;

    /// <summary>
    /// Falls back to the full table without a room; isMatchOver subtracts one from this number to
    /// tell when the last place is settled.
    /// </summary>
    public int PlayerCount => Room?.PlayerCount ?? HB_CardRules.SEAT_COUNT;

    /// <summary>
    /// The match layer, made once at start-up, works on this table's card manager from now on; its
    /// flags and computer players stay as they are.
    /// </summary>
    private void linkMatch()
    {
        var core = HB_GameNetMng.getInstance()?.core;
        var room = Room;
        if (core == null || room == null || cardMng == null)
        {
            EngineLog.Warn("table: no room or match layer; the table runs without them");
            return;
        }

        // Only the card manager is swapped. A core is not created here, because its state has to
        // carry over from one table to the next.
        core.useCardMng(cardMng);
    }

    /// <summary>Binds every delegate of the match layer, the room layer and the card manager to this table.</summary>
    public void _setCallBack()
    {
        // Run this once per table: the hooks are added with +=, so a second run would make each
        // handler answer twice.
        if (Room is { } room)
        {
            room.actAddPlayer += _onAddPlayer;
            room.actParamUpdate += _onActParamUpdate;
            room.actRemovePlayer += _onRemovePlayer;
            room.actAppUnpause += _onActUnPause;
            room.actTimeoutPlayer += _onTimeoutPlayer;
        }

        if (Net is { } net)
        {
            bindMatch(net.Core, true);
        }

        if (cardMng != null)
        {
            cardMng.onFinishDeal += _onFinishDeal;
            cardMng.onRestartGame += _onRestartGame;
            cardMng.onLevelStart += sendLevelStart;
            cardMng.onRevolution += _onRevolution;
            cardMng.onTiedUp += _onTiedUp;
            // Plain assignment, unlike the events above: these two return a position, so there
            // must be a single answerer.
            cardMng.onGetCardPos = _getCardPos;
            cardMng.onGetAreaCardPos = _getAreaCardPos;
            // The rule's cut-in is converted by number, so its enum and HB_CutIn.E_TYPE must keep
            // matching values.
            cardMng.rules.onCutIn += c => cutInMng?.startCutIn((HB_CutIn.E_TYPE)(int)c);
        }

        if (cutInMng != null)
        {
            // Net is read when the question is asked, not when the hook is set; without a match
            // layer the answer is false.
            cutInMng.isSkip = () => Net?.IsSkip == true;
            cutInMng.canExchange = () => Net?.CanExchange == true;

            // The computer seats' move check; the match layer's hook is where the computer players attach.
            cutInMng.checkCpu = () => Net?.Core.onCheckCpu?.Invoke();
            cutInMng.onEndCutIn = _onEndCutIn;
            cutInMng.playSe = se => GS_AudioMng.getInstance().playSE(se);
        }
    }

    /// <summary>
    /// The table's hooks on the match layer, added at creation and taken off when the table goes:
    /// the layer outlives every table, and one table's hooks never replace another listener's.
    /// </summary>
    private void bindMatch(HB_MatchCore core, bool bind)
    {
        // Both branches must list the same hooks. One that is added but not removed would keep a
        // destroyed table in the core's events and call it during the next match.
        if (bind)
        {
            core.onGameStart += _onGameStart;
            core.onChangeBg += _onChangeBgType;
            core.onSetOrder += _setOrder;
            core.onChangedTurn += _onChangeTurn;
            core.onSetUnitName += _onSetName;
            core.onSetRemainingCard += _onSetRemainingCard;
            core.onSetActiveTurnHighlight += _onSetHighlight;
            core.onSetIconAndBadge += _onSetIconAndBadge;
            core.onDisplayPass += _onDisplayPass;
            core.onSetPrevRank += _onSetPrevRank;
            core.onSetRank += _onSetRank;
            core.onReceiveStamp += _onReceiveStamp;
            core.onFinishExchange += _onEndExchange;
            core.onSetActiveConnectCheck += _onSetActiveConnectCheck;
            core.onPlaySE += _playSE;
            core.onCutIn += _onMatchCutIn;
            core.onClientTimeout += openTimeoutView;
            core.onCloseResult += closeResultWindow;
            // This and isCutInIdle hold one function each rather than a list of listeners, so
            // binding a table replaces what was there.
            core.runHandRoutine = _runHandRoutine;
            core.isCutInIdle = _isCutInIdle;
            core.onCompleteReconnect += closeTimeoutView;
            core.onEndReconnect += _onAllBack;
        }
        else
        {
            core.onGameStart -= _onGameStart;
            core.onChangeBg -= _onChangeBgType;
            core.onSetOrder -= _setOrder;
            core.onChangedTurn -= _onChangeTurn;
            core.onSetUnitName -= _onSetName;
            core.onSetRemainingCard -= _onSetRemainingCard;
            core.onSetActiveTurnHighlight -= _onSetHighlight;
            core.onSetIconAndBadge -= _onSetIconAndBadge;
            core.onDisplayPass -= _onDisplayPass;
            core.onSetPrevRank -= _onSetPrevRank;
            core.onSetRank -= _onSetRank;
            core.onReceiveStamp -= _onReceiveStamp;
            core.onFinishExchange -= _onEndExchange;
            core.onSetActiveConnectCheck -= _onSetActiveConnectCheck;
            core.onPlaySE -= _playSE;
            core.onCutIn -= _onMatchCutIn;
            core.onClientTimeout -= openTimeoutView;
            core.onCloseResult -= closeResultWindow;
            core.runHandRoutine = null;
            // Goes back to a function that answers true, not to null: with no table there is no
            // banner for the computer players to wait for.
            core.isCutInIdle = () => true;
            core.onCompleteReconnect -= closeTimeoutView;
            core.onEndReconnect -= _onAllBack;
        }
    }

    /// <summary>
    /// The game start event carries no background, so the one stored in the match data is used.
    /// </summary>
    private void _onGameStart() => _onChangeBg((E_BG)data.bgType);

    private void _onChangeBgType(int bg) => _onChangeBg((E_BG)bg);

    private static void _playSE(string se) => GS_AudioMng.getInstance().playSE(se);

    private void _runHandRoutine(IEnumerable<float> routine) => StartCoroutine(HB_CardMng.delays(routine));

    // Computers move only while no banner is showing; the queue asks them again when it runs empty.
    private bool _isCutInIdle() => cutInMng == null || !cutInMng.IsDuringCutIn;

    protected override void OnDestroy()
    {
        if (HB_GameNetMng.getInstance()?.core is { } core)
        {
            bindMatch(core, false);
        }

        // gotoHome may have taken off two of these handlers and stopped the room already; removing
        // a handler that is not attached does nothing.
        if (Room is { } room)
        {
            room.actAddPlayer -= _onAddPlayer;
            room.actParamUpdate -= _onActParamUpdate;
            room.actRemovePlayer -= _onRemovePlayer;
            room.actAppUnpause -= _onActUnPause;
            room.actTimeoutPlayer -= _onTimeoutPlayer;
        }
    }

    private void _onTimeoutPlayer(HB_PlayerUnit unit)
    {
        if (IsServer)
        {
            timeoutServer(unit);
        }
        else
        {
            timeoutClient(unit);
        }
    }

    /// <summary>
    /// Indexed by the number of HB_MatchCore.E_CUT_IN, so the order here must follow that enum: 0
    /// gives MY_TURN, 2 gives GAME_FINISH, 6 gives ASS. A new value there needs an entry here, or
    /// the lookup throws.
    /// </summary>
    private static readonly HB_CutIn.E_TYPE[] sMatchCutIns =
    [
        HB_CutIn.E_TYPE.MY_TURN, HB_CutIn.E_TYPE.FALL, HB_CutIn.E_TYPE.GAME_FINISH,
        HB_CutIn.E_TYPE.PRESIDENT, HB_CutIn.E_TYPE.VICE_PRESIDENT, HB_CutIn.E_TYPE.VICE_ASS, HB_CutIn.E_TYPE.ASS,
    ];

    private void _onMatchCutIn(HB_MatchCore.E_CUT_IN cut, string name)
    {
        var type = sMatchCutIns[(int)cut];
        if (type == HB_CutIn.E_TYPE.GAME_FINISH)
        {
            // The match is over: no seat acts any more, and the last seat's cards have gone with it.
            _onChangeTurn(false, false);
            // Seat ids start at 1. The counts are read again from the rules, so the numbers shown
            // agree with the hands as they stand at the end.
            for (byte s = 1; s <= HB_CardRules.SEAT_COUNT && cardMng != null; s++)
            {
                _onSetRemainingCard(s, cardMng.rules.getHand(s).Count);
            }
        }

        // Relies on the order of HB_CutIn.E_TYPE: types from PRESIDENT upward are shown with the
        // player's name, lower ones without it.
        if (type >= HB_CutIn.E_TYPE.PRESIDENT)
        {
            cutInMng?.startCutInText(type, name);
        }
        else
        {
            cutInMng?.startCutIn(type);
        }
    }

    /// <summary>What the end of a banner does at the table.</summary>
    private void _onEndCutIn(HB_CutIn.E_TYPE type)
    {
        // The background changes when the banner ends, not when the revolution happens; a
        // counter-revolution goes back to the match's own background.
        switch (type)
        {
            case HB_CutIn.E_TYPE.REVOLUTION:
                _onChangeBg(E_BG.REVOLUTION);
                break;
            case HB_CutIn.E_TYPE.RE_REVOLUTION:
                _onChangeBg((E_BG)data.bgType);
                break;
            case HB_CutIn.E_TYPE.GAME_FINISH:
                openResultWindow();
                break;
            // A turn banner may end after the last place is settled; with four players that is
            // once three have finished. The guard then keeps the turn from opening.
            case HB_CutIn.E_TYPE.MY_TURN when !isMatchOver():
                cardMng?.checkHand();
                // The second argument is true only with cards in the area, the same condition
                // under which onClickPass accepts a pass.
                _onChangeTurn(false, (cardMng?.AreaCardCount ?? 0) > 0);
                break;
        }
    }

    // ----- match states -----

    public void _onFinishDeal(bool isMyTurn)
    {
        _ = isMyTurn;
        // The first match has no exchange: play begins directly, with the turn controls off until
        // a later turn change.
        if (data.MatchCount < 2)
        {
            GS_AudioMng.getInstance().playSE(SE_GAME_START);
            cutInMng?.startCutIn(HB_CutIn.E_TYPE.GAME_START);
            _onChangeTurn(false, false);
            if (data.isMyTurn())
            {
                cardMng?.checkHand();
            }

            gameState = E_GAME_STATE.GAME;
            return;
        }

        // The count is tested first because All is true for an empty list, and a part-filled room
        // must not pass as one where everybody has exchanged.
        if (Room != null && Room.dicPlayer.Count >= HB_CardRules.SEAT_COUNT && Room.dicPlayer.Values.All(s => s.IsExchange))
        {
            gameState = E_GAME_STATE.GAME;
            return;
        }

        if (Net != null)
        {
            Net.CanExchange = true;
        }

        // Set before the computers are asked to exchange: _onEndExchange sets the next state
        // itself, and a later assignment here could overwrite it.
        gameState = E_GAME_STATE.EXCHANGE;
        if (Net?.core is { UsesCpuPlayers: true } match)
        {
            match.checkExchangeCardCpu();
        }

        var own = Room?.seats.getSeat(data.MyPlayerId);
        // A missing seat gives rank 0, which still has a text; a rank outside 0 to 4 gets an empty
        // one instead of an index error.
        var r = own?.Rank ?? 0;
        exchange?.SetActive(true);
        setExchangeText(r is >= 0 and <= 4 ? (isJapanese ? EXCHANGE_TEXT_JP : EXCHANGE_TEXT_EN)[r] : "");
        // This seat has already made its exchange, so its hand must not be opened for choosing
        // again.
        if (r <= 2 && own?.IsExchange == true)
        {
            return;
        }

        // Ranks 0 to 2 may pick cards and ranks 3 and 4 may not: rank 2 gets a live hand, rank 3 a
        // locked one.
        cardMng?.setInteractableHand(r < 3);
        _onChangeTurn(false, false);
    }

    private void setExchangeText(string text)
    {
        if (exchange?.transform.Find("Text")?.gameObject.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    public void _onEndExchange()
    {
        gameState = E_GAME_STATE.END_EXCHANGE;
        stateTime = END_EXCHANGE_TIME;
        _onChangeTurn(false, false);
        cardMng?.highlightExchangeCard();
        _onSetActiveConnectCheck(false);
        setExchangeText("");
        // Read after highlightExchangeCard, so the list holds the cards that are active once that
        // call is done.
        var received = cardMng?.getActiveHandCard() ?? [];
        for (var i = 0; i < 2; i++)
        {
            var slot = exchange?.transform.Find("ChangeCards/Cards/Card_" + (i + 1))?.gameObject;
            if (slot == null)
            {
                continue;
            }

            // Two slots, Card_1 and Card_2, are filled in list order. With one card the first
            // shows and the second is hidden; with none both are hidden.
            slot.SetActive(i < received.Count);
            if (i < received.Count && slot.GetComponent<Image>() is { } img)
            {
                img.sprite = cardMng!.getFaceSprite(received[i]);
            }
        }
    }

    /// <summary>Three seats are out: the last place is settled and nobody has a turn to take.</summary>
    private bool isMatchOver() => data.finishPlayer.Count >= PlayerCount - 1;

    public void _onRestartGame()
    {
        // A turn banner that ended behind the last one must not leave the buttons up into the next deal.
        _onChangeTurn(false, false);
        gameState = E_GAME_STATE.STAND_BY;
        stateTime = 0f;
        // The clock is refilled and drawn at once, so the new deal does not show the time left
        // from the last turn.
        turnTime = TURN_TIME;
        showTime(turnTime);
        checkConnecTime = CHECK_CONNECT_TIME;
        btnSkip?.SetActive(false);
        cardMng?.setActiveDeck(true);
    }

    public void _onRevolution(bool on) => txtRevolution?.SetActive(on);

    public void _onTiedUp(bool on, bool[] suits)
    {
        txtTiedUp?.SetActive(on);
        for (var i = 0; i < tiedUpOjbs.Length && i < suits.Length; i++)
        {
            // The flag is inverted: object i is shown when suits[i] is false. For true, false,
            // false, false the first is hidden and the other three are shown. The shorter array
            // sets the limit.
            tiedUpOjbs[i]?.SetActive(!suits[i]);
        }
    }

    public void _onSetActiveConnectCheck(bool on)
    {
        // A single game has no connection to wait for, so neither the time stop nor the icon is
        // touched.
        if (data.IsSingle)
        {
            return;
        }

        if (Net != null)
        {
            // The time stop and the connection icon switch together, so the icon tells the player
            // when the match layer's time is held.
            Net.IsStopTime = on;
        }

        imgConnection?.SetActive(on);
    }

    public void _onReConnectGame()
    {
        GS_WindowMng.getInstance().closeWindow(0);
        GS_FadeMng.getInstance()?.startFadeOut();
        // With this set, gotoHome, openResultWindow and _onRemovePlayer return at once, so none of
        // them can disturb the fade back into the game scene.
        isLeaving = true;
        ePhase = E_PHASE.FADE_OUT;
        eNextScene = GameMain.E_SCENE.GAME;
    }

    // ----- slots and panels -----

    public void _setOrder(List<byte> order)
    {
        // Cleared first so that ids from an earlier order do not keep a place.
        dicUnits.Clear();
        dicCardPos.Clear();
        dicStampPos.Clear();
        dicAreaCardPos.Clear();
        for (var i = 0; i < order.Count && i < listUnit.Count; i++)
        {
            // The position in the order picks the place on the table: for 3, 4, 1, 2 seat 3 gets
            // the first unit, card position and stamp position, and seat 1 the third.
            var id = order[i];
            dicUnits[id] = listUnit[i];
            if (i < listCardPos.Count)
            {
                dicCardPos[id] = listCardPos[i];
            }

            if (i < listStampPos.Count)
            {
                dicStampPos[id] = listStampPos[i];
            }

            dicAreaCardPos[id] = listAreaCardPos[i];
        }
    }

    public RectTransform? _getCardPos(byte id) => dicCardPos.TryGetValue(id, out var t) ? t : null;

    /// <summary>
    /// An unknown seat gives the zero vector rather than null, so a caller cannot tell it from a
    /// real position at zero.
    /// </summary>
    public Vector2 _getAreaCardPos(byte id) => dicAreaCardPos.TryGetValue(id, out var v) ? v : Vector2.Zero;

    private HB_GameUnit? unit(byte id) => dicUnits.TryGetValue(id, out var u) && u ? u : null;

    public void _onSetName(byte id, string name) => unit(id)?.setNameTxt(name);

    public void _onSetRemainingCard(byte id, int count) => unit(id)?.setRemainingCard(count);

    public void _onSetHighlight(byte id, bool on)
    {
        unit(id)?.setActiveTurnHighlight(on);
        // Refilled whether the highlight goes on or off, so each call restarts the turn clock for
        // whichever seat it names.
        turnTime = TURN_TIME;
        showTime(turnTime);
        // In a single game, once the player's own seat has finished, the rest can be skipped; the
        // button stays away after skip has been chosen.
        if (data.IsSingle && Net?.IsSkip != true && data.isFinish(data.MyPlayerId))
        {
            btnSkip?.SetActive(true);
        }
    }

    public void _onSetIconAndBadge(byte id, byte icon, byte badge)
    {
        unit(id)?.setIcon(icon);
        unit(id)?.setBadge(badge);
    }

    public void _onSetPrevRank(byte id, byte place) => unit(id)?.setPrevRank(place);

    public void _onSetRank(byte id, byte place) => unit(id)?.setRank(place);

    public void _onDisplayPass(byte id) => unit(id)?.displayPass();

    public void _onAddPlayer(HB_PlayerUnit seat)
    {
        _onSetName(seat.nId, seat.sName);
        _onSetIconAndBadge(seat.nId, seat.nIcon, seat.nBadge);
    }

    public void _onActParamUpdate(HB_PlayerUnit seat) => _onAddPlayer(seat);

    // ----- stamps -----

    private void fillPallet()
    {
        if (pallet?.transform.Find("Stamps") is not { } stamps)
        {
            return;
        }

        var chosen = data.listStamp;
        for (var i = 0; i < stamps.childCount; i++)
        {
            var child = stamps.GetChild(i).gameObject;
            // Slots beyond the chosen stamps are hidden in the else branch, and chosen stamps
            // beyond the number of slots are not shown.
            if (i < chosen.Count && child.GetComponent<HB_Stamp>() is { } stamp)
            {
                stamp.init((byte)chosen[i].STAMP_ID);
                // Net is looked up at the press, so a stamp sent without a match layer is dropped
                // quietly.
                stamp.send = id => Net?.sendStamp(data.MyPlayerId, id);
                child.SetActive(true);
            }
            else
            {
                child.SetActive(false);
            }
        }
    }

    public void _onReceiveStamp(byte id, byte stamp)
    {
        // The id indexes currentStamps, whose entries are used from 1 to SEAT_COUNT; anything else
        // is ignored before the array is touched.
        if (id is < 1 or > HB_CardRules.SEAT_COUNT)
        {
            return;
        }

        // The slot keeps its reference after the timed Destroy below, so the object itself is
        // tested as well as null.
        if (currentStamps[id] is { } old && old)
        {
            Destroy(old);
        }

        // Emptied before the template and position are looked up, so the slot does not keep the
        // old stamp when either is missing.
        currentStamps[id] = null;
        var template = GS_ResourceMng.getInstance()?.getResource(RECEIVE_STAMP) as GameObject;
        if (template != null && dicStampPos.TryGetValue(id, out var pos))
        {
            var go = EngineObject.Instantiate(template, pos);
            if (go.GetComponent<Image>() is { } img)
            {
                img.sprite = HB_Stamp.stampSprite(stamp);
            }

            currentStamps[id] = go;
            Destroy(go, STAMP_TIME);
        }

        // The palette closes when the player's own stamp comes back through the match layer, not
        // at the press.
        if (id == data.MyPlayerId)
        {
            pallet?.SetActive(false);
            palletClose?.SetActive(false);
        }
    }
}
