namespace Tycoon;

/// <summary>The frames a computer player sends; the host's match layer supplies them.</summary>
public sealed class HB_CpuOutlet
{
    /// <summary>A play: seat, cards, whether the hand is now empty, role.</summary>
    public Action<byte, ulong, bool, HB_CardMng.E_ROLE> sendPullOutCpu = (_, _, _, _) => { };

    /// <summary>A pass: passing seat, seat to move.</summary>
    public Action<byte, byte> sendPassCpu = (_, _) => { };

    /// <summary>An exchange gift: giver seat, receiver seat, giver's place, cards.</summary>
    public Action<byte, byte, byte, ulong> sendExchangeCard = (_, _, _, _) => { };
}
