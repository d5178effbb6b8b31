using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>A booted game taken straight to the table, with helpers that look at it as a player would.</summary>
internal sealed class TableRig : IDisposable
{
    public const string HAND = "Game/UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content";
    public const string BUTTONS = "Game/UI_Canvas/Layout/MyArea/MyArea/Buttons/";

    /// <param name="computerSeats">
    /// True: the game's own computer players take the empty seats. False: every other seat waits
    /// for the test to script it through the match messages.
    /// </param>
    public TableRig(bool computerSeats = false)
    {
        Booted = new BootedGame();
        Booted.RunUntilScene("Title");
        Host.RunUntil(() => HB_GameNetMng.getInstance()?.core != null, 60, "the match layer");
        if (!computerSeats)
        {
            HB_GameNetMng.getInstance()!.core!.useScriptedSeats();
        }

        StartSoloSeries(Host);
        BootedGame.Main.changeScene(GameMain.E_SCENE.GAME);
        Booted.RunUntilScene("Game");
        Table = GameObject.Find("Game")!.GetComponent<Tycoon.Game>()!;
    }

    /// <summary>What the home's solo start does, short of the home: this phone hosts alone and its start has come back.</summary>
    public static void StartSoloSeries(HeadlessHost host)
    {
        var data = GameData.getInstance();
        var core = HB_GameNetMng.getInstance()!.core!;
        var started = false;
        void onStart() => started = true;
        core.onGameStart += onStart;
        data.IsSingle = true;
        HB_NetworkMng.getInstance()!.core!.startSingleHost();
        core.changeGamePage();
        host.RunUntil(() => started, 60, "the solo start to come back");
        core.onGameStart -= onStart;
    }

    public BootedGame Booted { get; }

    public HeadlessHost Host => Booted.Host;

    public Tycoon.Game Table { get; }

    public HB_CardMng Cards => Table.cardMng!;

    public HB_CutInMng CutIns => Table.cutInMng!;

    public GameData Data => GameData.getInstance();

    /// <summary>Where the table stands, for failure messages.</summary>
    public string Where() =>
        $"phase {Table.ePhase}, state {Table.gameState}, seat {Data.MyPlayerId}, turn {Data.CurrentTurnPlayer}, banners {CutIns.cutInList.Count}, window {GS_WindowMng.getInstance().isDrawWindow()}, seat1 {Table.Room?.seats.getSeat(1)?.nBLtId}/{Table.Room?.seats.getSeat(1)?.sName}, user {Data.BltUserId}, started {Table.Net?.Core.IsStartGame}, server {Table.Room?.IsServer}";

    public void RunUntilState(Tycoon.Game.E_GAME_STATE state, int maxFrames = 600) =>
        Host.RunUntil(() => Table.gameState == state, maxFrames, "the table state " + state);

    /// <summary>Play has begun and the start banner is gone: nothing moves until someone acts.</summary>
    public void RunUntilQuietPlay()
    {
        RunUntilState(Tycoon.Game.E_GAME_STATE.GAME);
        Host.RunUntil(() => !CutIns.IsDuringCutIn && Table.ePhase == TemplateScene.E_PHASE.PLAY, 600, "the banners to end");
    }

    public bool Active(string path) => HeadlessHost.Resolve(path).activeInHierarchy;

    public HB_GameUnit Panel(byte seat) => Table.dicUnits[seat];

    public string PanelText(byte seat, string child) =>
        Panel(seat).transform.Find(child)!.gameObject.GetComponent<Text>()!.text;

    public void Dispose()
    {
        Booted.Dispose();
    }
}
