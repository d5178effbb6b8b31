namespace Tycoon;

/// <summary>
/// The room layer the game reaches as one instance. It holds the transport and the seat logic of
/// this phone (<see cref="HB_RoomCore"/>) and steps the transport every frame; everything else is
/// the core's.
/// </summary>
public partial class HB_NetworkMng : SingletonMono<HB_NetworkMng>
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

    protected override void Start()
    {
        if (core == null && be != null)
        {
            var data = GameData.getInstance();
            var room = new HB_RoomCore(data, be, new Random(data.random.Next()))
            {
                storePref = data.setPlayerPrefs,
                MaxPlayNum = Config.game.MaxPlayNum,
            };
            attach(room);
            be.setup();
        }
    }

    protected override void Update() => be?.update(Engine.Time.deltaTime);

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void onApplicationPause(bool isPause) => core?.onApplicationPause(isPause);
}
