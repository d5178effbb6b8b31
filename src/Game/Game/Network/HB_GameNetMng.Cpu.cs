namespace Tycoon;

/// <summary>The computer seats and the exchange, as the table scene and the cut-in queue reach them.</summary>
public partial class HB_GameNetMng
{
    public List<HB_Cpu> cpuList => Core.cpuList;

    public void checkCpu() => Core.checkCpu();

    public void stopCpuUpdate() => Core.stopCpuUpdate();

    public void changeCpu(HB_PlayerUnit unit) => Core.changeCpu(unit);

    public void removeCpu(HB_PlayerUnit unit) => Core.removeCpu(unit);

    public void checkExchangeCardCpu() => Core.checkExchangeCardCpu();

    public bool checkEndExchange() => Core.checkEndExchange();
}
