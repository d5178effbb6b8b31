namespace Tycoon;

/// <summary>
/// The room layer the game reaches as one instance. It holds the transport and the seat logic of
/// this phone (<see cref="HB_RoomCore"/>) and steps the transport every frame; everything else is
/// the core's.
/// </summary>
public partial class HB_NetworkMng : SingletonMono<HB_NetworkMng>, Engine.IApplicationPauseHandler
{
    /// <summary>The transport, given by the boot object before the first frame.</summary>
    public GS_BltMng? be;

    public HB_RoomCore? core { get; private set; }

    /// <summary>Uses this core (and its transport) from now on; a core made earlier is dropped.</summary>
    public void attach(HB_RoomCore roomCore)
    {
        core = roomCore;
        be = roomCore.be;
    }

    /// <summary>The core, once the component has started (or one was attached).</summary>
    public HB_RoomCore Core => core ?? throw new InvalidOperationException("the room layer has not started");

    public IReadOnlyDictionary<byte, HB_PlayerUnit> dicPlayer => Core.dicPlayer;

    public int PlayerCount => Core.PlayerCount;

    public bool IsServer => Core.IsServer;

    public bool IS_CONTACT => Core.IS_CONTACT;

    public bool IS_APP_FOCAS => Core.IS_APP_FOCAS;

    public void initDicPlayer() => Core.initDicPlayer();

    public void startHost() => Core.startHost();

    public void startSingleHost() => Core.startSingleHost();

    public void startGest(string sServerID) => Core.startGest(sServerID);

    public bool joinRoom(string sServerID) => Core.joinRoom(sServerID);

    public bool canRejoin => Core.canRejoin;

    public bool rejoin() => Core.rejoin();

    public void giveUpRejoin() => Core.giveUpRejoin();

    public void stopNetwork() => Core.stopNetwork();

    public void forceStop() => Core.forceStop();

    public void setup() => Core.setup();

    public void removeUser(byte nId) => Core.removeUser(nId);

    public string getPlayerName(byte playerNum) => Core.getPlayerName(playerNum);

    public void sendData(byte[] data, byte nId) => Core.sendData(data, nId);

    public void sendData(byte[] data, byte nSendId, byte nSkipId) => Core.sendData(data, nSendId, nSkipId);

    public void sendReceiveServer(byte nId) => Core.sendReceiveServer(nId);

    // The core is made on the first frame after start-up, once the player data it reads exists.
    private void ensureCore()
    {
        if (core != null || be == null || GameMain.getInstance().boot == null)
        {
            return;
        }

        var data = GameData.getInstance();
        var room = new HB_RoomCore(data, be, new Random(data.random.Next()))
        {
            storePref = data.setPlayerPrefs,
            MaxPlayNum = Config.isLoaded ? Config.game.MaxPlayNum : GameDef.GAME_PLAYER_MAX,
            Limits = Config.isLoaded ? HB_MessageLimits.of(Config.game) : HB_MessageLimits.Unbounded,
            isJapaneseNow = () => GameMaster.getLanguage() == SystemLanguage.Japanese,
        };

        // Who enters, leaves or drops, and a room that is disbanded, slide in as banners over any screen.
        room.onToast = text => GS_BannerMng.getInstance()?.entry(text, "");
        attach(room);

        // The seat row of the room windows waits in the cache for them.
        GS_ResourceMng.getInstance()?.load<Engine.GameObject>(HB_LobbyEntry.KEY, HB_LobbyEntry.PATH);
        be.setup();
    }

    // The radio's callbacks wait in its queue until the engine's drain point of the next frame
    // (after input, before any component's hook), so they always arrive on the main thread, never
    // inside the call that caused them and never in the middle of another component's step.
    protected override void OnEnable() => Engine.MainThread.AddPump(deliverRadio);

    protected override void OnDisable() => Engine.MainThread.RemovePump(deliverRadio);

    private void deliverRadio() => be?.Radio.DeliverPending();

    protected override void Update()
    {
        ensureCore();
        be?.update(Engine.Time.deltaTime);
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void onApplicationPause(bool isPause) => core?.onApplicationPause(isPause);

    void Engine.IApplicationPauseHandler.OnApplicationPause(bool pauseStatus) => onApplicationPause(pauseStatus);
}
