/*
 * Builds the object trees of the menu windows. window makes the root and returns its component, so
 * that callers can bind the component's methods to the buttons they add; pagedList wires a scroll
 * view, its list and its page dots together but creates no pages itself. gridPage, pageDot and
 * frame make the pieces that such lists and choosers show. Object names are part of the contract,
 * because windows find cells, backs, icons and frames by name.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>Code-built parts of the home menu windows: the panel with its title and close button, buttons, tabs, grids of item cells.</summary>
public static class MenuLayouts
{
    /// <summary>
    /// Shared by gridPage, which makes this many cells, and the choosers, which turn page and cell
    /// into an item number with it; the two must agree.
    /// </summary>
    public const int ITEM_NUM = 12;
    public const int GRID_COLUMNS = 4;

    public static readonly Color TEXT = WindowTemplates.TEXT_COLOR;
    public static readonly Color GREY = new(0.5f, 0.5f, 0.5f, 1f);

    public static bool japanese => GameMaster.getLanguage() == SystemLanguage.Japanese;

    /// <summary>
    /// The choice is made when called, so a caption built with it keeps its language afterwards.
    /// </summary>
    public static string pick(string ja, string en) => japanese ? ja : en;

    /// <summary>A window panel with its component, a title bar and a close button bound to it.</summary>
    public static GameObject window<T>(string name, string titleJa, string titleEn, Vector2 size, out T window)
        where T : HB_MenuWindow, new()
    {
        var root = WindowTemplates.windowRoot(name, size);
        // The component goes on before any child exists, so its lookups by name have to wait until
        // the caller has finished the layout.
        var w = root.AddComponent<T>();
        window = w;
        WindowTemplates.titleBar(root, pick(titleJa, titleEn), 120f, 70f, 32, 0f);

        var close = SceneLayouts.child(root, "CloseButton");
        var c = close.transform;
        c.anchorMin = c.anchorMax = new Vector2(1f, 1f);
        // Measured from the top right corner: 44 to the left and 50 down.
        c.anchoredPosition = new Vector2(-44f, -50f);
        c.sizeDelta = new Vector2(64f, 64f);
        close.AddComponent<Image>().sprite = WinCommon.commonSprite("btn_close");
        // The method is virtual, so a window's own override runs, as with the consent window that
        // saves before it closes.
        close.AddComponent<Button>().onClick.AddListener(w.onCloseButtonClick);
        return root;
    }

    public static GameObject button(GameObject parent, string name, string sprite, string caption, Vector2 pos, Vector2 size, Action onClick, int fontSize = 28)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var face = go.AddComponent<Image>();
        face.sprite = WinCommon.commonSprite(sprite);
        face.type = ImageType.Sliced;
        go.AddComponent<Button>().onClick.AddListener(onClick);
        // An empty caption adds no "Text" child, which lets the caller add one with its own size
        // and colour.
        if (caption.Length > 0)
        {
            SceneLayouts.label(SceneLayouts.stretched(go, "Text"), caption, fontSize, Color.white);
        }

        return go;
    }

    public static Image image(GameObject parent, string name, Sprite? sprite, Vector2 pos, Vector2 size)
    {
        var go = SceneLayouts.child(parent, name);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        // Pictures made here take no taps, so they do not block a button or toggle they lie on.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The colour is nullable because TEXT is not a compile-time constant and cannot be a default
    /// value; null selects it.
    /// </summary>
    public static Text text(GameObject parent, string name, string value, int size, Vector2 pos, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = SceneLayouts.text(parent, name, value, size, color ?? TEXT, pos, box);
        t.alignment = align;
        return t;
    }

    public const string PAGE_ITEM = "Graphics/Window/Page/Item";
    public const string PAGE_CARD = "Graphics/Window/Page/Card";
    public const string PAGE_DOT = "Graphics/Window/Page/Dot";
    public static readonly Vector2 PAGE_SIZE = new(560f, 420f);

    /// <summary>
    /// A snapping list of pages made from the template at sTemplate, clipped to its view, with the
    /// page dots and the two arrows below it in the sibling name + "Number" (horizontal lists only).
    /// </summary>
    public static CP_ScrollList pagedList(GameObject parent, string name, Vector2 pos, Vector2 size, string sTemplate, bool bVertical = false)
    {
        var template = Resources.Load<GameObject>(sTemplate);
        // The template's own size is the page size; size stands in when the template does not
        // load. A horizontal list uses it for the view too, so the choosers can pass zero.
        var page = template?.transform.sizeDelta ?? size;
        var go = SceneLayouts.child(parent, name);
        // A page fills the view across, so each snap shows one whole page.
        size = bVertical ? size : page;
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.01f);
        // The mask clips to the image on the same object, so that image is needed even though it
        // is not drawn.
        go.AddComponent<Mask>().showMaskGraphic = false;
        var stick = go.AddComponent<CP_ScrollRect_stick>();
        stick.horizontal = !bVertical;
        stick.vertical = bVertical;
        if (bVertical)
        {
            stick.fPageSizeV = page.Y;
        }
        else
        {
            // The snap step equals the view width, so with a page 560 wide each step moves exactly
            // one page.
            stick.fPageSizeH = page.X;
        }

        var content = SceneLayouts.child(go, "Content");
        var c = content.transform;
        // Anchored and pivoted at the top left, so the content grows right and down from the
        // view's corner.
        c.anchorMin = c.anchorMax = c.pivot = new Vector2(0f, 1f);
        stick.content = c;
        var list = go.AddComponent<CP_ScrollList>();
        list.scroll = stick;
        list.listObjs = [template];
        if (!bVertical)
        {
            var row = SceneLayouts.child(parent, name + "Number");
            // For a view 420 high the row's centre lies 210 + 34 = 244 below the list's, which
            // leaves 6 between the view and the row of height 56.
            row.transform.anchoredPosition = pos - new Vector2(0f, (size.Y / 2f) + 34f);
            row.transform.sizeDelta = new Vector2(size.X, 56f);
            var dots = row.AddComponent<CP_PageNumber>();
            dots.scroll = stick;
            dots.goDot = Resources.Load<GameObject>(PAGE_DOT);
            var dotRow = SceneLayouts.child(row, "Dot");
            // At width 560 the dots get 420, from -210 to 210; the arrows are centred at -240 and
            // 240 and 40 wide, so 10 stays free on each side.
            dotRow.transform.sizeDelta = new Vector2(size.X - 140f, 24f);
            var grid = dotRow.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(18f, 18f);
            grid.spacing = new Vector2(10f, 0f);
            grid.childAlignment = TextAnchor.MiddleCenter;
            grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
            grid.constraintCount = 1;
            foreach (var (side, sprite, x) in new[] { ("L", "arrow_left", (-size.X / 2f) + 40f), ("R", "arrow_right", (size.X / 2f) - 40f) })
            {
                var b = SceneLayouts.child(row, side);
                b.transform.anchoredPosition = new Vector2(x, 0f);
                b.transform.sizeDelta = new Vector2(40f, 56f);
                b.AddComponent<Image>().sprite = WinCommon.commonSprite(sprite);
                var button = b.AddComponent<Button>();
                // b is a new variable in each pass, so each arrow passes its own object.
                button.onClick.AddListener(() => dots.onClick(b));
                if (side == "L")
                {
                    dots.btnL = button;
                }
                else
                {
                    dots.btnR = button;
                }
            }

            // The scroll view and the list share one page number object; a vertical list leaves
            // both without one.
            stick.number = dots;
            list.number = dots;
        }

        return list;
    }

    /// <summary>One page dot, lit for the page shown.</summary>
    public static GameObject pageDot()
    {
        var dot = new GameObject("Dot");
        dot.transform.sizeDelta = new Vector2(18f, 18f);
        // Both looks fill the dot and start active, and "Off" is added last and covers "On", so
        // lighting a dot means switching them.
        foreach (var (look, colour) in new[] { ("On", new Color(0.95f, 0.58f, 0.12f, 1f)), ("Off", new Color(0.80f, 0.78f, 0.86f, 1f)) })
        {
            var img = SceneLayouts.stretched(dot, look).AddComponent<Image>();
            img.color = colour;
            img.raycastTarget = false;
        }

        return dot;
    }

    /// <summary>
    /// A page of 12 item cells "0" to "11" in rows of four, each with a button, the lock "Icon" and,
    /// for card designs, the child "Image" that holds the picture.
    /// </summary>
    public static GameObject gridPage(Vector2 cell, bool bCardChild)
    {
        var page = new GameObject("page");
        // Rounds up, so a part-filled last row still counts: (12 + 4 - 1) / 4 = 3.
        var rows = (ITEM_NUM + GRID_COLUMNS - 1) / GRID_COLUMNS;
        var gap = new Vector2(cell.X + 14f, cell.Y + 14f);
        // Grows past the standard height for tall cells: a height of 150 gives 164 * 3 + 10 = 502,
        // while 120 gives 412 and stays at 420.
        page.transform.sizeDelta = new Vector2(PAGE_SIZE.X, Math.Max(PAGE_SIZE.Y, (gap.Y * rows) + 10f));
        for (var i = 0; i < ITEM_NUM; i++)
        {
            // Cell 0 is top left at -1.5 gaps across and 1 gap up; cell 5 is column 1, row 1, at
            // -0.5 and 0. The row needs the integer division.
            var pos = new Vector2((((i % GRID_COLUMNS) - ((GRID_COLUMNS - 1) / 2f)) * gap.X), (((rows - 1) / 2f) - (i / GRID_COLUMNS)) * gap.Y);
            // The back is a sibling of the cell, not its child, so code that hides a cell must
            // hide its back as well.
            var back = image(page, "Back" + i.ToString(CultureInfo.InvariantCulture), WinCommon.commonSprite("cell"), pos, cell);
            back.type = ImageType.Sliced;
            var go = SceneLayouts.child(page, i.ToString(CultureInfo.InvariantCulture));
            go.transform.anchoredPosition = pos;
            // An ordinary cell is 12 smaller than its back, which leaves a rim of 6 all round.
            go.transform.sizeDelta = bCardChild ? cell : cell - new Vector2(12f, 12f);
            var img = go.AddComponent<Image>();
            if (bCardChild)
            {
                // The cell itself stays clear: the design fills a card-shaped child.
                img.color = new Color(1f, 1f, 1f, 0f);
                image(go, "Image", null, Vector2.Zero, new Vector2(cell.Y * 0.66f, cell.Y - 10f));
            }

            // Has no handler yet; the chooser adds one when it fills the page and finds the item
            // can be chosen.
            go.AddComponent<Button>();
            var lockIcon = image(go, "Icon", WinCommon.commonSprite("lock"), new Vector2(cell.X * 0.28f, -cell.Y * 0.26f), new Vector2(34f, 40f));
            lockIcon.gameObject.SetActive(false);
        }

        return page;
    }

    /// <summary>Tab buttons in a row, each with an "ON" and an "OFF" look.</summary>
    public static GameObject[] tabs(GameObject parent, string[] names, string[] captions, float y, float width, Action<int> onClick)
    {
        var result = new GameObject[names.Length];
        // Three tabs in a width of 540 get 180 each, at -180, 0 and 180, and are drawn 172 wide
        // for a gap of 8. captions needs an entry for each name.
        var w = width / names.Length;
        for (var i = 0; i < names.Length; i++)
        {
            // The loop variable is shared by all passes, so the handler captures this copy; with i
            // every tab would report names.Length.
            var n = i;
            var go = SceneLayouts.child(parent, names[i]);
            go.transform.anchoredPosition = new Vector2(((i - ((names.Length - 1) / 2f)) * w), y);
            go.transform.sizeDelta = new Vector2(w - 8f, 56f);
            // The clear image takes the taps for the tab, as both looks have raycastTarget off.
            go.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
            go.AddComponent<Button>().onClick.AddListener(() => onClick(n));
            foreach (var (look, sprite, colour) in new[] { ("ON", "tab_on", Color.white), ("OFF", "tab_off", new Color(0.35f, 0.32f, 0.45f, 1f)) })
            {
                // Both looks are left active, so the caller has to show the one that fits the
                // selected tab.
                var face = SceneLayouts.stretched(go, look);
                var img = face.AddComponent<Image>();
                img.sprite = WinCommon.commonSprite(sprite);
                img.type = ImageType.Sliced;
                img.raycastTarget = false;
                SceneLayouts.label(SceneLayouts.stretched(face, "Text"), captions[i], 24, colour);
            }

            result[i] = go;
        }

        return result;
    }

    /// <summary>The selection frame, kept apart until a choice puts it on a cell.</summary>
    public static GameObject frame(GameObject parent, string name, Vector2 size)
    {
        var img = image(parent, name, WinCommon.commonSprite("select_frame"), Vector2.Zero, size);
        img.type = ImageType.Sliced;
        // Starts hidden, and the choosers' moveFrame makes it visible when it puts it on a cell.
        img.gameObject.SetActive(false);
        return img.gameObject;
    }
}
