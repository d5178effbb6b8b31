using Engine;
using Engine.Headless;
using Tycoon;

namespace Game.Tests.Framework;

/// <summary>What the game catches so that a frame goes on is still seen: by the error list a test checks, and in the log.</summary>
[Collection(GameCollection.Name)]
public sealed class CaughtErrorTests
{
    [Fact]
    public void A_frame_handler_that_throws_fails_the_booted_games_next_frame()
    {
        using var game = new BootedGame();
        game.Host.RunUntil(() => HB_NetworkMng.getInstance()?.core != null, 600, "the room layer");
        var room = HB_NetworkMng.getInstance()!.Core;
        room.actSendMess += (_, _) => throw new InvalidOperationException("boom in a handler");
        room.startSingleHost();

        // Solo play delivers its own frame inside the send, where the dispatch catches the throw.
        room.sendData(new HB_MessStamp(1, 1));

        var failure = Assert.Throws<ScriptedInputException>(() => game.Host.RunFrames(1));
        Assert.Contains("the handler of STAMP threw InvalidOperationException: boom in a handler", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_games_log_calls_write_through_the_engine_log()
    {
        var lines = new List<string>();
        EngineLog.Line += lines.Add;
        try
        {
            Tycoon.Debug.Log("scene change");
            Tycoon.Debug.LogWarning(3);
            Tycoon.Debug.LogError("no table", "Game");
        }
        finally
        {
            EngineLog.Line -= lines.Add;
        }

        Assert.Equal(["[info] scene change", "[warn] 3", "[error] no table (Game)"], lines);
    }
}
