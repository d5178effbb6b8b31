using System.Numerics;

namespace Tycoon;

/// <summary>
/// The match layer of one phone: builds the match frames, applies those of others on receipt and
/// its own once delivered, and walks each turn with the card rules. Its room layer, player data and
/// card manager are given, so that every phone of a test room keeps its own.
/// </summary>
public sealed partial class HB_MatchCore
{
    /// <summary>The banners this layer asks for; the cut-in queue shows them.</summary>
    public enum E_CUT_IN
    {
        MY_TURN,
        FALL,
        GAME_FINISH,
        PRESIDENT,
        VICE_PRESIDENT,
        VICE_ASS,
        ASS,
    }

    public const string SE_CARD_PLAY = "SE_CardPlay";
    public const string SE_GAME_FINISH = "SE_GameFinish";
    public const string SKIP_TURN = "skipTurn";
    public const string WAIT_RESULT = "waitResult";
    public const string WAIT_START_GAME = "waitStartGame";
    public const float SKIP_TURN_WAIT = 1.0f;
    public const float WAIT_RESULT_WAIT = 1.5f;
    public const int BG_KINDS = 6;

    public readonly GameData data;
    public readonly HB_RoomCore room;
    /// <summary>The card manager the rules run on: a plain one from start-up, the table's once a table is up.</summary>
    public HB_CardMng cardMng { get; private set; }
    public readonly HB_Routines routines = new();

    private readonly Random mRandom;

    public HB_MatchCore(GameData data, HB_RoomCore room, HB_CardMng cardMng, Random random)
    {
        this.data = data;
        this.room = room;
        this.cardMng = cardMng;
        mRandom = random;

        room.actReceiveMess += _receiveData;
        room.actSendMess += _receiveMyData;
        room.isStartGame = () => IsStartGame;
        room.getRecordedHand = seat => this.cardMng.rules.getHandMask(seat);
        room.getNextSeatOf = getNextSeat;
        room.getPlaceOf = s => s is >= 1 and <= HB_CardRules.SEAT_COUNT ? this.cardMng.rules.seatRank[s] : (byte)0;
        room.getSeatOfPlaceOf = p => this.cardMng.rules.seatOfRank(p);
        room.isExchangeDueOf = isExchangeDue;
        room.canServeRequestOf = canServeRequest;
        room.actTimeoutPlayer += _onSeatBack;
        data.match.onAddFinish += _onAddFinish;
        data.match.onFall += () => onCutIn?.Invoke(E_CUT_IN.FALL, "");
        bindCardMng(cardMng);
    }

    /// <summary>
    /// The table's card manager takes over from now on; this layer, its flags and its computer
    /// players stay. The manager lays out and exchanges by the player data's match state, and each
    /// computer player keeps its hand but reads the new rules.
    /// </summary>
    public void useCardMng(HB_CardMng table)
    {
        if (table == cardMng)
        {
            return;
        }

        unbindCardMng(cardMng);
        cardMng = table;
        bindCardMng(table);
        for (var i = 0; i < cpuList.Count; i++)
        {
            var hand = cpuList[i].hand;
            cpuList[i] = newCpu(cpuList[i].nId);
            cpuList[i].generateHandCard(hand);
        }
    }

    private void bindCardMng(HB_CardMng mng)
    {
        mng.match = data.match;
        mng.sendDeal += dealCard;
        mng.onSetRemainingCard += onCardsLeft;
        mng.onResetTurn += resetTurn;
        mng.onPlaySE += playSE;
        mng.rules.onSendPullOut += sendPullOut;
        mng.rules.onSendTimeOutPullOut += sendTimeOutPullOut;
        mng.rules.onSendExchange += sendExchangeCard;
        mng.rules.onChangedTurn += changedTurn;
        mng.rules.onRecordHand += recordCpuHand;
        mng.rules.onClearHand += clearCpuHand;
    }

    private void unbindCardMng(HB_CardMng mng)
    {
        mng.sendDeal -= dealCard;
        mng.onSetRemainingCard -= onCardsLeft;
        mng.onResetTurn -= resetTurn;
        mng.onPlaySE -= playSE;
        mng.rules.onSendPullOut -= sendPullOut;
        mng.rules.onSendTimeOutPullOut -= sendTimeOutPullOut;
        mng.rules.onSendExchange -= sendExchangeCard;
        mng.rules.onChangedTurn -= changedTurn;
        mng.rules.onRecordHand -= recordCpuHand;
        mng.rules.onClearHand -= clearCpuHand;
    }

    private void onCardsLeft(int nSeat, int numOfCard) => setRemainingCard((byte)nSeat, numOfCard);

    private void playSE(string se) => onPlaySE?.Invoke(se);

    private void changedTurn(bool isActiveOk, bool isActivePass) => onChangedTurn?.Invoke(isActiveOk, isActivePass);

    public bool IsStartGame { get; set; }

    public bool IsReConnect { get; set; }

    public bool CanExchange
    {
        get => cardMng.rules.CanExchange;
        set => cardMng.rules.CanExchange = value;
    }

    public bool IsSkip { get; set; }

    public bool IsStopCpu { get; set; }

    public bool IsStopTime { get; set; }

    public bool CanCheckConnect { get; set; } = true;

    public int ResultWinId { get; set; }

    public event Action? onGameStart;
    public event Action<int>? onChangeBg;
    public event Action<List<byte>>? onSetOrder;
    public event Action<bool, bool>? onChangedTurn;
    public event Action<byte, string>? onSetUnitName;
    public event Action<byte, int>? onSetRemainingCard;
    public event Action<byte, bool>? onSetActiveTurnHighlight;
    public event Action<byte, byte, byte>? onSetIconAndBadge;
    public event Action<byte>? onDisplayPass;
    public event Action<byte, byte>? onSetPrevRank;
    public event Action<byte, byte>? onSetRank;
    public event Action<byte, byte>? onReceiveStamp;
    public event Action? onFinishExchange;
    public event Action<bool>? onSetActiveConnectCheck;

    public event Action<string>? onPlaySE;

    /// <summary>A banner, with the seat name for the place banners ("" otherwise).</summary>
    public event Action<E_CUT_IN, string>? onCutIn;

    /// <summary>Host: the computer players take the seats no phone holds, before the series starts.</summary>
    public Action? addCpu;

    /// <summary>The computer seats' turn check, run after every applied turn change.</summary>
    public Action? onCheckCpu;

    /// <summary>An exchange frame this layer has handled (applied, or seen again as a relay): giver, receiver, giver's place, cards.</summary>
    public event Action<byte, byte, byte, ulong>? onExchange;

    /// <summary>A seat's phone timed out, as the host announced it.</summary>
    public event Action<byte>? onClientTimeout;

    /// <summary>The next match has begun: the result window of the last one (its id) closes, whatever stands above it.</summary>
    public event Action<int>? onCloseResult;

    /// <summary>The own hand's deal routine: the seconds to wait between cards. Run at once when unset.</summary>
    public Action<IEnumerable<float>>? runHandRoutine;

    public void update(float deltaTime) => routines.update(deltaTime);

    private bool IsServer => room.IsServer;

    private HB_PlayerUnit? seat(byte nId) => room.seats.getSeat(nId);

    private bool isCpuSeat(byte nId) => seat(nId)?.IS_CPU == true;

    // ----- operations for the table scene -----

    public void initGame()
    {
        syncOwnSeat();
        var order = new List<byte> { data.MyPlayerId };
        order.AddRange(room.seats.Seats.Select(s => s.nId).Where(id => id != data.MyPlayerId));
        onSetOrder?.Invoke(order);
        foreach (var s in room.seats.Seats)
        {
            onSetUnitName?.Invoke(s.nId, s.sName);
            onSetIconAndBadge?.Invoke(s.nId, s.nIcon, s.nBadge);
        }
    }

    /// <summary>The turn highlight follows the seat on turn (the match state holds the turn itself).</summary>
    public void changeTurn(byte currentPlayer)
    {
        foreach (var s in room.seats.Seats)
        {
            onSetActiveTurnHighlight?.Invoke(s.nId, s.nId == currentPlayer);
        }
    }

    public void resetTurn() => changeTurn(data.CurrentTurnPlayer);

    public void setRemainingCard(byte playerNum, int numOfCard)
    {
        if (seat(playerNum) is { } s)
        {
            s.RemainingCard = numOfCard;
        }

        onSetRemainingCard?.Invoke(playerNum, numOfCard);
    }

    public void setIsExchange(byte nId, bool isExchange)
    {
        if (seat(nId) is { } s)
        {
            s.IsExchange = isExchange;
        }
    }

    public void resetRank()
    {
        foreach (var s in room.seats.Seats)
        {
            s.Rank = 0;
            data.match.Rank[s.nId] = 0;
        }
    }

    /// <summary>Host: start the series once no seat is lost (solo play included).</summary>
    public void changeGamePage()
    {
        if (!IsServer)
        {
            return;
        }

        addCpu?.Invoke();
        routines.start(WAIT_START_GAME, 0f, sendStart, () => room.seats.Seats.All(s => !s.IS_TIMEOUT));
    }

    /// <summary>The seat a pass from <paramref name="nCurrent"/> hands the turn to, by the turn walk itself.</summary>
    public byte getNextSeat(byte nCurrent) => data.match.nextTurnOf(nCurrent);

    // ----- sends -----

    public void sendStart()
    {
        data.bgType = mRandom.Next(0, BG_KINDS);
        send(new HB_MessGameStart(data.BltUserId, (byte)data.bgType));
    }

    public void dealCard(byte playerNum, ulong card) =>
        send(new HB_MessDealCard(playerNum, seat(playerNum)?.Rank ?? 0, card));

    public void sendPullOut(byte playerNum, ulong card, bool isFinish, int numOfCard, HB_CardMng.E_ROLE areaState)
    {
        send(pullOut(HB_GameNetMng.E_MESS_TYPE.PULL_OUT, playerNum, card, isFinish, areaState));
        setRemainingCard(playerNum, numOfCard);
    }

    public void sendPullOutCpu(byte playerNum, ulong card, bool isFinish, HB_CardMng.E_ROLE areaState) =>
        send(pullOut(HB_GameNetMng.E_MESS_TYPE.PULL_OUT_CPU, playerNum, card, isFinish, areaState));

    public void sendTimeOutPullOut(byte playerNum, ulong card, bool isFinish, int numOfCard, HB_CardMng.E_ROLE areaState)
    {
        _ = numOfCard;
        send(pullOut(HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PULL_OUT, playerNum, card, isFinish, areaState));
    }

    public void sendPass(byte currentTurnPlayer, byte nextTurnPlayer)
    {
        send(new HB_MessPass((byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS, currentTurnPlayer, nextTurnPlayer));
        onChangedTurn?.Invoke(false, false);
    }

    public void sendPassCpu(byte currentTurnPlayer, byte nextTurnPlayer) =>
        send(new HB_MessPass((byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS, currentTurnPlayer, nextTurnPlayer));

    public void sendTimeOutPass(byte currentTurnPlayer, byte nextTurnPlayer)
    {
        send(new HB_MessPass((byte)HB_GameNetMng.E_MESS_TYPE.TIMEOUT_PASS, currentTurnPlayer, nextTurnPlayer));
        onChangedTurn?.Invoke(false, false);
    }

    public void sendStamp(byte senderId, byte stampId)
    {
        send(new HB_MessStamp(senderId, stampId));
        onSetActiveConnectCheck?.Invoke(true);
    }

    public void sendReStart() => send(empty(HB_GameNetMng.E_MESS_TYPE.RESTART_GAME));

    public void sendExchangeCard(byte senderId, byte receiverId, byte senderRank, ulong card) =>
        send(new HB_MessExchange(senderId, receiverId, senderRank, card));

    public void sendEndExchange() => send(empty(HB_GameNetMng.E_MESS_TYPE.END_EXCHANGE));

    public void sendCheckConnect() => send(empty(HB_GameNetMng.E_MESS_TYPE.CHECK_CONNECT));

    public void sendCompleteReconnect() => send(empty(HB_GameNetMng.E_MESS_TYPE.COMPLETE_RECONNECT));

    public void sendClientTimeOut(byte nId) => send(new HB_MessId((byte)HB_GameNetMng.E_MESS_TYPE.CLIENT_TIMEOUT, nId));

    private void send(HB_Message message) => room.sendData(message, 0);

    private static HB_MessEmpty empty(HB_GameNetMng.E_MESS_TYPE eType) => new((byte)eType);

    private static HB_MessPullOut pullOut(
        HB_GameNetMng.E_MESS_TYPE eType, byte seat, ulong card, bool isFinish, HB_CardMng.E_ROLE role) =>
        new((byte)eType, seat, card, isFinish ? (byte)1 : (byte)0, (byte)role);

    private static int countCards(ulong mask) => BitOperations.PopCount(mask & GameDef.ALL);

    /// <summary>The rules pick from and lay out the hand of this phone's seat.</summary>
    private void syncOwnSeat()
    {
        if (data.MyPlayerId is >= 1 and <= HB_CardRules.SEAT_COUNT)
        {
            cardMng.rules.MyPlayerId = data.MyPlayerId;
        }
    }
}
