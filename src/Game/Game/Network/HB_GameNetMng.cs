namespace Tycoon;

/// <summary>
/// The match layer the game reaches as one instance. The frames, their routes and the turn road
/// are this phone's <see cref="HB_MatchCore"/>; this component ties it to the room layer's core
/// and steps its named waits every frame.
/// </summary>
public partial class HB_GameNetMng : SingletonMono<HB_GameNetMng>
{
    /// <summary>The card manager of the table, given before the first frame.</summary>
    public HB_CardMng? cardMng;

    public HB_MatchCore? core { get; private set; }

    public void attach(HB_MatchCore matchCore)
    {
        core = matchCore;
        cardMng = matchCore.cardMng;
    }

    /// <summary>The core, once the component has started (or one was attached).</summary>
    public HB_MatchCore Core => core ?? throw new InvalidOperationException("the match layer has not started");

    public bool IsStartGame { get => Core.IsStartGame; set => Core.IsStartGame = value; }

    public bool IsReConnect { get => Core.IsReConnect; set => Core.IsReConnect = value; }

    public bool CanExchange { get => Core.CanExchange; set => Core.CanExchange = value; }

    public bool IsSkip { get => Core.IsSkip; set => Core.IsSkip = value; }

    public bool IsStopCpu { get => Core.IsStopCpu; set => Core.IsStopCpu = value; }

    public bool IsStopTime { get => Core.IsStopTime; set => Core.IsStopTime = value; }

    public bool CanCheckConnect { get => Core.CanCheckConnect; set => Core.CanCheckConnect = value; }

    public int ResultWinId { get => Core.ResultWinId; set => Core.ResultWinId = value; }

    public void setGameStartCallBack(Action? onGameStart) => Core.onGameStart = onGameStart;

    public void setChangeBgCallBack(Action<int>? onChangeBg) => Core.onChangeBg = onChangeBg;

    public void setSetOrderCallBack(Action<List<byte>>? onSetOrder) => Core.onSetOrder = onSetOrder;

    public void setChangeTurnCallBack(Action<bool, bool>? onChangedTurn) => Core.onChangedTurn = onChangedTurn;

    public void setUnitCallBack(
        Action<byte, string>? onSetName,
        Action<byte, int>? onSetRemainingCard,
        Action<byte, bool>? onSetHighlight,
        Action<byte, byte, byte>? onSetIconAndBadge,
        Action<byte>? onDisplayPass)
    {
        Core.onSetUnitName = onSetName;
        Core.onSetRemainingCard = onSetRemainingCard;
        Core.onSetActiveTurnHighlight = onSetHighlight;
        Core.onSetIconAndBadge = onSetIconAndBadge;
        Core.onDisplayPass = onDisplayPass;
    }

    public void setPrevRankCallBack(Action<byte, byte>? onSetPrevRank) => Core.onSetPrevRank = onSetPrevRank;

    public void setRankCallBack(Action<byte, byte>? onSetRank) => Core.onSetRank = onSetRank;

    public void setRemainingStampCallBack(Action<byte, byte>? onReceiveStamp) => Core.onReceiveStamp = onReceiveStamp;

    public void setEndExchangeCallBack(Action? onFinishExchange) => Core.onFinishExchange = onFinishExchange;

    public void setSetActiveConnectCheck(Action<bool>? onSetActiveConnectCheck) => Core.onSetActiveConnectCheck = onSetActiveConnectCheck;

    public void initGame() => Core.initGame();

    public void changeGamePage() => Core.changeGamePage();

    public void changeTurn(byte currentPlayer) => Core.changeTurn(currentPlayer);

    public void resetTurn() => Core.resetTurn();

    public void setRemainingCard(byte playerNum, int numOfCard) => Core.setRemainingCard(playerNum, numOfCard);

    public void setIsExchange(byte nId, bool isExchange) => Core.setIsExchange(nId, isExchange);

    public void resetRank() => Core.resetRank();

    public void sendPass(byte currentTurnPlayer, byte nextTurnPlayer) => Core.sendPass(currentTurnPlayer, nextTurnPlayer);

    public void sendPassCpu(byte currentTurnPlayer, byte nextTurnPlayer) => Core.sendPassCpu(currentTurnPlayer, nextTurnPlayer);

    public void sendTimeOutPass(byte currentTurnPlayer, byte nextTurnPlayer) => Core.sendTimeOutPass(currentTurnPlayer, nextTurnPlayer);

    public void sendPullOutCpu(byte playerNum, ulong card, bool isFinish, HB_CardMng.E_ROLE areaState) =>
        Core.sendPullOutCpu(playerNum, card, isFinish, areaState);

    public void sendStamp(byte senderId, byte stampId) => Core.sendStamp(senderId, stampId);

    public void sendReStart() => Core.sendReStart();

    public void sendEndExchange() => Core.sendEndExchange();

    public void sendCheckConnect() => Core.sendCheckConnect();

    public void sendCompleteReconnect() => Core.sendCompleteReconnect();

    public void sendClientTimeOut(byte nId) => Core.sendClientTimeOut(nId);

    public void sendRequestData() => Core.sendRequestData();

    protected override void Update()
    {
        // Made once the room layer has its core, which waits for the end of start-up.
        if (core == null && HB_NetworkMng.getInstance()?.core is { } room)
        {
            var data = GameData.getInstance();
            attach(new HB_MatchCore(data, room, cardMng ?? new HB_CardMng(), new Random(data.random.Next())).useCpuPlayers());
        }

        core?.update(Engine.Time.deltaTime);
    }
}
