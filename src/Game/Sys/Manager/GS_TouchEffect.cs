namespace Tycoon;

/// <summary>The tap star. Still missing: the star effect itself.</summary>
public class GS_TouchEffect : SingletonMono<GS_TouchEffect>
{
    public void playEffect()
    {
    }
}
