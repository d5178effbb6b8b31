namespace Tycoon;

/// <summary>The full-screen fade overlay. Still missing: the overlay and its animation; fades end at once.</summary>
public class GS_FadeMng : SingletonMono<GS_FadeMng>
{
    public void setFadeColor(float color_r, float color_g, float color_b, float color_a)
    {
    }

    public void startFadeIn()
    {
    }

    public void startFadeOut()
    {
    }

    public bool isFade() => false;
}
