namespace Tycoon;

/// <summary>A capsule-toy prize already drawn.</summary>
public class U_GACHA
{
    public string GACHA_ID { get; set; } = "";

    public U_GACHA()
    {
    }

    public U_GACHA(string id) => GACHA_ID = id;
}
