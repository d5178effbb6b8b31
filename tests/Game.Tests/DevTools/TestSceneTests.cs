/*
 * Plays the developer test scene as a host, alone or with simulated guests, and checks tiles,
 * seats, press counts and the raw 20-byte frames that pass between them. Each test creates a
 * DevBuildGame, calls ToTest and clicks BtnServer, which makes the host player 1 before any guest
 * connects. The helpers read tiles through the static DevBuildGame.Scene, so they work only once
 * that scene is up. Guests are separate peers that must be stepped while the host runs, or no
 * exchange completes.
 */
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.DevTools;

/// <summary>
/// Classes that share this collection name run one after another in xUnit, which the static scene
/// and singletons need.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TestSceneTests
{
    private const string TILES = DevBuildGame.TEST + "PlayerList/";

    /// <summary>
    /// The key is the player's id, not the seat: after a leave, id 3 can sit in seat 2.
    /// </summary>
    private static PlayerUnit Tile(byte id) => DevBuildGame.Scene.dicPlayer[id];

    private static string Count(byte id) => Tile(id).textCount!.text;

    private static Color Colour(byte id) => Tile(id).img!.color;

    /// <summary>
    /// Pads to the full frame length, so Frame(4, 2, 2) is 4, 2, 2 and seventeen zeros. Comparisons
    /// therefore check the tail too. More than 20 bytes makes CopyTo throw.
    /// </summary>
    private static byte[] Frame(params byte[] head)
    {
        var frame = new byte[20];
        head.CopyTo(frame, 0);
        return frame;
    }

    [Fact]
    public void A_host_alone_sees_its_own_press_come_back_yellow_then_white_with_the_count()
    {
        using var game = new DevBuildGame();
        game.ToTest();
        Assert.Equal(Test.E_PHASE.LOBBY, DevBuildGame.Scene.ePhase);
        Assert.True(Engine.Headless.HeadlessHost.Resolve(DevBuildGame.TEST + "Lobby").activeInHierarchy);

        game.Host.Click(DevBuildGame.TEST + "Lobby/BtnServer");
        Assert.Equal(Test.E_PHASE.SERVER, DevBuildGame.Scene.ePhase);
        Assert.True(Tile(1).IS_MINE);
        Assert.Equal("1 : 1", DevBuildGame.Scene.sMyName);

        game.Host.PressAndHold(TILES + "1_1", 0.1f);
        Assert.Equal(PlayerUnit.PRESSED, Colour(1));
        Assert.Equal("0", Count(1));
        game.Host.PointerUp();
        Assert.Equal(Color.white, Colour(1));
        Assert.Equal("1", Count(1));
        Assert.Equal(0, Engine.Storage.PlayerPrefs.GetInt("BLT_USERID", 0));
    }

    [Fact]
    public void A_guest_is_greeted_seated_counted_and_greyed_when_it_falls_silent_with_the_test_tables_bytes()
    {
        using var game = new DevBuildGame();
        game.ToTest();
        game.Host.Click(DevBuildGame.TEST + "Lobby/BtnServer");
        var guest = new DevBuildGame.Peer(game.Air, "guest");
        guest.Blt.startClient(Test.SERVER_NAME, "100000001", Test.ROOM_ID);

        // The tile on the host and the seat frame at the guest are separate events, so both are
        // awaited.
        game.RunUntil(() => DevBuildGame.Scene.dicPlayer.Count == 2 && guest.Got(4, 2, 2), "the guest's tile and its seat", guest);
        // Only this first frame has a fixed position; the ones below may arrive in any order.
        Assert.Equal(Frame(1), guest.Received[0]);
        Assert.Contains(guest.Received, f => f.SequenceEqual(Frame(3, 2)));
        Assert.Contains(guest.Received, f => f.SequenceEqual(Frame(4, 1, 1)));
        Assert.Contains(guest.Received, f => f.SequenceEqual(Frame(4, 2, 2)));
        Assert.All(guest.Received, f => Assert.Equal(20, f.Length));
        Assert.Equal("2 : 2", Tile(2).textName!.text);
        Assert.False(Tile(2).IS_MINE);

        // The guest presses its tile: the host shows it and acknowledges.
        var acks = guest.Received.Count(f => f[0] == 8);
        // The tally of frames starting with 8 was taken before this send, so earlier
        // acknowledgements cannot satisfy the wait below.
        guest.Blt.sendData(Test._createBtMess(Test.E_MESS_TYPE.COUNTER, (byte)2, true, 7));
        game.RunUntil(() => Count(2) == "7", "the guest's count on the host", guest);
        Assert.Equal(PlayerUnit.PRESSED, Colour(2));
        game.RunUntil(() => guest.Received.Count(f => f[0] == 8) > acks, "the host's acknowledgement", guest);
        // Type 10, player 2, pressed 1, then the count 7 as four bytes, lowest first.
        Assert.Equal(Frame(10, 2, 1, 7, 0, 0, 0), guest.Sent[^1]);

        // The host's own press reaches the guest; then the guest falls silent and greys.
        game.Host.PressAndHold(TILES + "1_1", 0.05f);
        game.Host.PointerUp();
        // The release is what is awaited: player 1, pressed 0, count 1.
        game.RunUntil(() => guest.Got(10, 1, 0, 1, 0, 0, 0), "the host's count at the guest", guest);
        // Must precede the next press, whose write then gets no response from the guest.
        game.Air.Radios[0].DropNextWriteResponses();
        game.Host.PressAndHold(TILES + "1_1", 0.05f);
        game.Host.PointerUp();
        game.RunUntil(() => Colour(2) == PlayerUnit.GREY, "the silent guest's tile to grey", guest);
        Assert.Equal(Color.white, Colour(1));
    }

    [Fact]
    public void When_the_guest_in_seat_two_leaves_the_guest_in_seat_three_moves_up_and_is_told()
    {
        using var game = new DevBuildGame();
        game.ToTest();
        game.Host.Click(DevBuildGame.TEST + "Lobby/BtnServer");
        var first = new DevBuildGame.Peer(game.Air, "first");
        first.Blt.startClient(Test.SERVER_NAME, "100000001", Test.ROOM_ID);
        game.RunUntil(() => first.Got(4, 2, 2), "the first guest seated", first);
        var second = new DevBuildGame.Peer(game.Air, "second");
        second.Blt.startClient(Test.SERVER_NAME, "100000002", Test.ROOM_ID);
        // Two guests take part here, so both are stepped inside each wait's condition.
        void Both()
        {
            first.Step();
            second.Step();
        }

        game.Host.RunUntil(() =>
        {
            Both();
            return second.Got(4, 3, 3);
        }, 60 * 40, "the second guest seated");

        first.Blt.sendLeaved(Test._createBtMess(Test.E_MESS_TYPE.LEAVED_CLIENT));
        game.Host.RunUntil(() =>
        {
            Both();
            return second.Got(5, 2);
        }, 60 * 40, "the others told of the leave");

        Assert.False(DevBuildGame.Scene.dicPlayer.ContainsKey(2));
        // The id stays 3 while the seat drops from 3 to 2, so the label reads "3 : 2" and the tile
        // object is found as "3_2".
        Assert.Equal(2, Tile(3).nNum);
        Assert.Equal("3 : 2", Tile(3).textName!.text);
        Assert.Equal(1, Tile(1).nNum);
        Assert.NotNull(Engine.Headless.HeadlessHost.Resolve(TILES + "3_2"));
    }

    [Fact]
    public void Frames_of_the_wrong_side_or_cut_short_change_nothing()
    {
        using var game = new DevBuildGame();
        game.ToTest();
        game.Host.Click(DevBuildGame.TEST + "Lobby/BtnServer");
        var scene = DevBuildGame.Scene;

        // Fed straight to the handler, without the radio. A frame of type 3 is what a guest
        // receives, so the host must keep its own id 1 and not take 9. The next two stop before
        // the pressed flag and before the type byte.
        scene._onReceiveData(2, Frame(3, 9));
        scene._onReceiveData(2, [10, 1]);
        scene._onReceiveData(2, []);

        Assert.Equal(1, GameData.getInstance().BltUserId);
        Assert.Equal("0", Count(1));
        Assert.Single(scene.dicPlayer);
    }
}
