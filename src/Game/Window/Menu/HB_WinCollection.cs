/*
 * Shows the collectable items in four tabs, each with its own paged list. build makes the tree,
 * Awake finds the lists and tabs in it by name and hooks up page creation, and Start sets the page
 * counts and opens the icon tab. Each page that a list creates comes back to _onCreatePage, which
 * numbers its cells and leaves their look to HB_ItemCell.
 */
using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>Every collectable item by kind, on pages of 12: owned ones in colour, the others grey with a lock. Cells do nothing when tapped.</summary>
public class HB_WinCollection : HB_MenuWindow
{
    /// <summary>
    /// The names matter as much as the values: they form the child names, as in "Scroll_ICON", and
    /// the item ids, as in "ICON1". MAX is the number of kinds and sizes the arrays.
    /// </summary>
    public enum E_TAB
    {
        ICON = 0,
        CARD = 1,
        STAMP = 2,
        BADGE = 3,
        MAX = 4,
    }

    public const string NAME = "Win_Collection";

    public CP_ScrollList?[] scroll = new CP_ScrollList?[(int)E_TAB.MAX];
    public GameObject?[] goTab = new GameObject?[(int)E_TAB.MAX];
    public E_TAB eTab;
    public int ITEM_NUM = MenuLayouts.ITEM_NUM;

    protected override void Awake()
    {
        for (var t = 0; t < (int)E_TAB.MAX; t++)
        {
            var tab = (E_TAB)t;
            scroll[t] = find("Scroll_" + tab)?.GetComponent<CP_ScrollList>();
            goTab[t] = find("Tabs/Btn_Tab" + tab);
            if (scroll[t] is { } list)
            {
                // Set in Awake so that it is in place before Start sets up the lists.
                list.actCreate = (nPage, go) => _onCreatePage(tab, nPage, go);
            }
        }
    }

    protected override void Start()
    {
        var c = Config.game;
        // Same order as E_TAB, since the tab number is the index.
        int[] counts = [c.MaxIcon, c.MaxCard, c.MaxStamp, c.MaxBadge];
        for (var t = 0; t < (int)E_TAB.MAX; t++)
        {
            // Rounds up so a part-filled last page counts: with 12 to a page, 24 items give 2
            // pages and 25 give 3.
            scroll[t]?.setupHorizontal((counts[t] + ITEM_NUM - 1) / ITEM_NUM, 0);
        }

        _changeTab(E_TAB.ICON);
    }

    public static readonly Vector2 CELL = new(116f, 116f);
    public static readonly Vector2 CARD_CELL = new(116f, 150f);

    public void onClickTab(int nTab)
    {
        // Ignores taps while the window is closing and numbers outside the four tabs.
        if (isNotHiding() && nTab is >= 0 and < (int)E_TAB.MAX)
        {
            audio.playSE(GameDef.SE_ENTER);
            _changeTab((E_TAB)nTab);
        }
    }

    private void _changeTab(E_TAB eTab)
    {
        this.eTab = eTab;
        // A list and its page dots show together.
        changeTab(scroll.Select(s => s?.gameObject).ToArray(), goTab, (int)eTab);
        for (var t = 0; t < (int)E_TAB.MAX; t++)
        {
            find("Scroll_" + (E_TAB)t + "Number")?.SetActive(t == (int)eTab);
        }
    }

    public void _onCreatePageIcon(int nPage, GameObject go) => _onCreatePage(E_TAB.ICON, nPage, go);

    public void _onCreatePageCard(int nPage, GameObject go) => _onCreatePage(E_TAB.CARD, nPage, go);

    public void _onCreatePageStamp(int nPage, GameObject go) => _onCreatePage(E_TAB.STAMP, nPage, go);

    public void _onCreatePageBadge(int nPage, GameObject go) => _onCreatePage(E_TAB.BADGE, nPage, go);

    private void _onCreatePage(E_TAB eKind, int nPage, GameObject go)
    {
        for (var i = 0; i < ITEM_NUM; i++)
        {
            if (go.transform.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.gameObject is { } cell)
            {
                // Pages and cells count from 0 but items from 1: cell 0 of page 2 is item 25.
                // Numbers past the last item are unknown to the item table, so setLook hides those
                // cells.
                HB_ItemCell.setLook(cell, eKind.ToString(), (nPage * ITEM_NUM) + i + 1);
            }
        }
    }

    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinCollection>(NAME, "コレクション", "Collection", new Vector2(600f, 860f), out var w);
        var tabs = SceneLayouts.child(root, "Tabs");
        tabs.transform.anchoredPosition = new Vector2(0f, 330f);
        MenuLayouts.tabs(tabs, ["Btn_TabICON", "Btn_TabCARD", "Btn_TabSTAMP", "Btn_TabBADGE"],
            MenuLayouts.japanese ? ["アイコン", "カード", "スタンプ", "バッジ"] : ["Icons", "Cards", "Stamps", "Badges"], 0f, 540f, w.onClickTab);
        for (var t = 0; t < (int)E_TAB.MAX; t++)
        {
            // Cards have a page template of their own; the other kinds share one.
            MenuLayouts.pagedList(root, "Scroll_" + (E_TAB)t, new Vector2(0f, 20f), Vector2.Zero, t == (int)E_TAB.CARD ? MenuLayouts.PAGE_CARD : MenuLayouts.PAGE_ITEM);
        }

        return root;
    }
}
