namespace Tycoon;

/// <summary>
/// The tuning values of the game, read from the shipped configuration file at start-up and then
/// read-only (published as <see cref="Config.game"/>).
/// </summary>
public class Conf_GameMain
{
    public int InitBgmVolume;
    public int InitSeVolume;
    public string InitUserName = "";
    public int InitUserLife;
    public int InitUserIcon;
    public int InitUserCoin;
    public int InitUserBadge;
    public int InitCardFront;
    public int InitCardBack;
    public int[] InitSetStamp = [];
    public string[] InitCard = [];
    public string[] InitIcon = [];
    public string[] InitStamp = [];
    public int MaxPlayNum;
    public int MaxCoin;
    public int MaxLife;
    public int MaxHeart;
    public int MaxCard;
    public int MaxFrontCard;
    public int MaxIcon;
    public int MaxStamp;
    public int MaxBadge;
    public int MaxBadgeType;
    public int MaxNameword;
    public int MaxSetStamp;
    public int AddHeart;
    public int PriceGacha;
    public int SpanGachaAds;
    public int SpanLifeAds;
    public string PushName = "";
    public int PushTime;
    public List<M_BADGE> TableBadge = [];
    public float[] VolumeBGM = [];
    public float[] VolumeSE = [];
}
