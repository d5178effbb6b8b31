using System.Diagnostics;
using System.Globalization;
using Platform.Bluetooth;
using Tycoon;

namespace RadioPeer;

/// <summary>
/// A hosting copy of the game's own room and match layers over the socket radio, without a screen:
/// it opens a room, prints "ROOM id", seats the first guest that joins with computer players in the
/// free seats, starts the series and plays its own seat (the weakest single when it leads, a pass
/// otherwise). It prints "SEATED seat name" for a named guest and "PASS seat next" for every guest
/// pass its checks let through to the match layer.
/// Usage: RadioPeer room --beacon-port N --quit-after S
/// </summary>
public static class Room
{
    private const float OwnActGap = 0.3f;

    public static int Run(string[] args)
    {
        string Option(string name, string fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }

        var quitAfter = int.Parse(Option("--quit-after", "90"), CultureInfo.InvariantCulture);
        var beaconPort = int.Parse(Option("--beacon-port", RadioWire.DefaultBeaconPortBase.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        Engine.EngineLog.WriteToConsole = true;

        void Say(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        using var radio = new SocketRadio(new SocketRadioOptions { BeaconPortBase = beaconPort, BeaconPortCount = 4 });
        var data = new GameData { UserName = "Host", BltCliantId = "100000000", UserIcon = 1, UserBadge = 0, IsSingle = false };
        var be = new GS_BltMng(radio);
        var room = new HB_RoomCore(data, be, new Random(5));
        var cardMng = new HB_CardMng();
        var match = new HB_MatchCore(data, room, cardMng, new Random(6)).useCpuPlayers();
        var gameStarted = false;
        match.onGameStart += () => gameStarted = true;
        room.actParamUpdate += seat =>
        {
            if (seat.nBLtId > HB_RoomCore.HOST_ID && seat.sName.Length > 0)
            {
                Say($"SEATED {seat.nId} {seat.sName}");
            }
        };
        room.actReceiveMess += (message, _, _) =>
        {
            if (message is HB_MessPass pass && pass.eType == (byte)HB_GameNetMng.E_MESS_TYPE.GAME_PASS)
            {
                Say($"PASS {pass.nSeat} {pass.nNext}");
            }
        };

        be.setup();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var opened = false;
        var seriesAsked = false;
        var dealt = false;
        var sinceOwnAct = 0f;
        while (clock.Elapsed.TotalSeconds < quitAfter)
        {
            radio.DeliverPending();
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;
            be.update(dt);
            match.update(dt);
            sinceOwnAct += dt;
            if (!opened && be.STATE == GS_BltMng.E_STATE.SETUP)
            {
                opened = true;
                room.startHost();
                Say($"ROOM {data.BltHostId}");
            }

            if (opened && !seriesAsked && room.seats.Seats.Any(s => s.nBLtId > HB_RoomCore.HOST_ID && s.sName.Length > 0) && be.MESSAGE_COUNT == 0)
            {
                seriesAsked = true;
                match.changeGamePage();
            }

            if (gameStarted && !dealt && be.MESSAGE_COUNT == 0)
            {
                dealt = true;
                match.IsStartGame = true;
                match.initGame();
                cardMng.shuffleDeck(new Random(7).Next);
                cardMng.dealCard();
                Say("DEALT");
            }

            if (dealt && sinceOwnAct >= OwnActGap && be.MESSAGE_COUNT == 0 && room.HeldCount == 0)
            {
                sinceOwnAct = 0f;
                actOwnSeat(data, cardMng, match);
            }

            Thread.Sleep(5);
        }

        return 0;
    }

    private static void actOwnSeat(GameData data, HB_CardMng cardMng, HB_MatchCore match)
    {
        var own = data.MyPlayerId;
        if (data.CurrentTurnPlayer != own || data.isFinish(own) || data.finishPlayer.Count >= 3)
        {
            return;
        }

        var hand = cardMng.rules.getHand(own);
        if (cardMng.rules.areaRole != HB_CardMng.E_ROLE.NONE || hand.Count == 0)
        {
            match.sendPass(own, match.getNextSeat(own));
            return;
        }

        var left = hand.Count - 1;
        match.sendPullOut(own, hand[0].BitNum, left == 0, left, HB_CardMng.E_ROLE.SINGLE);
    }
}
