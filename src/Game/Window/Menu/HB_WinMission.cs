/*
 * Shows missions as rows in two scroll lists, one for those under way and one for those done, with
 * a tab for each. The static build lays out the tabs and both pages, and row creates a single row
 * whose child names setRow relies on. Awake finds the objects and attaches the row callbacks, then
 * Start loads the two id lists, sizes the scroll lists and opens the first tab. When a scroll list
 * needs a row, its callback turns the row index into a mission id, reads the mission and lets
 * setRow draw it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The open missions (the next grade of each badge, with its progress) and the cleared ones, on
/// two tabs. Opened by the home screen with no delegate, so its close returns straight home.
/// </summary>
public class HB_WinMission : HB_MenuWindow
{
    /// <summary>
    /// The values index scroll and goTab and are also the numbers that onClickTab accepts. MAX is
    /// the array size and the exclusive upper bound, not a tab.
    /// </summary>
    public enum E_TAB
    {
        PROGRESS = 0,
        CREARED = 1,
        MAX = 2,
    }

    public const string NAME = "Win_Mission";
    public const int ROWS_PER_SCREEN = 5;
    /// <summary>
    /// Height of one row. Five rows of 116 make the 580 high list area in build.
    /// </summary>
    public const float ROW_STEP = 116f;

    public GameObject?[] scroll = new GameObject?[(int)E_TAB.MAX];
    public GameObject?[] goTab = new GameObject?[(int)E_TAB.MAX];
    /// <summary>
    /// Mission ids in row order: row n shows the mission listProgress[n].
    /// </summary>
    public List<int> listProgress = [];
    public List<int> listCreared = [];
    public E_TAB eTab;

    public const string PAGE_ROW = "Graphics/Window/Page/MissionRow";

    private CP_ScrollList? listOpen;
    private CP_ScrollList? listDone;

    protected override void Awake()
    {
        scroll[(int)E_TAB.PROGRESS] = find("Progress");
        scroll[(int)E_TAB.CREARED] = find("Creared");
        goTab[(int)E_TAB.PROGRESS] = find("Tabs/Btn_TabProgress");
        goTab[(int)E_TAB.CREARED] = find("Tabs/Btn_TabCreared");
        listOpen = find("Progress/On/ListProgress")?.GetComponent<CP_ScrollList>();
        listDone = find("Creared/On/ListCreared")?.GetComponent<CP_ScrollList>();
        if (listOpen != null)
        {
            // Attached here, before Start calls setupVertical through fill, so that rows created
            // then already get their content.
            listOpen.actCreate = _onCreatePageProgress;
        }

        if (listDone != null)
        {
            listDone.actCreate = _onCreatePageCreared;
        }

        listProgress = [];
        listCreared = [];
    }

    protected override void Start()
    {
        (listProgress, listCreared) = data.missionLists();
        // The id lists are assigned before this point because the row callbacks index into them.
        fill(scroll[(int)E_TAB.PROGRESS], listOpen, listProgress.Count);
        fill(scroll[(int)E_TAB.CREARED], listDone, listCreared.Count);
        _changeTab(E_TAB.PROGRESS);
    }

    /// <summary>
    /// Shows either the list ("On") or the message for an empty page ("Off"). With a count of 0 the
    /// scroll list is not set up at all; with 3 it gets three rows.
    /// </summary>
    private static void fill(GameObject? page, CP_ScrollList? list, int nCount)
    {
        page?.transform.Find("On")?.gameObject.SetActive(nCount > 0);
        page?.transform.Find("Off")?.gameObject.SetActive(nCount == 0);
        if (nCount > 0)
        {
            list?.setupVertical(nCount, 0);
        }
    }

    public void onClickTab(int nTab)
    {
        // Lets through 0 and 1 only, so the cast below gives a real tab and the array lookups stay
        // in range.
        if (isNotHiding() && nTab is >= 0 and < (int)E_TAB.MAX)
        {
            audio.playSE(GameDef.SE_ENTER);
            _changeTab((E_TAB)nTab);
        }
    }

    private void _changeTab(E_TAB eTab)
    {
        this.eTab = eTab;
        changeTab(scroll, goTab, (int)eTab);
    }

    public void _onCreatePageProgress(int nPage, GameObject go)
    {
        var m = data.getMission(listProgress[nPage]);
        // The target belongs to the mission's type and grade together, while the count below
        // depends on the type alone. That type is cast straight to a totalization counter, so the
        // two numberings must agree.
        var target = GameData.badgeGrade(m.nType, m.nGrade).COUNT;
        var count = data.getTotalization((GameDef.E_TOTALIZATION)m.nType);
        // A count of 12 towards a target of 20 reads "12 / 20".
        setRow(go, m, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", count, target), GameData.missionFill(count, target));
    }

    public void _onCreatePageCreared(int nPage, GameObject go)
    {
        var m = data.getMission(listCreared[nPage]);
        var target = GameData.badgeGrade(m.nType, m.nGrade).COUNT;
        // The format uses its one argument twice, so a target of 20 reads "20 / 20". The bar is
        // simply full, and the running counter is not read.
        setRow(go, m, string.Format(CultureInfo.InvariantCulture, "{0} / {0}", target), 1f);
    }

    private static void setRow(GameObject go, GameData.Mission m, string sNum, float fFill)
    {
        // Each part of the row is looked up on its own, so a missing child is skipped and the
        // others are still drawn.
        if (go.transform.Find("Badge")?.GetComponent<Image>() is { } badge)
        {
            badge.sprite = GX_Sprite.getInstance().getSprite(GameDef.ATLAS_BADGE, GameData.badgeGrade(m.nType, m.nGrade).REWARD);
        }

        if (go.transform.Find("Text")?.GetComponent<Text>() is { } text)
        {
            text.text = m.text(isJapanese);
        }

        if (go.transform.Find("Num")?.GetComponent<Text>() is { } num)
        {
            num.text = sNum;
        }

        if (go.transform.Find("Slider/Fill") is { } bar)
        {
            // Only the width is scaled. The pivot set in row() lies on the left edge, so 0.5
            // leaves the left half of the 220 wide bar filled.
            bar.localScale = new Vector3(fFill, 1f, 1f);
        }
    }

    /// <summary>A row: badge, mission text, count and the progress bar filling from the left.</summary>
    public static GameObject row()
    {
        var go = new GameObject("row");
        go.transform.sizeDelta = new Vector2(560f, ROW_STEP);
        var plate = SceneLayouts.child(go, "Plate");
        // The plate is 106 high in a step of 116, which leaves a gap of 10 between the plates of
        // neighbouring rows.
        plate.transform.sizeDelta = new Vector2(500f, ROW_STEP - 10f);
        var bg = plate.AddComponent<Image>();
        bg.sprite = WinCommon.commonSprite("cell");
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        MenuLayouts.image(go, "Badge", null, new Vector2(-196f, 0f), new Vector2(88f, 88f));
        MenuLayouts.text(go, "Text", "", 24, new Vector2(50f, 24f), new Vector2(380f, 40f), TextAnchor.MiddleLeft);
        MenuLayouts.text(go, "Num", "", 22, new Vector2(150f, -26f), new Vector2(180f, 30f), TextAnchor.MiddleRight);
        var slider = SceneLayouts.child(go, "Slider");
        slider.transform.anchoredPosition = new Vector2(-10f, -26f);
        slider.transform.sizeDelta = new Vector2(220f, 22f);
        var track = slider.AddComponent<Image>();
        track.sprite = WinCommon.commonSprite("slider_bg");
        track.type = ImageType.Sliced;
        track.raycastTarget = false;
        var fill = SceneLayouts.child(slider, "Fill");
        var f = fill.transform;
        // The anchors span the whole track and sizeDelta is zero, so at scale 1 the fill is
        // exactly as large as the track. The left pivot is what makes setRow's scaling run from
        // the left.
        f.anchorMin = new Vector2(0f, 0f);
        f.anchorMax = new Vector2(1f, 1f);
        f.pivot = new Vector2(0f, 0.5f);
        f.sizeDelta = Vector2.Zero;
        var fillImg = fill.AddComponent<Image>();
        fillImg.sprite = WinCommon.commonSprite("slider_fill");
        fillImg.type = ImageType.Sliced;
        fillImg.raycastTarget = false;
        return go;
    }

    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinMission>(NAME, "ミッション", "Missions", new Vector2(600f, 860f), out var w);
        var tabs = SceneLayouts.child(root, "Tabs");
        tabs.transform.anchoredPosition = new Vector2(0f, 330f);
        // Names and captions follow the order of E_TAB, since the handler takes the tab's number.
        MenuLayouts.tabs(tabs, ["Btn_TabProgress", "Btn_TabCreared"], MenuLayouts.japanese ? ["挑戦中", "達成済み"] : ["In progress", "Cleared"], 0f, 400f, w.onClickTab);
        // Both pages are built at the same position; _changeTab decides which one is seen.
        foreach (var (page, list, emptyJa, emptyEn) in new[] { ("Progress", "ListProgress", "すべてのミッションを達成しました！", "Every mission is cleared!"), ("Creared", "ListCreared", "達成したミッションはまだありません", "No mission cleared yet") })
        {
            var p = SceneLayouts.child(root, page);
            p.transform.sizeDelta = new Vector2(580f, 660f);
            p.transform.anchoredPosition = new Vector2(0f, -50f);
            var on = SceneLayouts.stretched(p, "On");
            MenuLayouts.pagedList(on, list, new Vector2(0f, 20f), new Vector2(560f, ROW_STEP * ROWS_PER_SCREEN), PAGE_ROW, true);
            var off = SceneLayouts.stretched(p, "Off");
            // Seen only while the page has no missions, because fill switches "Off" on for a count
            // of 0.
            MenuLayouts.text(off, "Text", MenuLayouts.pick(emptyJa, emptyEn), 28, Vector2.Zero, new Vector2(520f, 80f));
        }

        return root;
    }
}
