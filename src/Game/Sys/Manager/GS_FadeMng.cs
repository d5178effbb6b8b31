/*
 * Runs the overlay's CP_DrawStyle and a progress bar on top of it. The directions are opposite:
 * fading the scene out plays the overlay's act-in, and fading it in plays the act-out. Callers
 * start a fade and can poll isFade for its end. setBarCount only sets a target and a step, and
 * Update moves the drawn count there frame by frame. startFadeOut empties and hides the bar, so
 * drawProgressBar has to come after it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The full-screen fade between scenes: a fade-out covers the screen with the overlay, a fade-in
/// uncovers it. Scenes change only while covered. The manager sits on an object that never hides,
/// with the animated overlay below it, so it can be found by type whether or not the screen is
/// covered.
/// </summary>
public class GS_FadeMng : SingletonMono<GS_FadeMng>
{
    public enum E_TYPE
    {
        IN = 0,
        OUT = 1,
        MAX = 2,
    }

    public const int BAR_MOVE_FRAME = 5;
    public const float BAR_WIDTH = 470f;
    public const float BAR_HEIGHT = 24f;
    public const int BAR_COUNT_MAX = 100;

    public GameObject? goOverlay;
    public GameObject? goBG;
    public GameObject? goProgressBar;
    public GameObject? goProgressGauge;
    public GameObject? goProgressText;
    public E_TYPE eFadeType = E_TYPE.OUT;
    public float fBarCount;
    public int nBarCountNext;
    public float fAddValue;

    private CP_DrawStyle? style;

    protected override void Awake() => findParts();

    /// <summary>
    /// Fills only the parts still missing, so repeated calls keep what is already set, and the
    /// methods that call it do not depend on Awake having run.
    /// </summary>
    private void findParts()
    {
        goOverlay ??= transform.Find("Overlay")?.gameObject;
        goBG ??= transform.Find("Overlay/BG")?.gameObject;
        goProgressBar ??= transform.Find("Overlay/ProgressBar")?.gameObject;
        goProgressGauge ??= transform.Find("Overlay/ProgressBar/Gauge")?.gameObject;
        goProgressText ??= transform.Find("Overlay/ProgressBar/Text")?.gameObject;
        style ??= goOverlay?.GetComponent<CP_DrawStyle>();
    }

    protected override void Start()
    {
        // The app opens on a covered screen; the first scene begins by fading in.
        drawFade();
    }

    protected override void Update()
    {
        // The bar advances only while visible and only upwards; a target below the drawn count
        // leaves it where it is.
        if (goProgressBar == null || !goProgressBar.activeInHierarchy || fBarCount >= nBarCountNext)
        {
            return;
        }

        // From 0 with a target of 50 the step is 10, so the bar shows 10, 20, 30, 40, 50; the caps
        // stop it at the target and at 100.
        var v = Math.Min(Math.Min(fBarCount + fAddValue, nBarCountNext), BAR_COUNT_MAX);
        if (goProgressGauge != null)
        {
            goProgressGauge.transform.localScale = new Vector3(v / BAR_COUNT_MAX, 1f, 1f);
        }

        fBarCount = v;
        setBarText(v);
    }

    private void setBarText(float v)
    {
        if (goProgressText?.GetComponent<Text>() is { } label)
        {
            // The cast cuts the fraction off, so 99.9 reads 99%.
            label.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)v);
        }
    }

    public void startFadeIn()
    {
        findParts();
        eFadeType = E_TYPE.IN;
        style?.startActOut();
    }

    public void startFadeOut()
    {
        findParts();
        eFadeType = E_TYPE.OUT;
        // Clears the bar before the overlay appears, so the last load's progress is not shown
        // again.
        reset();
        style?.startActIn();
    }

    public bool isFade() => style != null && style.isDrawAnim();

    public E_TYPE getFadeType() => eFadeType;

    public void setFadeAnimTime(float fAnimTime)
    {
        findParts();
        style?.setAnimTime(fAnimTime);
    }

    public void setFadeColor(float color_r, float color_g, float color_b, float color_a)
    {
        findParts();
        if (goBG?.GetComponent<Image>() is { } image)
        {
            image.color = new Color(color_r, color_g, color_b, color_a);
        }
    }

    public void setAlpha(float fAlpha)
    {
        if (goOverlay?.GetComponent<CanvasGroup>() is { } group)
        {
            group.alpha = fAlpha;
        }
    }

    public void drawFade()
    {
        findParts();
        eFadeType = E_TYPE.OUT;
        style?.draw();
    }

    public void reset()
    {
        // The counts are cleared ahead of the null check, so they return to 0 even without a bar.
        fBarCount = 0f;
        nBarCountNext = 0;
        if (goProgressBar == null)
        {
            return;
        }

        if (goProgressGauge != null)
        {
            goProgressGauge.transform.sizeDelta = new Vector2(BAR_WIDTH, BAR_HEIGHT);
            goProgressGauge.transform.localScale = new Vector3(0f, 1f, 1f);
        }

        goProgressBar.SetActive(false);
        setBarText(0f);
    }

    public void drawProgressBar() => goProgressBar?.SetActive(true);

    public void hideProgressBar() => goProgressBar?.SetActive(false);

    public void setBarCount(int nCount)
    {
        // Without a bar Update never moves the count, so the target stays put and isLoadingMove
        // does not start reporting movement.
        if (goProgressBar == null)
        {
            return;
        }

        nBarCountNext = nCount;
        // Spreads the remaining distance over BAR_MOVE_FRAME updates: from 20 to 70 is 10 per
        // frame.
        fAddValue = (nCount - fBarCount) / BAR_MOVE_FRAME;
    }

    public float getBarCount() => fBarCount;

    public bool isLoadingMove() => fBarCount != nBarCountNext;

    /// <summary>
    /// Tests the drawn count, not the target, so it turns true only once the bar has actually
    /// reached 100.
    /// </summary>
    public bool isLoadComplete() => fBarCount == BAR_COUNT_MAX;
}
