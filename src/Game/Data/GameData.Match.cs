namespace Tycoon;

/// <summary>
/// The match in progress. Its state and turn walk are one <see cref="HB_MatchState"/>; the members
/// below are views of it under the names the controller and the rules use. Nothing here is stored.
/// </summary>
public partial class GameData
{
    public bool IsSingle = true;
    public byte MyPlayerId;
    public int InMatchCoin;

    /// <summary>The table background of the series (the table scene's E_BG value).</summary>
    public int bgType;

    /// <summary>The one match state of this phone: turn, last sender, finish records, places.</summary>
    public readonly HB_MatchState match = new();

    public byte CurrentTurnPlayer { get => match.CurrentTurnPlayer; set => match.CurrentTurnPlayer = value; }

    /// <summary>Seat that last played cards; 0 = none (the table is led afresh).</summary>
    public byte LastSenderPlayer { get => match.LastSenderPlayer; set => match.LastSenderPlayer = value; }

    public int MatchCount { get => match.MatchCount; set => match.MatchCount = value; }

    /// <summary>Seats that went out, in going-out order. Created once: callers clear it, never replace it.</summary>
    public List<HB_FinishPlayer> finishPlayer => match.finishPlayer;

    public bool isMyTurn() => MyPlayerId == CurrentTurnPlayer;

    /// <summary>Finished means exactly one record for the seat.</summary>
    public bool isFinish(byte seat) => match.isFinish(seat);

    /// <summary>Moves the turn to the next unfinished seat; after a play also moves LastSenderPlayer to the seat that played.</summary>
    public void changeTurnPlayer(bool isPass) => match.changeTurnPlayer(isPass);

    /// <summary>Moves LastSenderPlayer past finished seats; 0 becomes the first unfinished seat from 1.</summary>
    public void checkLastSenderPlayer() => match.checkLastSenderPlayer();
}
