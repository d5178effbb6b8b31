namespace Tycoon;

/// <summary>Rewarded videos and consent. Still missing: the consent chain and the simulated videos.</summary>
public class GS_Ads : Singleton<GS_Ads>
{
    public bool Is_Init;

    public void init(string sAppId, string[] sUnitIds)
    {
    }
}
