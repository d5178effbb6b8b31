using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A paged list: pages built from one template, named "page" + their number, shown a screen at a
/// time (one grid page, or a few stacked rows) and turned with the two arrows. Pages are built on
/// demand and recycled when they leave the screen: the create callback runs after a page is built,
/// the remove callback before it goes. Stands in for the swiping scroll list until the engine has
/// scroll views; the windows talk to it only through these callbacks.
/// </summary>
public sealed class HB_PagedList : Component
{
    public delegate void OnPage(int nPage, GameObject go);

    public OnPage? onCreate;
    public OnPage? onRemove;
    public int nPageCount;
    public int nPerScreen = 1;
    public int nScreen;
    /// <summary>Distance between the rows of a screen (only y is used: rows stack downwards).</summary>
    public Vector2 vecStep;

    private Func<GameObject>? mTemplate;
    private readonly List<(int nPage, GameObject go)> mShown = [];

    public int ScreenCount => Math.Max(1, (nPageCount + nPerScreen - 1) / nPerScreen);

    public IReadOnlyList<GameObject> Pages => mShown.Select(p => p.go).ToList();

    private RectTransform content => transform.Find("Content") ?? transform;

    /// <summary>Builds the list with nCount pages; each screen shows nPerScreen of them, vecStep apart.</summary>
    public void setup(int nCount, Func<GameObject> template, int nPerScreen = 1, Vector2 vecStep = default)
    {
        nPageCount = Math.Max(0, nCount);
        this.nPerScreen = Math.Max(1, nPerScreen);
        this.vecStep = vecStep;
        mTemplate = template;
        showScreen(0);
    }

    public void showScreen(int n)
    {
        clear();
        nScreen = Math.Clamp(n, 0, ScreenCount - 1);
        if (mTemplate != null)
        {
            var first = nScreen * nPerScreen;
            var count = Math.Min(nPerScreen, nPageCount - first);
            for (var i = 0; i < count; i++)
            {
                var go = mTemplate();
                go.name = "page" + (first + i).ToString(CultureInfo.InvariantCulture);
                go.transform.SetParent(content, false);
                go.transform.anchoredPosition = new Vector2(0f, vecStep.Y * (((nPerScreen - 1) / 2f) - i));
                mShown.Add((first + i, go));
                onCreate?.Invoke(first + i, go);
            }
        }

        updateArrows();
    }

    public void onClickLeft()
    {
        if (nScreen > 0)
        {
            GS_AudioMng.getInstance().playSE(GameDef.SE_ENTER);
            showScreen(nScreen - 1);
        }
    }

    public void onClickRight()
    {
        if (nScreen < ScreenCount - 1)
        {
            GS_AudioMng.getInstance().playSE(GameDef.SE_ENTER);
            showScreen(nScreen + 1);
        }
    }

    private void clear()
    {
        foreach (var (nPage, go) in mShown)
        {
            onRemove?.Invoke(nPage, go);

            // Destruction waits for the end of the frame: out of the way of lookups by name at once.
            go.name = "removed";
            go.SetActive(false);
            Destroy(go);
        }

        mShown.Clear();
    }

    private void updateArrows()
    {
        transform.Find("Btn_PageL")?.gameObject.SetActive(nScreen > 0);
        transform.Find("Btn_PageR")?.gameObject.SetActive(nScreen < ScreenCount - 1);
        if (transform.Find("PageNum")?.GetComponent<Text>() is { } label)
        {
            label.text = ScreenCount > 1 ? $"{nScreen + 1} / {ScreenCount}" : "";
        }
    }
}
