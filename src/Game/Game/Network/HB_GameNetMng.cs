namespace Tycoon;

/// <summary>
/// The match layer the game reaches as one instance. The frames, their routes and the turn road
/// are this phone's <see cref="HB_MatchCore"/>, made once for the run over a plain card manager;
/// each table hands it the table's own (<see cref="HB_MatchCore.useCardMng"/>) and binds its
/// hooks. This component ties the core to the room layer's and steps its named waits every frame.
/// </summary>
public partial class HB_GameNetMng : SingletonMono<HB_GameNetMng>
{
    public HB_MatchCore? core { get; private set; }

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
            core = new HB_MatchCore(data, room, new HB_CardMng(), new Random(data.random.Next())).useCpuPlayers();
        }

        core?.update(Engine.Time.deltaTime);
    }
}
