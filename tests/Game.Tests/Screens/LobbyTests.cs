/*
 * Plays the multiplayer lobby from both sides: the booted game's screens act as host or guest
 * while a plain phone takes the other role over the shared in-process air. LobbyGame steps the
 * phones inside the booted game's frames, so waiting on the host advances both sides together.
 * Each test opens the multiplayer menu first, then works one window by taps and checks its texts,
 * rows and buttons. Waits are written as seconds times 60 frames.
 */
using Engine.Headless;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;
using HomeScene = Tycoon.Home;

namespace Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class LobbyTests
{
    /// <summary>
    /// These prefixes end in a slash, so child paths are appended directly. They are built by a
    /// method call and therefore cannot be constants.
    /// </summary>
    private static readonly string HOST = LobbyGame.Window(HomeScene.WIN_HOST);
    private static readonly string CLIENT = LobbyGame.Window(HomeScene.WIN_CLIENT);
    private static readonly string CLIENT_LOBBY = LobbyGame.Window(HomeScene.WIN_CLIENT_LOBBY);

    [Fact]
    public void A_host_opens_a_room_shows_its_id_and_seats_and_starts_the_series_once_a_guest_sits_for_one_life_however_often_start_is_pressed()
    {
        using var lobby = new LobbyGame();
        var guest = lobby.AddPhone("Kenta", "200000001");
        lobby.ToMultiMenu();
        lobby.Host.Click(LobbyGame.Window(HomeScene.WIN_MULTI_MENU) + "Btn_Host");
        lobby.Game.RunUntilWindow(HomeScene.WIN_HOST);
        // The window can be shown before the room has its id, so the text is awaited before it is
        // read.
        lobby.Host.RunUntil(() => lobby.Text(HOST + "ServerID/Text").Length > 0, 120, "the room id");

        var id = lobby.Text(HOST + "ServerID/Text");
        // "0000" has the form of a room id but must not be handed out as one.
        Assert.True(HB_WinClient.isRoomId(id) && id != "0000", id);
        Assert.Equal(id, LobbyGame.Data.BltHostId);
        // Free seats are shown as CPU, so a room with only the host still has four visible rows.
        Assert.Equal([LobbyGame.Data.UserName, "CPU", "CPU", "CPU"], lobby.RowNames(HomeScene.WIN_HOST));

        // Alone, the host cannot start.
        lobby.Host.RunFrames(30);
        Assert.False(lobby.Active(HOST + "Btn_Start"));
        Assert.True(lobby.Active(HOST + "Btn_StartOff"));

        guest.room.startGest(id);
        // The row and the start button are awaited separately, because a guest can be listed
        // before the start is offered.
        lobby.Host.RunUntil(() => lobby.RowNames(HomeScene.WIN_HOST).Contains("Kenta"), 60 * 20, "the guest's row");
        lobby.Host.RunUntil(() => lobby.Active(HOST + "Btn_Start"), 60 * 20, "the start to be offered");
        Assert.Equal("2", lobby.Text(HOST + "Players/Entry2/PlayerID"));

        // The rescan locks itself for five seconds.
        lobby.Host.Click(HOST + "Btn_Scan");
        Assert.True(lobby.Active(HOST + "Btn_ScanOff"));
        Assert.Throws<ScriptedInputException>(() => lobby.Host.Click(HOST + "Btn_Scan"));
        // One second more than the lock itself, so the wait does not fail on a frame of delay.
        lobby.Host.RunUntil(() => lobby.Active(HOST + "Btn_Scan"), (int)(60 * (HB_WinHost.TIME_SCAN + 1)), "the rescan to come back");

        var lives = LobbyGame.Data.UserLife;
        lobby.Host.Click(HOST + "Btn_Start");
        // The second tap must be refused, or the series could cost two lives; the count is
        // compared once the table is reached.
        Assert.Throws<ScriptedInputException>(() => lobby.Host.Click(HOST + "Btn_Start"));
        // Shows that the start really travelled over the air, not only that the host changed its
        // own scene.
        lobby.Host.RunUntil(() => guest.Started, 60 * 20, "GAME_START on the guest");
        lobby.Game.Booted.RunUntilScene("Game");
        Assert.Equal(lives - 1, LobbyGame.Data.UserLife);
        Assert.False(LobbyGame.Data.IsSingle);
    }

    [Fact]
    public void A_guest_types_the_four_digits_finds_the_host_waits_in_its_room_and_goes_to_the_table_on_the_hosts_start()
    {
        using var lobby = new LobbyGame();
        var host = lobby.AddPhone("Hana", "100000009");
        lobby.ToMultiMenu();
        // The room can only be opened once this phone's radio is set up, and that needs frames to
        // run.
        lobby.Host.RunUntil(() => host.be.STATE == GS_BltMng.E_STATE.SETUP, 300, "the host phone's radio");
        host.room.startHost();
        var id = host.data.BltHostId;

        lobby.Host.Click(LobbyGame.Window(HomeScene.WIN_MULTI_MENU) + "Btn_Client");
        lobby.Game.RunUntilWindow(HomeScene.WIN_CLIENT);
        Assert.True(lobby.Active(CLIENT + "Btn_StartOff"));

        // Only four ASCII digits offer the search; longer text is cut to four.
        foreach (var bad in new[] { "12", "1a3b", "１２３４" })
        {
            // One text is too short, one has letters, and one has full-width digits, which are
            // Unicode digits but not ASCII ones.
            lobby.TypeInto(CLIENT + "InputID", bad);
            Assert.False(lobby.Active(CLIENT + "Btn_Start"), bad);
            // Typing adds to what the field holds, so without this the next text would be joined
            // to the rejected one.
            Clear(lobby);
        }

        // Five characters go in and the first four must remain, which is again the host's id.
        lobby.TypeInto(CLIENT + "InputID", id + "9");
        Assert.Equal(id, HeadlessHost.Resolve(CLIENT + "InputID").GetComponent<InputField>()!.text);
        Assert.True(lobby.Active(CLIENT + "Btn_Start"));

        lobby.Host.Click(CLIENT + "Btn_Start");
        Assert.Equal(GameMaster.getLanguage() == SystemLanguage.Japanese ? HB_WinClient.LABEL_CONNECTING_JP : HB_WinClient.LABEL_CONNECTING_EN, lobby.Text(CLIENT + "Status/Text"));
        Assert.Equal(id, LobbyGame.Data.BltServerId);
        lobby.Game.RunUntilWindow(HomeScene.WIN_CLIENT_LOBBY);
        Assert.Equal(id, lobby.Text(CLIENT_LOBBY + "ServerID/Text"));
        lobby.Host.RunUntil(() => lobby.RowNames(HomeScene.WIN_CLIENT_LOBBY).Contains(LobbyGame.Data.UserName), 60 * 20, "the guest's own row");
        // The host takes the first row, ahead of the guest's own.
        Assert.Equal("Hana", lobby.RowNames(HomeScene.WIN_CLIENT_LOBBY)[0]);

        var lives = LobbyGame.Data.UserLife;
        // Started directly on the host phone's match layer, as that phone has no screens to tap.
        host.match.changeGamePage();
        lobby.Game.Booted.RunUntilScene("Game");
        // Unlike the host, the guest pays no life to enter the table.
        Assert.Equal(lives, LobbyGame.Data.UserLife);
        Assert.Equal(2, LobbyGame.Data.MyPlayerId);
    }

    [Fact]
    public void A_search_offers_stop_after_three_seconds_and_a_host_that_never_answers_ends_it_after_a_minute()
    {
        // No phone is added, so nothing on the air can answer the id typed below.
        using var lobby = new LobbyGame();
        lobby.ToMultiMenu();
        lobby.Host.Click(LobbyGame.Window(HomeScene.WIN_MULTI_MENU) + "Btn_Client");
        lobby.Game.RunUntilWindow(HomeScene.WIN_CLIENT);
        lobby.TypeInto(CLIENT + "InputID", "4821");
        lobby.Host.Click(CLIENT + "Btn_Start");
        Assert.False(lobby.Active(CLIENT + "Btn_Stop"));
        // Four seconds allow for the three that pass before Stop is offered.
        lobby.Host.RunUntil(() => lobby.Active(CLIENT + "Btn_Stop"), 60 * 4, "Stop");
        lobby.Host.Click(CLIENT + "Btn_Stop");
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        Assert.Equal(ja ? HB_WinClient.LABEL_CANCEL_JP : HB_WinClient.LABEL_CANCEL_EN, lobby.Text(CLIENT + "Status/Text"));
        Assert.True(lobby.Active(CLIENT + "Btn_Start"));

        lobby.Host.Click(CLIENT + "Btn_Start");
        // The start button returns when the search is over. 62 seconds leave a small margin over
        // the minute, and the label then tells a timeout from a cancel.
        lobby.Host.RunUntil(() => lobby.Active(CLIENT + "Btn_Start"), 60 * 62, "the search to end");
        Assert.Equal(ja ? HB_WinClient.LABEL_CONNECT_ERROR_JP : HB_WinClient.LABEL_CONNECT_ERROR_EN, lobby.Text(CLIENT + "Status/Text"));
        Assert.True(HeadlessHost.Resolve(CLIENT + "InputID").GetComponent<InputField>()!.interactable);

        // Closed, the join window goes back to the menu.
        lobby.Host.Click(CLIENT + "CloseButton");
        lobby.Game.RunUntilWindow(HomeScene.WIN_MULTI_MENU);
    }

    private static void Clear(LobbyGame lobby)
    {
        // The loop takes the length once, before anything is deleted, and presses backspace that
        // many times from the end. Enter closes the edit, so the next tap on the field begins a
        // new one.
        var field = HeadlessHost.Resolve(CLIENT + "InputID").GetComponent<InputField>()!;
        lobby.Host.Click(CLIENT + "InputID");
        lobby.Host.PressKeys(k => k.EndPressed = true);
        for (var n = field.text.Length; n > 0; n--)
        {
            lobby.Host.PressKeys(k => k.BackspacePressed = true);
        }

        lobby.Host.PressKeys(k => k.EnterPressed = true);
    }
}
