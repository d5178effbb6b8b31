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

    protected override void Start()
    {
        if (core != null || HB_NetworkMng.getInstance()?.core is not { } room)
        {
            return;
        }

        var data = GameData.getInstance();
        attach(new HB_MatchCore(data, room, cardMng ?? new HB_CardMng(), new Random(data.random.Next())));
    }

    protected override void Update() => core?.update(Engine.Time.deltaTime);
}
