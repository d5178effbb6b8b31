using Engine;
using Tycoon;

namespace Game.Tests.Framework;

[Collection(GameCollection.Name)]
public sealed class RadioDeliveryTests
{
    /// <summary>Notes the transport's state whenever its Update runs.</summary>
    private sealed class StateProbe : Component
    {
        public readonly List<GS_BltMng.E_STATE> seen = [];

        protected override void Update() => seen.Add(HB_NetworkMng.getInstance()!.be!.STATE);
    }

    /// <summary>
    /// The radio's answer to the start-up arrives at the engine's drain point of the next frame, so
    /// even the first component of the first object updated in that frame already sees it.
    /// </summary>
    [Fact]
    public void Radio_callbacks_arrive_before_any_component_of_the_next_frame()
    {
        using var game = new BootedGame();
        game.Host.RunUntil(() => HB_NetworkMng.getInstance()?.core != null, 600, "the room layer");
        var be = HB_NetworkMng.getInstance()!.be!;
        Assert.Equal(GS_BltMng.E_STATE.NONE, be.STATE);

        var probe = GameObject.Find("Boot")!.AddComponent<StateProbe>();
        game.Host.RunFrames(3);

        Assert.Equal(GS_BltMng.E_STATE.SETUP, probe.seen[0]);
    }
}
