/*
 * Turns a string, int or float into child images, one per character. A set-up call stores the
 * arguments, makes sure the glyphs are registered and moves ePhase past INIT. After that, setNum
 * formats a value into sNum and passes it to layout, which draws glyphs in DRAW and ANIM, updates
 * a plain label in TEXT and does nothing before set-up. animNum starts a coroutine that feeds
 * setNum frame by frame and holds ePhase at ANIM until it ends.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A number drawn as a row of sprite glyphs, laid out from the right: each glyph at its own width
/// (STUFF) or every digit in a slot as wide as "0" (EQUALITY). The block sizes itself to the row and
/// takes its pivot from the alignment, so the number grows away from its anchored point. Set up once.
/// </summary>
public class CP_Number : Component
{
    /// <summary>
    /// The order matters: store treats any value above INIT as already set up.
    /// </summary>
    public enum E_STATE
    {
        NONE = 0,
        INIT = 1,
        LOAD = 2,
        DRAW = 3,
        ANIM = 4,
        TEXT = 5,
    }

    /// <summary>
    /// The values form a 3 by 3 grid that layout reads by arithmetic: value % 3 is the column from
    /// the left, value / 3 the row from the top. Reordering them moves the pivot.
    /// </summary>
    public enum E_ALIGNMENT
    {
        L_U = 0,
        U = 1,
        R_U = 2,
        L = 3,
        C = 4,
        R = 5,
        L_D = 6,
        D = 7,
        R_D = 8,
    }

    public enum E_PACK
    {
        STUFF = 0,
        EQUALITY = 1,
    }

    public const string SP_NAME_FORMAT = "{0}_{1}";
    public const float ANIM_TIME = 0.3f;

    public E_STATE ePhase;
    public string sNum = "";
    /// <summary>
    /// The text of the last glyph row laid out to its end; an empty number or the plain label
    /// leaves it unchanged.
    /// </summary>
    public string sNumBuf = "";
    public E_ALIGNMENT eAlignment = E_ALIGNMENT.C;
    public bool bComma;
    /// <summary>
    /// For ints the least number of digits, padded with zeros and ignored when bComma is set; for
    /// floats the number of decimals.
    /// </summary>
    public int nDigitNum;
    public E_PACK ePack;
    public float fMargin;
    /// <summary>
    /// Index 0 is the rightmost character. The list only grows, and spare objects are hidden for
    /// reuse.
    /// </summary>
    public List<GameObject> goNum = [];
    public string sSpName = "";
    public string sAssetName = "";
    public string sAssetPath = "";
    public int nStartNum;
    public int nEndNum;
    public float fAnimStartTime;
    public float fAnimTime;

    // Shown instead of the glyphs when their sprites cannot be found, so the count is still readable.
    private Text? fallback;

    protected override void Awake() => create();

    private void create()
    {
        // Awake and store both come here; the later call must not wipe a number set in between.
        if (ePhase != E_STATE.NONE)
        {
            return;
        }

        ePhase = E_STATE.INIT;
        fAnimTime = ANIM_TIME;
        sNum = "";
        sNumBuf = "";
        goNum = [];
    }

    private string key => sAssetPath + sAssetName;

    /// <summary>
    /// The callback reads key only when setup runs it, after store has filled the fields that key
    /// joins. A missing manager or atlas returns false and leads to the plain label.
    /// </summary>
    public void setup_resource_atlas(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin) =>
        setup(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigitNum, ePack, fMargin, () =>
        {
            var atlas = GS_ResourceMng.getInstance()?.load<SpriteAtlas>(key, key);
            if (atlas != null)
            {
                GX_Sprite.getInstance().add(key, atlas, GX_Sprite.E_LOAD_TYPE.GAME);
            }

            return atlas != null;
        });

    public void setup_resource(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin) =>
        setup(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigitNum, ePack, fMargin, () =>
        {
            var sheet = GS_ResourceMng.getInstance()?.loadAll<Sprite>(key, key);
            if (sheet is { Length: > 0 })
            {
                GX_Sprite.getInstance().add(key, sheet, GX_Sprite.E_LOAD_TYPE.GAME);
            }

            return sheet is { Length: > 0 };
        });

    /// <summary>The one set-up: stores the arguments, loads and registers the glyphs unless the registry has them, then draws.</summary>
    private void setup(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin, Func<bool> load)
    {
        if (!store(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigitNum, ePack, fMargin))
        {
            return;
        }

        // The loader runs only when the key is not registered yet, so numbers sharing a sheet load
        // it once.
        if (!GX_Sprite.getInstance().dicSprite.ContainsKey(key) && !load())
        {
            EngineLog.Warn($"number glyphs '{key}' not found; the number shows as plain text");
            toText();
            return;
        }

        // The phase must change before layout, which ignores INIT. A number set earlier appears
        // now; an empty one hides the object.
        ePhase = E_STATE.DRAW;
        layout();
    }

    public void setup_resource(string sSpName, string sAssetName, string sAssetPath) =>
        setup_resource(sSpName, sAssetName, sAssetPath, E_ALIGNMENT.C, false, 0, E_PACK.STUFF, 0f);

    private bool store(string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigitNum, E_PACK ePack, float fMargin)
    {
        if (ePhase > E_STATE.INIT)
        {
            return false;
        }

        create();
        this.sSpName = sSpName;
        this.sAssetName = sAssetName;
        this.sAssetPath = sAssetPath;
        this.eAlignment = eAlignment;
        this.bComma = bComma;
        this.nDigitNum = nDigitNum;
        this.ePack = ePack;
        this.fMargin = fMargin;
        return true;
    }

    public void setNum(string sNum)
    {
        this.sNum = sNum ?? "";
        layout();
    }

    /// <summary>
    /// Grouping wins over padding: 1234 gives "1,234" with bComma; otherwise 7 with nDigitNum 3
    /// gives "007".
    /// </summary>
    public void setNum(int nNum) => setNum(
        bComma ? nNum.ToString("#,0", CultureInfo.InvariantCulture)
        : nDigitNum > 0 ? nNum.ToString("D" + nDigitNum, CultureInfo.InvariantCulture)
        : nNum.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// With nDigitNum 2, 1234.5 gives "1,234.50" with bComma and "1234.50" without.
    /// </summary>
    public void setNum(float fNum) => setNum(
        bComma ? fNum.ToString("N" + Math.Max(0, nDigitNum), CultureInfo.InvariantCulture)
        : nDigitNum > 0 ? fNum.ToString("F" + nDigitNum, CultureInfo.InvariantCulture)
        : fNum.ToString(CultureInfo.InvariantCulture));

    /// <summary>Counts from the shown integer to <paramref name="sNum"/> over <see cref="ANIM_TIME"/> (the time argument is only kept).</summary>
    public void animNum(string sNum, float fAnimTime)
    {
        this.fAnimTime = fAnimTime;
        fAnimStartTime = Time.time;
        nStartNum = parse(this.sNum);
        nEndNum = parse(sNum);
        // During a running count only the fields above change; the coroutine already running reads
        // them, so no second one starts.
        if (ePhase == E_STATE.DRAW)
        {
            ePhase = E_STATE.ANIM;
            StartCoroutine(countUp());
        }
    }

    /// <summary>
    /// Text that is not a plain integer with an optional leading sign, or that does not fit an int,
    /// counts as 0.
    /// </summary>
    private static int parse(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private IEnumerator countUp()
    {
        while (true)
        {
            var t = Math.Clamp((Time.time - fAnimStartTime) / ANIM_TIME, 0f, 1f);
            if (t >= 1f)
            {
                break;
            }

            // The cast drops the fraction: from 0 to 25 at t = 0.5 the value 12.5 shows as 12.
            setNum((int)(nStartNum + ((nEndNum - nStartNum) * t)));
            yield return null;
        }

        // The loop ends without drawing t = 1, so the exact end value is set here. Returning to
        // DRAW lets the next animNum start a coroutine.
        setNum(nEndNum);
        ePhase = E_STATE.DRAW;
    }

    /// <summary>Alignment and grouping are fixed at set-up.</summary>
    public void setAlignment(E_ALIGNMENT eAlignment)
    {
    }

    public void setComma(bool bComma)
    {
    }

    /// <summary>
    /// Set-up with no number hides the object; setNum(0) then shows it. Note that fMargin and ePack
    /// come in the opposite order to setup_resource.
    /// </summary>
    public static GameObject create(string sName, GameObject goParent, string sSpName, string sAssetName, string sAssetPath, E_ALIGNMENT eAlignment, bool bComma, int nDigit, float fMargin, E_PACK ePack)
    {
        var go = GX_ugUtility.createGo(sName, goParent);
        var number = go.AddComponent<CP_Number>();
        number.setup_resource(sSpName, sAssetName, sAssetPath, eAlignment, bComma, nDigit, ePack, fMargin);
        number.setNum(0);
        return go;
    }

    /// <summary>
    /// Gives the second half of the sprite name: with sSpName "num", '-' becomes "num_m". Null
    /// marks a character that has no glyph.
    /// </summary>
    private static string? glyphKey(char c) => c switch
    {
        >= '0' and <= '9' => c.ToString(),
        '-' => "m",
        '+' => "+",
        '.' => "p",
        ',' => "c",
        _ => null,
    };

    private Sprite? glyph(string k) => GX_Sprite.getInstance().getSprite(key, string.Format(CultureInfo.InvariantCulture, SP_NAME_FORMAT, sSpName, k));

    private void layout()
    {
        if (ePhase == E_STATE.TEXT)
        {
            showText();
            return;
        }

        if (ePhase is not (E_STATE.DRAW or E_STATE.ANIM))
        {
            return;
        }

        if (sNum.Length == 0)
        {
            gameObject.SetActive(false);
            return;
        }

        var t = transform;
        t.pivot = new Vector2(0.5f, 0.5f);
        var w0 = (float)Math.Truncate(glyph("0")?.rect.width ?? 0f);
        gameObject.SetActive(true);
        var cursor = 0f;
        var total = 0f;
        var count = sNum.Length;
        // Walks from the last character leftwards. For "12" with glyphs 10 and 20 wide and no
        // margin, the 2 is centred at -10 and the 1 at -25.
        for (var i = 0; i < count; i++)
        {
            var c = sNum[count - 1 - i];
            var go = glyphObject(i);
            var k = glyphKey(c);
            var sprite = k == null ? null : glyph(k);
            if (sprite == null)
            {
                // A character without a glyph takes no room.
                go.SetActive(false);
                continue;
            }

            var image = go.GetComponent<Image>()!;
            image.sprite = sprite;
            image.SetNativeSize();
            // In EQUALITY a digit keeps its native size and is centred in the slot: 12 wide in a
            // slot of 20 leaves 4 on each side. Signs and separators keep their own width.
            var width = c is >= '0' and <= '9' && ePack == E_PACK.EQUALITY ? w0 : sprite.rect.width;
            go.transform.anchoredPosition = new Vector2(cursor - (width / 2f), 0f);
            go.SetActive(true);
            cursor -= width;
            total += width + fMargin;
        }

        // Going from "100" to "99" leaves a third object over, which must be hidden.
        for (var i = count; i < goNum.Count; i++)
        {
            goNum[i].SetActive(false);
        }

        // Shifts the row from ending at 0 to being centred on it: in the "12" example total is 30,
        // so the centres become 5 and -10.
        for (var i = 0; i < count; i++)
        {
            if (goNum[i].activeSelf)
            {
                goNum[i].transform.anchoredPosition += new Vector2(total / 2f, 0f);
            }
        }

        // goNum[0] exists because an empty number returned earlier.
        t.sizeDelta = new Vector2(total, goNum[0].transform.sizeDelta.Y);
        // R_U (2) gives column 2, row 0 and pivot (1, 1); L (3) gives column 0, row 1 and pivot
        // (0, 0.5).
        var col = (int)eAlignment % 3;
        var row = (int)eAlignment / 3;
        t.pivot = new Vector2(col * 0.5f, 1f - (row * 0.5f));
        sNumBuf = sNum;
    }

    /// <summary>
    /// Appends at most one object, so callers must ask for indexes in rising order without gaps.
    /// </summary>
    private GameObject glyphObject(int i)
    {
        if (i < goNum.Count)
        {
            return goNum[i];
        }

        var go = GX_ugUtility.createGo(i.ToString(CultureInfo.InvariantCulture), gameObject);
        GX_ugUtility.addImage(go, null, false, ImageType.Simple);
        goNum.Add(go);
        return go;
    }

    private void toText()
    {
        // No path here leaves TEXT: store refuses another set-up, and layout sends later numbers
        // to the label.
        ePhase = E_STATE.TEXT;
        showText();
    }

    private void showText()
    {
        if (fallback == null)
        {
            var go = GX_ugUtility.createGo("Text", gameObject);
            go.transform.Stretch();
            fallback = GX_ugUtility.addText(go, Font.Default, "", 40, Color.white, FontStyle.Bold, 1f, TextAnchor.MiddleCenter, false);
            fallback.horizontalOverflow = HorizontalWrapMode.Overflow;
            fallback.verticalOverflow = VerticalWrapMode.Overflow;
        }

        fallback.text = sNum;
        gameObject.SetActive(sNum.Length > 0);
    }
}
