/*
 * Boots the game and checks the seat rows of the room windows. The row template must be cached
 * under its key once the room layer runs; copies of it are then filled from a seat table by
 * fillRows, which returns how many rows it used. What each row shows is read back through its
 * named children.
 */
using Engine;
using Engine.UI;
using Tycoon;

namespace Game.Tests.Room;

/// <summary>The room windows' seat row: cached when the room layer starts, filled from the seat table.</summary>
[Collection(Framework.GameCollection.Name)]
public sealed class LobbyEntryTests
{
    private static string text(GameObject row, string path) => row.transform.Find(path)!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void Rows_made_from_the_cached_template_show_each_seat_and_hide_the_rest()
    {
        using var game = new Framework.BootedGame();
        game.Host.RunUntil(() => HB_NetworkMng.getInstance()?.core != null, 600, "the room layer");
        // The icon atlas has its own wait, since the last assertion needs a sprite to be there.
        game.Host.RunUntil(() => GX_Sprite.getInstance().getSprite("Icon", "ICON3") != null, 600, "the icon atlas");
        var template = HB_LobbyEntry.template();
        Assert.NotNull(template);
        Assert.Same(template, GS_ResourceMng.getInstance()!.load<GameObject>(HB_LobbyEntry.KEY, HB_LobbyEntry.PATH));

        var seats = new HB_SeatTable();
        seats.initDicPlayer(new Random(1));
        seats.getSeat(1)!.init(1, 1, "Hana", 3, 2);
        // Holds a control character, markup and too much length at once. The bell is removed and
        // the rest cut to 16 characters: 3 for Bob, 11 for the tag and 2 of the 40 x.
        seats.getSeat(2)!.init(2, 1, "Bob\u0007<color=red>" + new string('x', 40), 5, 0);
        // One row more than there are seats, so that hiding a leftover row is tested too.
        var rows = Enumerable.Range(0, 5).Select(_ => EngineObject.Instantiate(template!)).ToList();

        var shown = HB_LobbyEntry.fillRows(rows, seats.Seats);

        Assert.Equal(4, shown);
        Assert.Equal([true, true, true, true, false], rows.Select(r => r.activeSelf));
        Assert.Equal(["1", "2", "3", "4"], rows.Take(4).Select(r => text(r, "PlayerID")));
        Assert.Equal("Hana", text(rows[0], "PlayerName"));

        // Another phone's name is plain text: no control characters, no markup read, cut for the row.
        Assert.Equal("Bob<color=red>xx", text(rows[1], "PlayerName"));
        Assert.False(rows[1].transform.Find("PlayerName")!.gameObject.GetComponent<Text>()!.supportRichText);
        // Hana has badge 2 and Bob badge 0, and zero hides the badge.
        Assert.True(rows[0].transform.Find("Badge")!.gameObject.activeSelf);
        Assert.False(rows[1].transform.Find("Badge")!.gameObject.activeSelf);
        Assert.NotNull(rows[0].transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
    }
}
