/*
 * Edits a working copy of the stamp palette and writes it back on save. The position in listSelect
 * is the place in the palette, and goFrame[k] marks the cell of listSelect[k]; _onClick keeps the
 * two in step. A frame whose cell is on no live page is parked, hidden, on the window itself until
 * placeFrames puts it on its cell when the page is created. Each accepted tap ends by redrawing
 * the palette row.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Chooses the stamp palette of a match: up to MaxSetStamp owned stamps in order. A tap on a chosen
/// stamp takes it out and moves the later ones forward; the save button shows once the count
/// differs from the stored palette's and stays.
/// </summary>
public class HB_WinSetStamp : HB_WinSetBase
{
    public const string NAME = "Win_SetStamp";

    public GameObject?[] goFrame = [];
    public GameObject? goSet;
    public List<int> listSelect = [];

    protected override string sPrefix => "STAMP";

    protected override int nOffered => Config.game.MaxStamp;

    protected override void readChoice()
    {
        // A new list of ids, so taps leave data.listStamp alone until save.
        listSelect = data.listStamp.Select(s => s.STAMP_ID).ToList();
        goSet = find("Set");
        // One entry for each place, null where the frame is not found, which is why each use
        // checks for null.
        goFrame = Enumerable.Range(0, Config.game.MaxSetStamp).Select(k => find("Frame" + k.ToString(CultureInfo.InvariantCulture))).ToArray();
        foreach (var f in goFrame)
        {
            f?.SetActive(false);
        }
    }

    protected override void Start()
    {
        _updateSetStamp();
        base.Start();
    }

    protected override IEnumerable<GameObject?> frames() => goFrame;

    protected override void placeFrames(int nNumber, GameObject cell)
    {
        // Bounded by both lengths, so a stored palette longer than the number of frames does not
        // run past the array.
        for (var k = 0; k < listSelect.Count && k < goFrame.Length; k++)
        {
            if (listSelect[k] == nNumber && goFrame[k] is { } f)
            {
                moveFrame(f, cell);
            }
        }
    }

    public override void _onClick(GameObject go)
    {
        var number = cellNumber(go);
        EngineLog.Info($"{name}: {go.transform.parent?.gameObject.name}/{go.name} tapped");
        var max = Config.game.MaxSetStamp;
        var at = listSelect.IndexOf(number);
        if (at >= 0)
        {
            listSelect.RemoveAt(at);
            // With 5, 8, 9 chosen, a tap on 5 leaves 8, 9: frame 0 goes to frame 1's cell, then
            // frame 1 to frame 2's, and the loop below parks frame 2. The order must rise, since
            // each step reads where the next frame stood before it moves. The max - 1 limit keeps
            // j + 1 inside goFrame.
            for (var j = at; j < Math.Min(max - 1, listSelect.Count); j++)
            {
                // Place j takes over where place j + 1 stood, on a page shown or not.
                if (goFrame[j] is { } f && goFrame[j + 1] is { } next)
                {
                    // An active frame with a parent other than the window is lying on a cell; a
                    // parked one gives no cell to take over.
                    if (next.activeSelf && next.transform.parent is { } cell && cell != transform)
                    {
                        moveFrame(f, cell.gameObject);
                    }
                    else
                    {
                        parkFrame(f);
                    }
                }
            }

            for (var k = listSelect.Count; k < goFrame.Length; k++)
            {
                if (goFrame[k] is { } f)
                {
                    parkFrame(f);
                }
            }

            audio.playSE(GameDef.SE_CANCEL);
        }
        else if (listSelect.Count >= max)
        {
            // A full palette ignores the tap: no sound, no change and no redraw.
            return;
        }
        else
        {
            listSelect.Add(number);
            // The count was below max before the add, so the last index has a slot in goFrame.
            if (goFrame[listSelect.Count - 1] is { } f)
            {
                moveFrame(f, go);
            }

            audio.playSE(GameDef.SE_ENTER);
        }

        // Swapping one stamp for another still reaches the save button: with 3 stored, the removal
        // leaves 2 and shows it, and the add back to 3 does not hide it.
        if (listSelect.Count != data.listStamp.Count)
        {
            showSave(true);
        }

        _updateSetStamp();
    }

    /// <summary>The palette row: each place's stamp, the empty stamp beyond the list.</summary>
    public void _updateSetStamp()
    {
        for (var k = 0; k < Config.game.MaxSetStamp; k++)
        {
            if (goSet?.transform.Find(k.ToString(CultureInfo.InvariantCulture))?.GetComponent<Image>() is { } img)
            {
                img.sprite = HB_ItemCell.sprite(sPrefix, k < listSelect.Count ? listSelect[k] : 0);
            }
        }
    }

    protected override void save()
    {
        // Keeps the chosen order, which is the order readChoice reads back.
        data.listStamp = listSelect.Select(id => new U_STAMP(id)).ToList();
        GS_FileMng.saveData(data.listStamp);
        data.addTotalization(GameDef.E_TOTALIZATION.SET_STAMP, 1);
        data.saveTotalization();
    }

    public static GameObject build()
    {
        // The grid sits at -40 and not at the default 30, which leaves room above for the palette
        // row.
        var root = buildChooser<HB_WinSetStamp>(NAME, "スタンプ設定", "Choose stamps", -40f);
        var max = Config.game.MaxSetStamp;
        var set = SceneLayouts.child(root, "Set");
        set.transform.anchoredPosition = new Vector2(0f, 300f);
        set.transform.sizeDelta = new Vector2(540f, 110f);
        for (var k = 0; k < max; k++)
        {
            // Centres the row on 0: with 5 places x runs -240, -120, 0, 120, 240.
            var x = (k - ((max - 1) / 2f)) * 120f;
            MenuLayouts.image(set, "Back" + k.ToString(CultureInfo.InvariantCulture), WinCommon.commonSprite("cell"), new Vector2(x, 0f), new Vector2(110f, 100f)).type = ImageType.Sliced;
            // Named by the bare place number, which _updateSetStamp looks up; added after its
            // "Back" so that it draws on top.
            MenuLayouts.image(set, k.ToString(CultureInfo.InvariantCulture), null, new Vector2(x, 0f), new Vector2(100f, 76f));
        }

        for (var k = 0; k < max; k++)
        {
            var frame = MenuLayouts.frame(root, "Frame" + k.ToString(CultureInfo.InvariantCulture), HB_WinCollection.CELL + new Vector2(14f, 14f));
            // The place number is a child of the frame and travels with it, so a chosen cell shows
            // its position in the palette.
            MenuLayouts.text(frame, "Place", (k + 1).ToString(CultureInfo.InvariantCulture), 26, new Vector2(44f, 44f), new Vector2(40f, 40f), TextAnchor.MiddleCenter, new Color(0.85f, 0.45f, 0.05f, 1f));
        }

        return root;
    }
}
