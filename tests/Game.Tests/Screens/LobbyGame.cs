using Engine;
using Engine.Headless;
using Engine.UI;
using Game.Tests.Room;
using Platform.Bluetooth;
using Tycoon;

namespace Game.Tests.Screens;

/// <summary>
/// A booted game whose radio shares an in-process air with plain phones (room and match layers
/// without screens), stepped inside the booted game's frames: the screens of one copy against the
/// protocol of the others.
/// </summary>
internal sealed class LobbyGame : IDisposable
{
    public const string MULTI = ScreenGame.HOME + "Multi/Btn_Multi_on";

    private readonly Action pump;

    public LobbyGame()
    {
        Game = new ScreenGame(arrange: () => GameLaunch.createRadio = () => Air.CreateRadio("booted"));
        pump = () =>
        {
            foreach (var phone in Phones)
            {
                phone.Radio.DeliverPending();
                phone.be.update(HeadlessHost.Step);
                phone.match.update(HeadlessHost.Step);
            }
        };
        MainThread.AddPump(pump);
    }

    public InProcessAir Air { get; } = new();

    public ScreenGame Game { get; }

    public HeadlessHost Host => Game.Host;

    public List<RoomRig.Phone> Phones { get; } = [];

    public static GameData Data => ScreenGame.Data;

    public static string Window(string name) => ScreenGame.WINDOWS + name + "/";

    public RoomRig.Phone AddPhone(string name, string clientId)
    {
        var phone = new RoomRig.Phone(Air.CreateRadio(name), name, clientId, Phones.Count + 7) { };
        phone.data.IsSingle = false;
        phone.be.setup();
        Phones.Add(phone);
        return phone;
    }

    /// <summary>The home, then the multiplayer menu open and shown.</summary>
    public void ToMultiMenu()
    {
        Game.ToHome();
        Host.RunUntil(() => HB_NetworkMng.getInstance()?.be?.STATE > GS_BltMng.E_STATE.NONE, 300, "the radio to be set up");
        Host.Click(MULTI);
        Game.RunUntilWindow(Tycoon.Home.WIN_MULTI_MENU);
    }

    public string Text(string path) => HeadlessHost.Resolve(path).GetComponent<Text>()!.text;

    public bool Active(string path) => HeadlessHost.Resolve(path).activeInHierarchy;

    /// <summary>The names the rows of a waiting room show, the hidden rows left out.</summary>
    public List<string> RowNames(string window) =>
        Enumerable.Range(1, LobbyWindowTemplates.SEAT_ROWS)
            .Select(i => Window(window) + "Players/Entry" + i)
            .Where(Active)
            .Select(row => Text(row + "/PlayerName"))
            .ToList();

    /// <summary>Taps the field, types the text and ends the edit with Enter.</summary>
    public void TypeInto(string field, string text)
    {
        Host.Click(field);
        Host.Type(text);
        Host.PressKeys(k => k.EnterPressed = true);
    }

    public void Dispose()
    {
        MainThread.RemovePump(pump);
        Game.Dispose();
    }
}
