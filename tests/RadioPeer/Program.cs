using System.Diagnostics;
using System.Globalization;
using Platform.Bluetooth;
using Tycoon;

namespace RadioPeer;

/// <summary>
/// One copy of the transport over the socket radio, driven by a frame loop like the game's, with
/// a tiny room on top: the host contacts, admits and numbers a guest and acknowledges its frames;
/// the guest answers and counts acknowledgements. Both sides send a run of numbered frames and a
/// keep-alive, and print one line per event on standard output for the test that runs them.
/// Once a second it prints "STAT work=W rtt=R": the longest frame's work and the longest
/// acknowledged keep-alive of that second, in milliseconds (-1 when none was acknowledged).
/// Usage: RadioPeer host|guest --room 0427 --client 123456789 --beacon-port N --frames K --send-timer S --quit-after S
/// or: RadioPeer hostile ATTACK ... (see <see cref="Hostile"/>)
/// </summary>
public static class Program
{
    private const byte Contact = 0x00;
    private const byte Response = 0x01;
    private const byte CreateUser = 0x02;
    private const byte Ack = 0x08;
    private const byte FromGuest = 0x0F;
    private const byte FromHost = 0x10;
    private const byte KeepAlive = 0x18;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "hostile")
        {
            return Hostile.Run(args);
        }

        var host = args.Length > 0 && args[0] == "host";
        string Option(string name, string fallback)
        {
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
        }

        int Number(string name, int fallback) => int.Parse(Option(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

        var room = Option("--room", "0427");
        var client = Option("--client", "123456789");
        var frames = Number("--frames", 5);
        var quitAfter = Number("--quit-after", 90);
        Engine.EngineLog.WriteToConsole = true;

        using var radio = new SocketRadio(new SocketRadioOptions { BeaconPortBase = Number("--beacon-port", RadioWire.DefaultBeaconPortBase), BeaconPortCount = 4 });
        var blt = new GS_BltMng(radio) { SEND_TIMER = Number("--send-timer", 3) };
        var started = false;
        var sending = false;

        void Say(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        byte[] Frame(byte type, byte tag) => [type, tag, .. new byte[18]];

        blt.onContact = id => blt.sendData(Frame(Contact, 0), id);
        blt.onAddPlayer = (id, _) =>
        {
            if (host && id >= 2)
            {
                Say($"JOINED {id}");
                blt.sendData(Frame(CreateUser, id), id);
                sending = true;
                for (var i = 0; i < frames; i++)
                {
                    blt.sendData(Frame(FromHost, (byte)i));
                }
            }
        };
        var clock = Stopwatch.StartNew();
        var keepAliveSent = 0.0;
        var worstRtt = -1.0;
        blt.onSendComplete = data =>
        {
            if (data[0] == KeepAlive)
            {
                worstRtt = Math.Max(worstRtt, clock.Elapsed.TotalSeconds - keepAliveSent);
            }

            Say($"SENT {data[0]:X2} {data[1]}");
        };
        blt.onTimeout = id => Say($"TIMEOUT {id}");
        blt.onLeaved = () => Say("LEAVED");
        blt.onReceive = (id, data) =>
        {
            if (data.Length == 0)
            {
                return;
            }

            if (data[0] is FromGuest or FromHost)
            {
                Say($"RECV {id} {data[0]:X2} {data[1]}");
            }

            if (host)
            {
                if (data[0] != Ack)
                {
                    blt.sendData(Frame(Ack, 0), id);
                }

                if (data[0] == Response)
                {
                    blt.connectClient(id, true, data[1], null);
                }

                return;
            }

            switch (data[0])
            {
                case Contact:
                    blt.sendData(Frame(Response, 0));
                    break;
                case Ack:
                    blt.receivedComplete();
                    break;
                case CreateUser:
                    blt.MY_ID = data[1];
                    blt.createDevice(data[1]);
                    Say($"ID {data[1]}");
                    sending = true;
                    for (var i = 0; i < frames; i++)
                    {
                        blt.sendData(Frame(FromGuest, (byte)i));
                    }

                    break;
            }
        };

        blt.setup();
        var last = 0.0;
        var nextKeepAlive = 0.0;
        var nextStat = 1.0;
        var worstWork = 0.0;
        while (clock.Elapsed.TotalSeconds < quitAfter)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            radio.DeliverPending();
            var now = clock.Elapsed.TotalSeconds;
            if (!started && blt.STATE == GS_BltMng.E_STATE.SETUP)
            {
                started = true;
                if (host)
                {
                    blt.MY_ID = 1;
                    blt.startServer("SV", room, 4, null);
                }
                else
                {
                    blt.startClient("SV", client, room);
                }

                Say("READY");
                Say($"LISTEN {radio.ListenPort}");
            }

            // Liveness: a steady trickle of frames, so a dead peer shows as a missing answer.
            if (sending && now >= nextKeepAlive && blt.MESSAGE_COUNT == 0)
            {
                nextKeepAlive = now + 0.5;
                keepAliveSent = now;
                blt.sendData(Frame(KeepAlive, 0));
            }

            blt.update((float)(now - last));
            last = now;
            worstWork = Math.Max(worstWork, clock.Elapsed.TotalSeconds - frameStart);
            if (now >= nextStat)
            {
                nextStat = now + 1;
                Say(string.Create(CultureInfo.InvariantCulture, $"STAT work={worstWork * 1000:0} rtt={(worstRtt < 0 ? -1 : worstRtt * 1000):0}"));
                worstWork = 0;
                worstRtt = -1;
            }

            Thread.Sleep(5);
        }

        return 0;
    }
}
