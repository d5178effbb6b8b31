/*
 * Keeps one dot object per page and lights the current one. setup builds the dots and selects page
 * 0; after that setPage moves the light and shows or hides the buttons. Clicks do not touch the
 * dots: they ask the scroll view to move, and its gotoPage calls setPage on the CP_PageNumber it
 * holds.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The page dots of a paged view, with the previous ("L") and next ("R") buttons that hide at the ends.</summary>
public class CP_PageNumber : Component
{
    public Button? btnL;
    public Button? btnR;
    public GameObject? goDot;
    public CP_ScrollRect_stick? scroll;
    public int nPage;
    public int nPageMax;
    public List<GameObject> listDot = [];

    /// <summary>One dot per page under the child "Dot" ("On" hidden, "Off" shown), then page 0.</summary>
    public void setup(int nPageMax)
    {
        foreach (var old in listDot)
        {
            Destroy(old);
        }

        listDot.Clear();
        this.nPageMax = nPageMax;
        // -1 means no page is lit, so setPage skips its switch-off step; with zero pages it stays
        // -1.
        nPage = -1;
        var row = transform.Find("Dot") ?? transform;
        // Without a dot template no dots are made, but page and buttons still work.
        for (var i = 0; i < nPageMax && goDot != null; i++)
        {
            var dot = Instantiate(goDot, row);
            dot.name = i.ToString(CultureInfo.InvariantCulture);
            show(dot, "On", false);
            show(dot, "Off", true);
            listDot.Add(dot);
        }

        if (nPageMax == 0)
        {
            btnL?.gameObject.SetActive(false);
            btnR?.gameObject.SetActive(false);
            return;
        }

        setPage(0);
    }

    public void setPage(int nPage)
    {
        // With 3 pages, page 0 hides L and page 2 hides R; a single page hides both.
        btnL?.gameObject.SetActive(nPage > 0);
        btnR?.gameObject.SetActive(nPage < nPageMax - 1);
        // The old dot goes off before the new one goes on, so choosing the current page again
        // leaves it lit.
        if (this.nPage >= 0 && this.nPage < listDot.Count)
        {
            show(listDot[this.nPage], "On", false);
            show(listDot[this.nPage], "Off", true);
        }

        this.nPage = nPage;
        if (nPage >= 0 && nPage < listDot.Count)
        {
            show(listDot[nPage], "On", true);
            show(listDot[nPage], "Off", false);
        }
    }

    public void onClick(GameObject go)
    {
        if (scroll == null)
        {
            return;
        }

        // The button is told by its object's name, and the limits come from the scroll view's own
        // page, not nPage.
        if (go.name == "L" && scroll.PAGE_H > 0)
        {
            scroll.gotoPage(scroll.PAGE_H - 1, scroll.PAGE_V);
        }
        else if (go.name == "R" && scroll.PAGE_H < scroll.nPageMaxH - 1)
        {
            scroll.gotoPage(scroll.PAGE_H + 1, scroll.PAGE_V);
        }
    }

    private static void show(GameObject dot, string child, bool on) => dot.transform.Find(child)?.gameObject.SetActive(on);
}
