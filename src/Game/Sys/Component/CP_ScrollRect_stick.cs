using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A scroll view that settles on whole pages: after a drag it moves to the page the drag pointed
/// at (a hundredth of a page step is enough to turn one page), and <see cref="gotoPage"/> moves
/// there on request, over <see cref="fAnimTime"/> seconds of game time. Positions are normalised
/// (x 0 = first page, y 1 = first page).
/// </summary>
public class CP_ScrollRect_stick : ScrollRect
{
    public float fPageSizeH;
    public float fPageSizeV;
    public float fAnimTime = 0.2f;
    public CP_PageNumber? number;
    public float sensitivity = 0.99f;
    public bool bAnim;
    public float fAnimStartTime;
    public Vector2 vecPosStart;
    public Vector2 vecPosEnd;
    public Vector2 beginNormalizedPos;
    public int nPageH;
    public int nPageV;
    public int nPageMaxH;
    public int nPageMaxV;

    public int PAGE_H => nPageH;

    public int PAGE_V => nPageV;

    protected override void Start()
    {
        nPageH = nPageV = 0;
        beginNormalizedPos = vecPosStart = vecPosEnd = Vector2.Zero;
        countPages();
    }

    /// <summary>
    /// The page counts from the content's size. The view counts at its first frame; a list that
    /// sizes its content later counts again through this, so it snaps however late it was filled.
    /// </summary>
    public void countPages()
    {
        var size = content?.rect.size ?? Vector2.Zero;
        nPageMaxH = fPageSizeH > 0 ? (int)(size.X / fPageSizeH) : 0;
        nPageMaxV = fPageSizeV > 0 ? (int)(size.Y / fPageSizeV) : 0;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        bAnim = false;
        beginNormalizedPos = normalizedPosition;
        base.OnBeginDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (fPageSizeH <= 0 && fPageSizeV <= 0)
        {
            return;
        }

        var now = normalizedPosition;
        var pos = content?.anchoredPosition ?? Vector2.Zero;
        if (fPageSizeH > 0 && nPageMaxH >= 2)
        {
            nPageH = snap(nPageH, nPageMaxH, now.X - beginNormalizedPos.X, -pos.X / fPageSizeH);
        }

        // Down the column the normalised y falls and the content rises; pages are counted by their own height.
        if (fPageSizeV > 0 && nPageMaxV >= 2)
        {
            nPageV = snap(nPageV, nPageMaxV, beginNormalizedPos.Y - now.Y, pos.Y / fPageSizeV);
        }

        gotoPage(nPageH, nPageV);
    }

    private int snap(int page, int max, float moved, float at)
    {
        var threshold = (1f - sensitivity) / (max - 1);
        var c = (int)at;
        if (moved > threshold)
        {
            page = c == page ? page + 1 : c;
        }
        else if (moved < -threshold)
        {
            page = c == page ? page - 1 : c;
        }

        return Math.Clamp(page, 0, max - 1);
    }

    public void gotoPage(int nPageH, int nPageV)
    {
        bAnim = true;
        fAnimStartTime = Time.time;
        vecPosStart = normalizedPosition;
        vecPosEnd = new Vector2(
            nPageMaxH >= 2 ? nPageH / (float)(nPageMaxH - 1) : vecPosStart.X,
            nPageMaxV >= 2 ? 1f - (nPageV / (float)(nPageMaxV - 1)) : vecPosStart.Y);
        this.nPageH = nPageH;
        this.nPageV = nPageV;
        number?.setPage(nPageH);
        StopMovement();
    }

    protected override void Update()
    {
        if (!bAnim)
        {
            return;
        }

        var t = fAnimTime <= 0 ? 1f : Math.Clamp((Time.time - fAnimStartTime) / fAnimTime, 0f, 1f);
        StopMovement();
        if (t >= 1f)
        {
            normalizedPosition = vecPosEnd;

            // A page lands on its exact offset: a float's last digit must not leave the page a hair short of its neighbour's range.
            if (content != null)
            {
                var p = content.anchoredPosition;
                content.anchoredPosition = new Vector2(MathF.Round(p.X * 100f) / 100f, MathF.Round(p.Y * 100f) / 100f);
            }

            bAnim = false;
            return;
        }

        normalizedPosition = vecPosStart + ((vecPosEnd - vecPosStart) * t);
    }
}
