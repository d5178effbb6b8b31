/*
 * Walks the multiplayer windows as host and then as guest, with simulated phones in the other
 * seats, and saves a picture at each stop. arrange swaps in a radio on the shared air and adds a
 * pump that steps the phones. photograph creates phones, which add themselves to the pump's list,
 * and then waits on visible windows and seat counts. The phones move only when the pump runs, so
 * every wait must keep the runtime going.
 */
using Engine;
using Platform.Bluetooth;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// The lobby as players see it, filled: this copy's radio shares an in-process air with plain
/// phones (room and match layers without screens) that host or join beside it.
/// </summary>
public static class LobbyShots
{
    private const string WINDOWS = "Boot/Common_Canvas/Window/";
    private const string MULTI = "Home/UI_Canvas/Layout/Multi/Btn_Multi_on";

    /// <summary>
    /// One air for this copy and the phones; radios made from another one would not be on it.
    /// </summary>
    private static readonly InProcessAir Air = new();
    /// <summary>
    /// The phones the pump steps. A phone joins the list at the end of its constructor and leaves
    /// when the list is cleared.
    /// </summary>
    private static readonly List<Phone> Phones = [];

    /// <summary>Before the boot: this copy's radio goes on the shared air.</summary>
    public static void arrange()
    {
        GameLaunch.createRadio = () => Air.CreateRadio("this copy");
        MainThread.AddPump(() =>
        {
            // The list must not change inside this loop, as a List throws when it is altered
            // during foreach.
            foreach (var phone in Phones)
            {
                // Messages are delivered first, so the room and match updates work on them in the
                // same pass. The step is a fixed sixtieth of a second, whatever time has really
                // passed.
                phone.Radio.DeliverPending();
                phone.Be.update(1f / 60f);
                phone.Match.update(1f / 60f);
            }
        });
    }

    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        var ja = lang == "ja";
        HomeShots.toHome(runtime);
        Program.runFor(runtime, 0.5);

        Program.press(runtime, MULTI);
        waitFor(runtime, () => shown(Home.WIN_MULTI_MENU), 3);
        Program.shoot(host, outDir, $"lobby_multimenu_{lang}.png");

        // The host's room with two guests seated: the id to tell, four rows, the start offered.
        Program.press(runtime, WINDOWS + Home.WIN_MULTI_MENU + "/Btn_Host");
        // The window alone is not enough: the guests need the id to join, so the wait also covers
        // its arrival.
        waitFor(runtime, () => shown(Home.WIN_HOST) && GameData.getInstance().BltHostId.Length > 0, 3);
        var id = GameData.getInstance().BltHostId;
        var guests = new[] { (ja ? "けんた" : "Kenta", "200000001", (byte)4, (byte)2), (ja ? "さくら" : "Sakura", "200000002", (byte)7, (byte)0) };
        for (var i = 0; i < guests.Length; i++)
        {
            var (name, clientId, icon, badge) = guests[i];
            var phone = new Phone(name, clientId, icon, badge);
            // A phone may start joining only once its Bluetooth layer has reached SETUP.
            waitFor(runtime, () => phone.Be.STATE == GS_BltMng.E_STATE.SETUP, 3);
            phone.Room.startGest(id);
            // The host takes one seat, so the first guest makes 2 and the second 3. Waiting for
            // each in turn keeps the guests in the order of the array.
            var seats = i + 2;
            waitFor(runtime, () => seated() == seats, 15);
        }

        waitFor(runtime, () => Program.find(WINDOWS + Home.WIN_HOST + "/Btn_Start")?.activeInHierarchy == true && seated() == 3, 15);
        Program.runFor(runtime, 0.3);
        Program.shoot(host, outDir, $"lobby_host_{lang}.png");
        Program.press(runtime, WINDOWS + Home.WIN_HOST + "/CloseButton");
        waitFor(runtime, () => !GS_WindowMng.getInstance().isDrawWindow(), 5);
        // The pump stops stepping the old guests, which keeps them out of the next room.
        Phones.Clear();

        // The join window while it searches: the id typed, Stop about to be offered.
        var hostPhone = new Phone(ja ? "はな" : "Hana", "100000009", 2, 3);
        waitFor(runtime, () => hostPhone.Be.STATE == GS_BltMng.E_STATE.SETUP, 3);
        hostPhone.Room.startHost();
        new Phone(ja ? "けんた" : "Kenta", "200000001", 4, 2).Room.startGest(hostPhone.Data.BltHostId);
        Program.runFor(runtime, 0.5);
        Program.press(runtime, MULTI);
        waitFor(runtime, () => shown(Home.WIN_MULTI_MENU), 3);
        Program.press(runtime, WINDOWS + Home.WIN_MULTI_MENU + "/Btn_Client");
        waitFor(runtime, () => shown(Home.WIN_CLIENT), 3);
        var field = Program.find(WINDOWS + Home.WIN_CLIENT + "/InputID")!.GetComponent<Engine.UI.InputField>()!;
        field.ActivateInputField();
        field.text = hostPhone.Data.BltHostId;
        field.DeactivateInputField();
        // 240 frames of delay against the 0.3 s run below keep the search unfinished while its
        // picture is taken. The delay goes back to 1 afterwards so that the join can complete
        // within its wait.
        Air.LatencyFrames = 240;
        Program.press(runtime, WINDOWS + Home.WIN_CLIENT + "/Btn_Start");
        Program.runFor(runtime, 0.3);
        Program.shoot(host, outDir, $"lobby_client_{lang}.png");
        Air.LatencyFrames = 1;

        // The guest's room: the id joined and the seats, this copy among them.
        waitFor(runtime, () => shown(Home.WIN_CLIENT_LOBBY) && seated() == 3, 20);
        Program.runFor(runtime, 0.5);
        Program.shoot(host, outDir, $"lobby_clientlobby_{lang}.png");
        Program.press(runtime, WINDOWS + Home.WIN_CLIENT_LOBBY + "/CloseButton");
        waitFor(runtime, () => !GS_WindowMng.getInstance().isDrawWindow(), 5);

        // The notice a table shows when another seat's phone is lost.
        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = ja ? "メッセージ" : "Message",
            [GS_WindowMng.KEY_MESSAGE] = (ja ? "けんた" : "Kenta") + (ja ? " がタイムアウトしました" : " has timed out"),
        };
        // The notice is opened directly with its text; no phone is dropped to cause it.
        GS_WindowMng.getInstance().addLoadPrefab(GS_WindowMng.E_ADD_MODE.ADD, Tycoon.Game.WIN_TIMEOUT_VIEW, GS_WindowMng.WINDOW_PATH, param, null);
        waitFor(runtime, () => shown(Tycoon.Game.WIN_TIMEOUT_VIEW), 3);
        Program.shoot(host, outDir, $"lobby_timeoutview_{lang}.png");
    }

    /// <summary>
    /// True only once the window's state is PLAY; a missing object or component gives null, which
    /// counts as not shown.
    /// </summary>
    private static bool shown(string name) =>
        GameObject.Find(name)?.GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY;

    /// <summary>
    /// Only entries with both a non-zero id and a name count as seated. Without a network manager
    /// or core the count is 0.
    /// </summary>
    private static int seated() =>
        HB_NetworkMng.getInstance()?.core?.dicPlayer.Values.Count(p => p.nBLtId != 0 && p.sName.Length > 0) ?? 0;

    private static void waitFor(EngineRuntime runtime, Func<bool> condition, double seconds)
    {
        // The condition is tested before each step, so one that already holds costs no time.
        // Giving up prints an error and the caller carries on.
        for (var waited = 0.0; waited < seconds && !condition(); waited += 0.05)
        {
            Program.runFor(runtime, 0.05);
        }

        if (!condition())
        {
            Console.Error.WriteLine("showcase: gave up waiting after " + seconds + " s");
        }
    }

    /// <summary>Another copy of the game, reduced to its room and match layers.</summary>
    private sealed class Phone
    {
        public Phone(string name, string clientId, byte icon, byte badge)
        {
            Radio = Air.CreateRadio(name);
            Data = new GameData { UserName = name, BltCliantId = clientId, UserIcon = icon, UserBadge = badge, IsSingle = false };
            Be = new GS_BltMng(Radio);
            // The seed comes from the last four digits of the id, so 200000002 gives 2: phones
            // differ from each other but repeat from run to run. The id must therefore end in four
            // digits.
            Room = new HB_RoomCore(Data, Be, new Random(int.Parse(clientId[^4..], System.Globalization.CultureInfo.InvariantCulture)));
            Match = new HB_MatchCore(Data, Room, new HB_CardMng(), new Random(3));
            Be.setup();
            // Added last, so the pump never meets a phone whose layers are not all built.
            Phones.Add(this);
        }

        public InProcessRadio Radio { get; }

        public GameData Data { get; }

        public GS_BltMng Be { get; }

        public HB_RoomCore Room { get; }

        public HB_MatchCore Match { get; }
    }
}
