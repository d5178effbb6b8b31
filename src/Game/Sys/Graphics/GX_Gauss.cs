using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The blur of the whole scene behind open windows. It sits between the scene's canvases and the
/// common canvas, so windows, banners, the fade and the tap star stay sharp above it. The strength
/// is both the downsampling factor and the sample spacing; the window manager fades it in to 4 and
/// back to 0, one whole step at a time.
/// </summary>
public class GX_Gauss : SingletonMono<GX_Gauss>
{
    public const int MAX_BLUR = ScreenBlur.MaxStrength;

    public int resolution;
    public float fAnimTime = 0.2f;
    public bool bAnim;
    public float fAnimStartTime;
    public int nVlurBefore;
    public int nVlurAfter;

    public int Resolution
    {
        get => resolution;
        set
        {
            resolution = value;
            apply();
        }
    }

    /// <summary>Fades from the strength reached so far to nVlur over <see cref="fAnimTime"/>.</summary>
    public void animBlur(int nVlur)
    {
        nVlurBefore = resolution;
        nVlurAfter = nVlur;
        fAnimStartTime = Time.time;
        bAnim = true;
    }

    /// <summary>Sets the strength at once (0 to 20) and stops a fade.</summary>
    public void setBlur(int nVlur)
    {
        bAnim = false;
        Resolution = Math.Clamp(nVlur, 0, MAX_BLUR);
    }

    protected override void Update()
    {
        if (!bAnim)
        {
            return;
        }

        var t = fAnimTime <= 0f ? 1f : Math.Clamp((Time.time - fAnimStartTime) / fAnimTime, 0f, 1f);
        if (t >= 1f)
        {
            bAnim = false;
            Resolution = nVlurAfter;
            return;
        }

        Resolution = nVlurBefore + (int)((nVlurAfter - nVlurBefore) * t);
    }

    private void apply()
    {
        var blur = GetComponent<ScreenBlur>();
        if (blur != null)
        {
            blur.strength = resolution;
        }
    }
}
