using Engine;
using Game.Tests.Card;
using Game.Tests.Framework;
using Tycoon;

namespace Game.Tests.Table;

/// <summary>The match layer is made once for the run; each table lends it its card manager and its hooks.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchLayerTests
{
    [Fact]
    public void The_layer_made_at_start_up_plays_the_tables_cards_and_keeps_its_flags()
    {
        using var game = new BootedGame();
        game.RunUntilScene("Title");
        game.Host.RunUntil(() => HB_GameNetMng.getInstance()?.core != null, 60, "the match layer");
        var core = HB_GameNetMng.getInstance()!.core!;
        core.IsReConnect = false;
        core.IsStopCpu = true;
        core.ResultWinId = 7;
        core.cardMng.rules.seatRank[3] = 2;

        BootedGame.Main.changeScene(GameMain.E_SCENE.GAME);
        game.RunUntilScene("Game");
        var table = GameObject.Find("Game")!.GetComponent<Tycoon.Game>()!;

        Assert.Same(core, HB_GameNetMng.getInstance()!.core);
        Assert.Same(table.cardMng, core.cardMng);
        Assert.True(core.IsStopCpu);
        Assert.Equal(7, core.ResultWinId);
        Assert.Equal(2, core.cardMng.rules.seatRank[3]);

        // One match state: the player data's, which the table's cards lay out and exchange by.
        var data = GameData.getInstance();
        Assert.Same(data.match, table.cardMng!.match);
        Assert.Same(data.match.Rank, table.cardMng.rules.seatRank);
        data.CurrentTurnPlayer = 3;
        Assert.Equal(3, table.cardMng.match.CurrentTurnPlayer);
    }

    /// <summary>A table that has gone leaves no hook behind: the next table's sounds come once each.</summary>
    [Fact]
    public void A_second_table_hears_the_match_layer_alone()
    {
        using var game = new BootedGame();
        game.RunUntilScene("Title");
        BootedGame.Main.changeScene(GameMain.E_SCENE.GAME);
        game.RunUntilScene("Game");
        game.Host.RunFrames(10);
        BootedGame.Main.changeScene(GameMain.E_SCENE.HOME);
        game.Host.RunUntil(() => GameObject.Find("Game") == null && GameObject.Find("Home") != null, 600, "the home");
        BootedGame.Main.changeScene(GameMain.E_SCENE.GAME);
        game.RunUntilScene("Game");

        var cards = GameObject.Find("Game")!.GetComponent<Tycoon.Game>()!.cardMng!;
        var before = game.Host.PlayedSounds.Count;
        foreach (var _ in cards._generateMyHandCardDelay(1, Cards.Mask("h3 s9 j1"), false))
        {
        }

        game.Host.RunFrames(1);
        Assert.Equal(3, game.Host.PlayedSounds.Skip(before).Count(s => s.ClipName == HB_CardMng.SE_CARD_DISTRIBUTE));
    }
}
