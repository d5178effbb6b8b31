/*
 * Carries one banner through its life. init picks the picture, sets the countdown and hides the
 * object; startCutIn shows it and lets Update count down, report to the owning queue and destroy
 * it. init has to run first, because the later steps read the type and time it sets.
 */
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>One banner of the cut-in queue: made hidden, started by the queue, shown for its time, then gone.</summary>
public sealed class HB_CutIn : Component
{
    /// <summary>
    /// The numbers matter: getSprite and the queue's template choice both split them into ranges,
    /// so a new value in the middle shifts pictures and templates.
    /// </summary>
    public enum E_TYPE
    {
        EIGHT_FLOW = 0,
        GIANT_KILLING = 1,
        TIED_UP = 2,
        REVOLUTION = 3,
        RE_REVOLUTION = 4,
        FALL = 5,
        BAN = 6,
        GAME_START = 7,
        GAME_FINISH = 8,
        MY_TURN = 9,
        DOUBLE_UP = 10,
        PRESIDENT = 11,
        VICE_PRESIDENT = 12,
        VICE_ASS = 13,
        ASS = 14,
    }

    public const string SE_CUTIN = "SE_Cutin";
    public const string SE_MYTURN = "SE_GameMyturn";
    public const string ICON_ATLAS = "CutIn_icon";
    public const string RANK_ATLAS = "CutIn_Rank";
    public const string NAME_PATH = "txt/Name";

    public Image? image;
    public float time;
    public bool isStart;
    public E_TYPE type;
    public readonly string[] iconName = ["", "", "", "", "", "", "", "0", "1", "2", "3", "0", "1", "2", "3"];

    /// <summary>The queue that started this banner; told when it ends.</summary>
    public HB_CutInMng? owner;

    public void init(E_TYPE eType, RectTransform? parent)
    {
        type = eType;
        image ??= gameObject.GetComponent<Image>() ?? transform.Find("Image")?.gameObject.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = getSprite(eType);
            image.SetNativeSize();
        }

        if (parent != null)
        {
            transform.SetParent(parent, false);
        }

        isStart = false;
        time = GameDef.CUTIN_TIME;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Numbering restarts at 0 in each ending atlas: MY_TURN (9) and VICE_ASS (13) both give
    /// "cut_icon_2", the first from ICON_ATLAS, the second from RANK_ATLAS. Types below 7 use their
    /// own number.
    /// </summary>
    public static Sprite? getSprite(E_TYPE eType)
    {
        var sprites = GX_Sprite.getInstance();
        var t = (int)eType;
        if (t < 7)
        {
            return sprites.getSprite(GameMaster.convertText_Language("CutIn_{0}"), "cut_" + t);
        }

        var ending = t <= 10 ? t - 7 : t - 11;
        return sprites.getSprite(t <= 10 ? ICON_ATLAS : RANK_ATLAS, "cut_icon_" + ending);
    }

    public void initText(string name)
    {
        // Only the rank template has this label; on other banners the name is ignored.
        if (transform.Find(NAME_PATH)?.gameObject.GetComponent<Text>() is { } label)
        {
            label.text = name;
        }
    }

    public void startCutIn(Action<string>? playSe)
    {
        playSe?.Invoke(SE_CUTIN);
        gameObject.SetActive(true);
        isStart = true;
        if (type == E_TYPE.MY_TURN)
        {
            playSe?.Invoke(SE_MYTURN);
        }
    }

    protected override void Update()
    {
        if (!isStart)
        {
            return;
        }

        time -= Time.deltaTime;
        if (time > 0f)
        {
            return;
        }

        isStart = false;

        // A banner whose queue has gone (the table was left under it) simply ends.
        if (EngineObject.IsAlive(owner))
        {
            // This call removes the banner from the queue and starts the next one, so destruction
            // comes after it.
            owner!.finishCutIn(this);
        }

        Destroy(gameObject);
    }
}
