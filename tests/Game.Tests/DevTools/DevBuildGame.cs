using Engine;
using Engine.Headless;
using Game.Tests.Framework;
using Platform.Bluetooth;
using Tycoon;

namespace Game.Tests.DevTools;

/// <summary>
/// A developer build booted on an in-process air the test shares, walked to the home by taps; a
/// transport of the test's own on the same air plays the other phone.
/// </summary>
internal sealed class DevBuildGame : IDisposable
{
    public const string HOME = "Home/UI_Canvas/Layout/";
    public const string TEST = "Test/UI_Canvas/Layout/";

    public DevBuildGame(bool develop = true)
    {
        Booted = new BootedGame(() =>
        {
            GameLaunch.bDevelop = develop;
            GameLaunch.createRadio = () => Air.CreateRadio("game");
        });
    }

    public InProcessAir Air { get; } = new();

    public BootedGame Booted { get; }

    public HeadlessHost Host => Booted.Host;

    public static Test Scene => GameObject.Find("Test")!.GetComponent<Test>()!;

    public void ToHome()
    {
        Booted.RunUntilScene("Title");
        Host.RunUntil(() => BootedGame.IsPlaying("Title"), 60 * 15, "the title to play");
        Host.Click("Title/UI_Canvas/Layout/" + Title.TAP_AREA);
        Booted.RunUntilScene("Home");
        Host.RunUntil(() => BootedGame.IsPlaying("Home"), 60 * 15, "the home to play");
    }

    public void ToTest()
    {
        ToHome();
        Host.Click(HOME + "Btn_Test");
        Booted.RunUntilScene("Test");
        Host.RunUntil(() => GS_FadeMng.getInstance()?.isFade() != true, 600, "the test's fade-in");
    }

    /// <summary>Runs game frames, stepping the other phone's transport beside the game's.</summary>
    public void RunUntil(Func<bool> condition, string what, Peer? other = null, int maxFrames = 60 * 40) =>
        Host.RunUntil(() =>
        {
            other?.Step();
            return condition();
        }, maxFrames, what);

    public void Dispose() => Booted.Dispose();

    /// <summary>The other phone: a bare transport that records every frame it gets and sends.</summary>
    public sealed class Peer
    {
        public Peer(InProcessAir air, string label)
        {
            Radio = air.CreateRadio(label);
            Blt = new GS_BltMng(Radio);
            Blt.onReceive = (_, d) =>
            {
                Received.Add(d);

                // A guest's part of the handshake, as the test scene plays it.
                switch ((Test.E_MESS_TYPE)d[0])
                {
                    case Test.E_MESS_TYPE.CONTACT_SERVER:
                        Blt.sendData(Test._createBtMess(Test.E_MESS_TYPE.RESPONSE_CLIENT, true, (byte)0));
                        break;
                    case Test.E_MESS_TYPE.CREATE_USER:
                        Blt.MY_ID = d[1];
                        break;
                    case Test.E_MESS_TYPE.ADD_USER:
                        Blt.createDevice(d[1]);
                        break;
                    case Test.E_MESS_TYPE.RECEIVE_SERVER:
                        Blt.receivedComplete();
                        break;
                }
            };
            Blt.onSendComplete = d => Sent.Add(d);
            Blt.setup();
        }

        public InProcessRadio Radio { get; }

        public GS_BltMng Blt { get; }

        public List<byte[]> Received { get; } = [];

        public List<byte[]> Sent { get; } = [];

        public bool Silent { get; set; }

        public void Step()
        {
            if (Silent)
            {
                return;
            }

            Radio.DeliverPending();
            Blt.update(HeadlessHost.Step);
        }

        public bool Got(params byte[] head) =>
            Received.Exists(f => f.Length >= head.Length && f.AsSpan(0, head.Length).SequenceEqual(head));
    }
}
