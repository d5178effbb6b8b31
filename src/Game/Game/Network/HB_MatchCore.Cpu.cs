namespace Tycoon;

// The computer seats: the host keeps one computer player per seat no phone plays, lets it decide a
// moment after its turn begins and sends what it chose as ordinary frames, so every phone applies
// a computer's play exactly like a person's.
public sealed partial class HB_MatchCore
{
    public const string WAIT_CPU_UPDATE = "waitCpuUpdate";
    public const string WAIT_EXCHANGE_CPU = "waitExchangeCpu";
    public const float CPU_UPDATE_WAIT = 1.0f;
    public const float EXCHANGE_CPU_WAIT = 3.0f;

    /// <summary>One computer player per computer seat, on the host only.</summary>
    public readonly List<HB_Cpu> cpuList = [];

    /// <summary>Whether no cut-in banner is queued or showing; computers wait for the queue to run empty.</summary>
    public Func<bool> isCutInIdle = () => true;

    /// <summary>True once this layer runs the computer seats itself.</summary>
    public bool UsesCpuPlayers { get; private set; }

    /// <summary>Leaves the computer seats to someone else (tests and tools that script every seat).</summary>
    public HB_MatchCore useScriptedSeats()
    {
        UsesCpuPlayers = false;
        addCpu = null;
        onCheckCpu = null;
        return this;
    }

    /// <summary>The host runs the computer seats from now on: at the series start, and after every applied turn.</summary>
    public HB_MatchCore useCpuPlayers()
    {
        UsesCpuPlayers = true;
        addCpu = addCpuPlayers;
        onCheckCpu = checkCpu;
        return this;
    }

    private void recordCpuHand(int nId, List<HB_Card> list) => findCpu((byte)nId)?.generateHandCard(list);

    private void clearCpuHand(int nId) => findCpu((byte)nId)?.resetHand();

    public HB_Cpu? findCpu(byte nId) => cpuList.Find(cpu => cpu.nId == nId);

    /// <summary>Host, at the series start: every seat no phone holds gets its computer player and is announced.</summary>
    public void addCpuPlayers()
    {
        if (!IsServer)
        {
            return;
        }

        var cpuSeats = room.seats.Seats.Where(s => s.IS_CPU).ToList();
        foreach (var s in cpuSeats)
        {
            s.IsExchange = true;
            s.InMatchCoin = 0;
            s.sName = HB_SeatTable.NAME_CPU;
            cpuList.RemoveAll(cpu => cpu.nId == s.nId);
            cpuList.Add(newCpu(s.nId));
            room.actAddPlayer?.Invoke(s);
        }

        if (room.PlayerCount > 1)
        {
            foreach (var s in cpuSeats)
            {
                send(new HB_MessAddCpu(s.nId, s.sName, s.nIcon));
            }
        }
    }

    /// <summary>Host: the computer of the seat to move acts after its wait, unless a cut-in or the exchange is on.</summary>
    public void checkCpu()
    {
        if (!IsServer || CanExchange || !isCutInIdle())
        {
            return;
        }

        var turn = data.CurrentTurnPlayer;
        if (!isCpuSeat(turn))
        {
            return;
        }

        // Waits also while a frame of this phone is still being written: a computer's last play
        // counts on the table only once it is back, and deciding before that would play twice.
        routines.start(WAIT_CPU_UPDATE, IsSkip ? 0f : CPU_UPDATE_WAIT, () => updateCpu(turn), () => room.be.MESSAGE_COUNT == 0);
    }

    public void stopCpuUpdate() => routines.stop(WAIT_CPU_UPDATE);

    /// <summary>Host: a computer player takes over the seat of a phone that was given up.</summary>
    public void changeCpu(HB_PlayerUnit unit)
    {
        if (!IsServer || findCpu(unit.nId) != null)
        {
            return;
        }

        unit.nBadge = 0;
        unit.IS_CPU = true;
        unit.InMatchCoin = 0;
        unit.sName = HB_SeatTable.NAME_CPU;
        var cpu = newCpu(unit.nId);
        cpu.generateHandCard(cardMng.getHand(unit.nId));
        cpuList.Add(cpu);
        onSetUnitName?.Invoke(unit.nId, unit.sName);
        onSetIconAndBadge?.Invoke(unit.nId, unit.nIcon, 0);
        send(new HB_MessAddCpu(unit.nId, unit.sName, unit.nIcon));
        if (!CanExchange)
        {
            checkCpu();
        }
        else if (!unit.IsExchange && mayGiveNow(unit.nId))
        {
            cpu.exchangeCard();
        }
    }

    /// <summary>Host: the seat's phone is back and plays it again.</summary>
    public void removeCpu(HB_PlayerUnit unit)
    {
        unit.IS_CPU = false;
        cpuList.RemoveAll(cpu => cpu.nId == unit.nId);
    }

    private HB_Cpu newCpu(byte nId)
    {
        var cpu = new HB_Cpu(rules, data, new HB_CpuOutlet
        {
            sendPullOutCpu = sendPullOutCpu,
            sendPassCpu = sendPassCpu,
            sendExchangeCard = sendExchangeCard,
        });
        cpu.init(nId);
        return cpu;
    }

    private void updateCpu(byte nId)
    {
        // The turn can have moved while the computer waited (a time-out pass, a takeover ending):
        // acting then would play out of turn on every phone.
        if (IsStopCpu || data.CurrentTurnPlayer != nId || !isCpuSeat(nId))
        {
            return;
        }

        findCpu(nId)?.updateTurn();
    }
}
