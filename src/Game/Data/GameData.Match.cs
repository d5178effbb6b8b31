namespace Tycoon;

/// <summary>
/// The match in progress and the turn order over the seats. The controller and the rules change
/// these members in place; nothing here is stored.
/// </summary>
public partial class GameData
{
    /// <summary>Seats at the table; stands in for the room layer's PlayerCount, which is the same 4.</summary>
    public static int PlayerCount { get; set; } = GameDef.GAME_PLAYER_MAX;

    public bool IsSingle = true;
    public byte MyPlayerId;
    public byte CurrentTurnPlayer = 1;

    /// <summary>Seat that last played cards; 0 = none (the table is led afresh).</summary>
    public byte LastSenderPlayer;

    public int MatchCount = 1;
    public int InMatchCoin;

    /// <summary>The table background of the series (the table scene's E_BG value).</summary>
    public int bgType;

    /// <summary>Seats that went out, in going-out order. Created once: callers clear it, never replace it.</summary>
    public readonly List<HB_FinishPlayer> finishPlayer = [];

    public bool isMyTurn() => MyPlayerId == CurrentTurnPlayer;

    /// <summary>Finished means exactly one record for the seat.</summary>
    public bool isFinish(byte seat)
    {
        var n = 0;
        foreach (var f in finishPlayer)
        {
            if (f.nId == seat)
            {
                n++;
            }
        }

        return n == 1;
    }

    /// <summary>Moves the turn to the next unfinished seat; after a play also moves LastSenderPlayer to the seat that played.</summary>
    public void changeTurnPlayer(bool isPass)
    {
        if (finishPlayer.Count > 2)
        {
            return;
        }

        var prev = CurrentTurnPlayer;
        CurrentTurnPlayer = nextUnfinished((byte)(CurrentTurnPlayer + 1));
        if (isPass)
        {
            return;
        }

        LastSenderPlayer = prev;
        if (isFinish(prev))
        {
            checkLastSenderPlayer();
        }
    }

    /// <summary>Moves LastSenderPlayer past finished seats; 0 becomes the first unfinished seat from 1.</summary>
    public void checkLastSenderPlayer() => LastSenderPlayer = nextUnfinished(LastSenderPlayer);

    private byte nextUnfinished(byte s) => HB_SeatWalk.nextUnfinished(s, PlayerCount, isFinish);
}
