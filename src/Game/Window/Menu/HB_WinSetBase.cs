using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The chooser pattern: owned items on pages of 12, a tap moves the frame onto a cell, the save
/// button shows while the choice differs from the stored one, and a save stores it and reports C.
/// Numbers run from the chooser's first number for as many items as it offers, and no further.
/// </summary>
public abstract class HB_WinSetBase : HB_MenuWindow
{
    public CP_ScrollList? scroll;
    public GameObject? btnSet;
    public GameObject? btnNg;
    public int ITEM_NUM = MenuLayouts.ITEM_NUM;

    /// <summary>The id prefix of the items offered.</summary>
    protected abstract string sPrefix { get; }

    /// <summary>The number of the first cell.</summary>
    protected virtual int nFirst => 1;

    /// <summary>How many numbers the chooser offers from its first one.</summary>
    protected abstract int nOffered { get; }

    protected override void Awake()
    {
        scroll = find("Scroll")?.GetComponent<CP_ScrollList>();
        btnSet = find("Btn_Set");
        btnNg = find("Btn_Ng");
        if (scroll != null)
        {
            scroll.actCreate = _onCreatePage;
            scroll.actRemove = _onRemovePage;
        }

        readChoice();
    }

    protected override void Start()
    {
        scroll?.setupHorizontal((nOffered + ITEM_NUM - 1) / ITEM_NUM, 0);
        showSave(false);
    }

    /// <summary>Creation: the stored choice becomes the current one; frames hidden.</summary>
    protected abstract void readChoice();

    /// <summary>The cell's number, from the page's and the cell's names.</summary>
    public int cellNumber(GameObject cell) =>
        (GameData.itemNumber(cell.transform.parent?.gameObject.name ?? "") * ITEM_NUM) + GameData.itemNumber(cell.name) + nFirst;

    public virtual void _onCreatePage(int nPage, GameObject go)
    {
        for (var i = 0; i < ITEM_NUM; i++)
        {
            if (go.transform.Find(i.ToString(CultureInfo.InvariantCulture))?.gameObject is not { } cell)
            {
                continue;
            }

            var button = cell.GetComponent<Button>();
            button?.onClick.RemoveAllListeners();
            var number = (nPage * ITEM_NUM) + i + nFirst;
            if (number >= nFirst + nOffered)
            {
                cell.SetActive(false);
                go.transform.Find("Back" + cell.name)?.gameObject.SetActive(false);
                continue;
            }

            var owned = HB_ItemCell.setLook(cell, sPrefix, number) == HB_ItemCell.E_LOOK.OWNED;
            if (button != null)
            {
                button.interactable = owned;
                if (owned)
                {
                    button.onClick.AddListener(() => _onClick(cell));
                }
            }

            placeFrames(number, cell);
        }
    }

    public virtual void _onRemovePage(int nPage, GameObject go)
    {
        foreach (var frame in frames())
        {
            if (frame != null && frame.transform.IsChildOf(go.transform))
            {
                parkFrame(frame);
            }
        }
    }

    /// <summary>Shows the frames whose choice lies on this cell.</summary>
    protected abstract void placeFrames(int nNumber, GameObject cell);

    protected abstract IEnumerable<GameObject?> frames();

    public abstract void _onClick(GameObject go);

    public void onClickSave()
    {
        if (!isNotHiding() || btnSet is not { activeSelf: true })
        {
            return;
        }

        audio.playSE(GameDef.SE_ENTER);
        audio.playSE(GameDef.SE_WIN_CLOSE);
        save();
        reportCenter();
    }

    protected abstract void save();

    protected void showSave(bool bOn)
    {
        btnSet?.SetActive(bOn);
        btnNg?.SetActive(!bOn);
    }

    protected static void moveFrame(GameObject frame, GameObject cell)
    {
        frame.transform.SetParent(cell.transform, false);
        frame.transform.anchoredPosition = Vector2.Zero;
        frame.transform.SetAsLastSibling();
        frame.SetActive(true);
    }

    /// <summary>Hides a frame and takes it back from a page that is about to go.</summary>
    protected void parkFrame(GameObject frame)
    {
        frame.SetActive(false);
        frame.transform.SetParent(transform, false);
    }

    /// <summary>The window of a chooser: the paged grid, the save button and its disabled look.</summary>
    protected static GameObject buildChooser<T>(string name, string titleJa, string titleEn, float gridY = 30f, string sPage = MenuLayouts.PAGE_ITEM)
        where T : HB_WinSetBase, new()
    {
        var root = MenuLayouts.window<T>(name, titleJa, titleEn, new Vector2(600f, 860f), out var w);
        MenuLayouts.pagedList(root, "Scroll", new Vector2(0f, gridY), Vector2.Zero, sPage);
        MenuLayouts.button(root, "Btn_Set", "btn_green", MenuLayouts.pick("決定", "Save"), new Vector2(0f, -360f), new Vector2(240f, 80f), w.onClickSave, 30);
        var ng = MenuLayouts.button(root, "Btn_Ng", "btn_grey", MenuLayouts.pick("決定", "Save"), new Vector2(0f, -360f), new Vector2(240f, 80f), () => { }, 30);
        ng.GetComponent<Button>()!.interactable = false;
        return root;
    }
}
