using Platform.Bluetooth;
using Tycoon;

namespace Game.Tests.Transport;

/// <summary>
/// A host and some guests on one in-process air, each with a transport, stepped frame by frame
/// with a fixed frame time. A small stand-in for the room layer answers the handshake
/// (contact, response, acknowledgement) and acknowledges every other guest frame, so the
/// transport's own paths can be driven as the game drives them.
/// </summary>
internal sealed class TransportRig
{
    public const float Dt = 0.1f;
    public const byte Contact = 0x00;
    public const byte Response = 0x01;
    public const byte Ack = 0x08;
    public const string Room = "0427";

    public InProcessAir Air { get; } = new();

    public Peer Host { get; }

    public List<Peer> Guests { get; } = new();

    /// <summary>The stand-in room layer acknowledges guest frames and admits answering guests.</summary>
    public bool AutoRoom { get; set; } = true;

    public int ConnectMax { get; set; } = 4;

    public TransportRig(int guests)
    {
        Host = new Peer(this, Air.CreateRadio("host"), "host");
        for (var i = 0; i < guests; i++)
        {
            Guests.Add(new Peer(this, Air.CreateRadio($"guest{i}"), $"10000000{i}"));
        }
    }

    public static byte[] Frame(byte type, byte tag = 0)
    {
        var frame = new byte[20];
        frame[0] = type;
        frame[1] = tag;
        return frame;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Air.DeliverAll();
            Host.Blt.update(Dt);
            foreach (var guest in Guests)
            {
                guest.Blt.update(Dt);
            }
        }
    }

    public int StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }

            Step();
        }

        Assert.Fail($"not reached within {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>Everyone initialised, the host hosting, every guest advertising.</summary>
    public void Start()
    {
        Host.Blt.setup();
        foreach (var guest in Guests)
        {
            guest.Blt.setup();
        }

        StepUntil(() => Host.Blt.STATE == GS_BltMng.E_STATE.SETUP && Guests.All(g => g.Blt.STATE == GS_BltMng.E_STATE.SETUP));
        Host.Blt.MY_ID = 1;
        Host.Blt.startServer("SV", Room, ConnectMax, [(byte)3, (byte)0]);
        foreach (var guest in Guests)
        {
            guest.Blt.startClient("SV", guest.ClientName, Room);
        }
    }

    /// <summary>Starts and waits until every guest is admitted and knows its id.</summary>
    public void Form()
    {
        Start();
        StepUntil(() => Guests.All(g => g.Blt.MY_ID != 0) && Host.Blt.MESSAGE_COUNT == 0 && Guests.All(g => g.Blt.MESSAGE_COUNT == 0));
    }

    public Peer GuestWithId(byte id) => Guests.Single(g => g.Blt.MY_ID == id);

    internal sealed class Peer
    {
        private readonly TransportRig mRig;

        public Peer(TransportRig rig, InProcessRadio radio, string clientName)
        {
            mRig = rig;
            Radio = radio;
            ClientName = clientName;
            Blt = new GS_BltMng(radio);
            Blt.onContact = id =>
            {
                Events.Add($"contact {id}");
                if (mRig.AutoRoom)
                {
                    Blt.sendData(Frame(Contact), id);
                }
            };
            Blt.onAddPlayer = (id, _) =>
            {
                Events.Add($"add {id}");
                if (mRig.AutoRoom && Blt.IS_SERVER && id >= 2)
                {
                    Blt.sendData(Frame(0x02, id), id);
                }
            };
            Blt.onRemovePlayer = id => Events.Add($"remove {id}");
            Blt.onReceive = OnReceive;
            Blt.onSendComplete = data => Events.Add($"sent {data[0]:X2}{data[1]:X2}");
            Blt.onLeaved = () => Events.Add("leaved");
            Blt.onTimeout = id => Events.Add($"timeout {id}");
        }

        public InProcessRadio Radio { get; }

        public GS_BltMng Blt { get; }

        public string ClientName { get; }

        public string AdvertisedName => "SV:" + ClientName;

        /// <summary>The user id this guest claims in its response (0 = new).</summary>
        public byte ClaimId { get; set; }

        public List<string> Events { get; } = new();

        public List<string> Received { get; } = new();

        public int Count(string e) => Events.Count(x => x == e);

        private void OnReceive(byte id, byte[] data)
        {
            Events.Add($"recv {id} {data[0]:X2}{data[1]:X2}");
            Received.Add($"{data[0]:X2}{data[1]:X2}");
            if (!mRig.AutoRoom)
            {
                return;
            }

            if (Blt.IS_SERVER)
            {
                Blt.sendData(Frame(Ack), id);
                if (data[0] == Response)
                {
                    Blt.connectClient(id, true, data[1], null);
                }

                return;
            }

            switch (data[0])
            {
                case Contact:
                    Blt.sendData(Frame(Response, ClaimId));
                    break;
                case Ack:
                    Blt.receivedComplete();
                    break;
                case 0x02:
                    // Id assignment from the host: the guest's own record.
                    Blt.MY_ID = data[1];
                    Blt.createDevice(data[1]);
                    break;
            }
        }
    }
}
