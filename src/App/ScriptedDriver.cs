using System.Globalization;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Tycoon.App;

/// <summary>
/// What a headless copy driven through its state lines is asked to do, always as taps through the
/// real hit-test: "click PATH" taps the object as soon as a player could (it waits for the object
/// to be there, uncovered and live), "type TEXT" and "key enter" go to the focused field, and
/// "autoplay" has this copy play its own seat by taps to the end of the series. It also reports
/// the room's id, the seated phones and each one's seat and name, each match's start, whose turn it
/// is and each result, so a script waits on them.
/// </summary>
public sealed class ScriptedDriver(HeadlessHost host, Action<string> say)
{
    private const string HAND = "Game/UI_Canvas/Layout/MyArea/MyArea/BG/CardArea/Content";
    private const string BUTTONS = "Game/UI_Canvas/Layout/MyArea/MyArea/Buttons/";
    private const string WINDOWS = "Boot/Common_Canvas/Window/";
    private static readonly Dictionary<byte, HB_PlayerUnit> EMPTY = [];

    private readonly Queue<string> steps = new();
    private bool autoplay;
    private string roomId = "";
    private int seated;
    private int matchSaid;
    private int turnSaid;
    private readonly Dictionary<byte, (byte Id, string Name)> seatSaid = [];
    private GS_WindowBase? resultSaid;
    private GS_WindowBase? restarted;
    private int giftMatch;

    public bool take(string command)
    {
        if (command == "autoplay")
        {
            autoplay = true;
            return true;
        }

        if (!command.StartsWith("click ", StringComparison.Ordinal) && !command.StartsWith("type ", StringComparison.Ordinal) && command != "key enter")
        {
            return false;
        }

        // In order, each once the input before it has been taken.
        steps.Enqueue(command);
        return true;
    }

    public void afterFrame()
    {
        report();
        if (host.QueuedInputs > 0)
        {
            return;
        }

        if (steps.TryPeek(out var step))
        {
            if (step.StartsWith("click ", StringComparison.Ordinal))
            {
                var path = step["click ".Length..].Trim();
                if (!tryClick(path))
                {
                    return;
                }

                say("clicked " + path);
            }
            else if (step.StartsWith("type ", StringComparison.Ordinal))
            {
                host.Type(step["type ".Length..]);
            }
            else
            {
                host.PressKeys(k => k.EnterPressed = true);
            }

            steps.Dequeue();
            return;
        }

        if (autoplay)
        {
            play();
        }
    }

    private bool tryClick(string path)
    {
        try
        {
            host.Click(path);
            return true;
        }
        catch (ScriptedInputException)
        {
            // Not reachable yet (not there, covered, or not live): tried again next frame.
            return false;
        }
    }

    private void report()
    {
        var data = GameData.getInstance();
        var room = HB_NetworkMng.getInstance()?.core;
        if (room != null && room.IsServer && data.BltHostId.Length > 0 && data.BltHostId != roomId)
        {
            roomId = data.BltHostId;
            say("room " + roomId);
        }

        var now = room?.dicPlayer.Values.Count(p => p.nBLtId != 0 && !p.IS_CPU && p.sName.Length > 0) ?? 0;
        if (now != seated)
        {
            seated = now;
            say("seated " + seated);
        }

        foreach (var (key, seat) in room?.dicPlayer ?? EMPTY)
        {
            if (seat.nBLtId != 0 && !seat.IS_CPU && seat.sName.Length > 0 && seatSaid.GetValueOrDefault(key) != (seat.nBLtId, seat.sName))
            {
                seatSaid[key] = (seat.nBLtId, seat.sName);
                say(FormattableString.Invariant($"seat {key} {seat.nBLtId} {seat.sName}"));
            }
        }

        var table = GameObject.Find("Game")?.GetComponent<Game>();
        if (table != null && table.gameState == Game.E_GAME_STATE.GAME && data.MatchCount != matchSaid)
        {
            matchSaid = data.MatchCount;
            say("match " + matchSaid.ToString(CultureInfo.InvariantCulture));
        }

        if (table != null && table.gameState == Game.E_GAME_STATE.GAME && data.CurrentTurnPlayer != turnSaid)
        {
            turnSaid = data.CurrentTurnPlayer;
            say("turn " + turnSaid.ToString(CultureInfo.InvariantCulture));
        }

        var result = GS_WindowMng.getInstance().getCurrentWindow();
        if (result != null && result.name == Game.WIN_RESULT && result.GetComponent<CP_DrawStyle>()?.getState() == CP_DrawStyle.E_ACT_STATE.PLAY && result != resultSaid && room != null)
        {
            resultSaid = result;
            var places = string.Join(' ', data.finishPlayer.OrderBy(f => f.nRank).Select(f => $"{f.nId}:{f.nRank}"));
            var points = string.Join(' ', room.dicPlayer.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value.InMatchCoin}"));
            var names = string.Join(' ', room.dicPlayer.OrderBy(p => p.Key).Select(p => $"{p.Key}:{(p.Value.IS_CPU ? "CPU" : p.Value.nBLtId.ToString(CultureInfo.InvariantCulture))}"));
            say($"result {data.MatchCount} places {places} points {points} seats {names}");
        }
    }

    /// <summary>One step of the own seat's play: the result's restart (host), the exchange's gift, a turn.</summary>
    private void play()
    {
        var windows = GS_WindowMng.getInstance();
        var data = GameData.getInstance();
        if (windows.getCurrentWindow() is { name: Game.WIN_RESULT } result && result == resultSaid && result != restarted
            && data.MatchCount < Game.MATCH_MAX && HB_NetworkMng.getInstance()?.core?.IsServer == true)
        {
            if (tryClick(WINDOWS + Game.WIN_RESULT + "/Button/Btn_ReStart"))
            {
                restarted = result;
            }

            return;
        }

        var table = GameObject.Find("Game")?.GetComponent<Game>();
        if (table?.cardMng is not { } cards || windows.isDrawWindow() || table.cutInMng?.IsDuringCutIn != false || table.ePhase != TemplateScene.E_PHASE.PLAY)
        {
            return;
        }

        var rules = cards.rules;
        if (table.gameState == Game.E_GAME_STATE.EXCHANGE && rules.CanExchange)
        {
            if (giftMatch == data.MatchCount)
            {
                return;
            }

            var place = rules.seatRank[data.MyPlayerId];
            if (place is >= 1 and <= 2)
            {
                var need = GameDef.EXCHANGE_CARDS[place];
                var chosen = rules.hand.Count(c => c.getAnimBool());
                if (chosen < need && rules.hand.FirstOrDefault(c => c.getInteractable() && !c.getAnimBool()) is { } give)
                {
                    tryClick($"{HAND}/{give.name}/{HB_CardObj.HIT}");
                    return;
                }
            }

            if (tryClick(BUTTONS + "Btn_Ok"))
            {
                giftMatch = data.MatchCount;
            }

            return;
        }

        if (table.gameState != Game.E_GAME_STATE.GAME || !data.isMyTurn() || data.isFinish(data.MyPlayerId) || data.finishPlayer.Count >= 3)
        {
            return;
        }

        var (mask, _) = HB_PlainPlay.choose(rules, rules.hand);
        var picks = rules.hand.Where(c => (c.BitNum & mask) != 0).ToList();
        if (picks.Count == 0 || !picks.All(c => c.getInteractable()))
        {
            tryClick(BUTTONS + "Btn_Pass");
            return;
        }

        // Stray selections first, then the picks one by one, then OK.
        if (rules.hand.FirstOrDefault(c => c.getAnimBool() && (c.BitNum & mask) == 0) is { } stray)
        {
            tryClick($"{HAND}/{stray.name}/{HB_CardObj.HIT}");
            return;
        }

        if (picks.FirstOrDefault(c => !c.getAnimBool()) is { } next)
        {
            tryClick($"{HAND}/{next.name}/{HB_CardObj.HIT}");
            return;
        }

        if (!tryClick(BUTTONS + "Btn_Ok"))
        {
            tryClick(BUTTONS + "Btn_Pass");
        }
    }
}
