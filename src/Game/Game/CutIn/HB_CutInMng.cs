using Engine;

namespace Tycoon;

/// <summary>
/// The table's banner queue: one banner at a time, each shown for its time. A banner raised on an
/// empty queue waits half a second (except the start, end and double-up banners and the places),
/// a banner behind another starts the moment the one before it ends. The computer players wait
/// while anything is queued.
/// </summary>
public sealed class HB_CutInMng : SingletonMono<HB_CutInMng>
{
    public const string START_PREF = "CutInStartPref";
    public const string RULE_UP_PREF = "CutInRuleUpPref";
    public const string RULE_DOWN_PREF = "CutInRuleDownPref";
    public const string RANK_PREF = "CutInRankPref";
    public const float START_WAIT = 0.5f;
    public const string COMMON_CANVAS = "Common_Canvas";

    public static readonly (string Key, string Path)[] TEMPLATES =
    [
        (START_PREF, CutInTemplates.START_PATH),
        (RULE_UP_PREF, CutInTemplates.RULE_UP_PATH),
        (RULE_DOWN_PREF, CutInTemplates.RULE_DOWN_PATH),
        (RANK_PREF, CutInTemplates.RANK_PATH),
    ];

    public RectTransform? cutInPos;
    public readonly List<HB_CutIn> cutInList = [];

    // What the queue asks of the match: the skip flag, the exchange flag, the computer players'
    // check, and the end actions of the banners that have one.
    public Func<bool>? isSkip;
    public Func<bool>? canExchange;
    public Action? checkCpu;
    public Action<HB_CutIn.E_TYPE>? onEndCutIn;
    public Action<string>? playSe;

    /// <summary>Every banner type in the order it started, for whoever watches the table.</summary>
    public readonly List<HB_CutIn.E_TYPE> startedLog = [];

    private bool mLoaded;
    private Coroutine? mWait;

    public bool IsDuringCutIn => cutInList.Count > 0;

    protected override void Start() => load();

    public void load()
    {
        if (mLoaded)
        {
            return;
        }

        mLoaded = true;
        var folder = GameMaster.convertText_Language("Graphics/CutIn/Image/{0}/");
        GX_Sprite.getInstance().loadSprite(HB_CutIn.ICON_ATLAS, folder, GX_Sprite.E_LOAD_TYPE.GAME);
        GX_Sprite.getInstance().loadSprite(HB_CutIn.RANK_ATLAS, folder, GX_Sprite.E_LOAD_TYPE.GAME);
        foreach (var (key, path) in TEMPLATES)
        {
            GS_ResourceMng.getInstance()?.load<GameObject>(key, path);
        }
    }

    public void startCutIn(HB_CutIn.E_TYPE type) => queue(type, null);

    public void startCutInText(HB_CutIn.E_TYPE type, string name) => queue(type, name);

    private void queue(HB_CutIn.E_TYPE type, string? name)
    {
        var t = (int)type;
        if (t is < 0 or > 14)
        {
            return;
        }

        var skipping = isSkip?.Invoke() == true;
        var alwaysShown = type is HB_CutIn.E_TYPE.GAME_START or HB_CutIn.E_TYPE.GAME_FINISH or HB_CutIn.E_TYPE.DOUBLE_UP;
        if (skipping && !alwaysShown)
        {
            return;
        }

        load();
        var key = t switch
        {
            <= 4 => RULE_UP_PREF,
            <= 6 => RULE_DOWN_PREF,
            <= 10 => START_PREF,
            _ => RANK_PREF,
        };
        var parent = type == HB_CutIn.E_TYPE.DOUBLE_UP ? GameObject.Find(COMMON_CANVAS)?.transform : cutInPos;
        var banner = make(key);
        if (banner == null)
        {
            return;
        }

        banner.owner = this;
        banner.init(type, parent ?? cutInPos);
        if (name != null)
        {
            banner.initText(name);
        }

        cutInList.Add(banner);
        if (cutInList.Count > 1)
        {
            return;
        }

        // Place banners and the start, end and double-up banners show at once; the rest after a moment.
        var delayed = t <= 6 || type == HB_CutIn.E_TYPE.MY_TURN;
        if (delayed)
        {
            mWait = StartCoroutine(_waitStartCutIn(START_WAIT));
        }
        else
        {
            startFirst();
        }
    }

    private HB_CutIn? make(string key)
    {
        var template = GS_ResourceMng.getInstance()?.getResource(key) as GameObject;
        if (template == null)
        {
            EngineLog.Warn($"cut-in template '{key}' is missing; the banner is skipped");
            return null;
        }

        var go = EngineObject.Instantiate(template, cutInPos);
        return go.GetComponent<HB_CutIn>();
    }

    public System.Collections.IEnumerator _waitStartCutIn(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        mWait = null;
        startFirst();
    }

    private void startFirst()
    {
        if (cutInList.Count == 0 || cutInList[0].isStart)
        {
            return;
        }

        var first = cutInList[0];
        startedLog.Add(first.type);
        first.startCutIn(playSe);
    }

    public void finishCutIn(HB_CutIn banner)
    {
        onEndCutIn?.Invoke(banner.type);
        cutInList.Remove(banner);
        if (cutInList.Count > 0)
        {
            startFirst();
            return;
        }

        if (canExchange?.Invoke() != true)
        {
            checkCpu?.Invoke();
        }
    }

    /// <summary>Banners that hang outside the table (the double-up one) go with the table.</summary>
    protected override void OnDestroy()
    {
        foreach (var banner in cutInList)
        {
            if (EngineObject.IsAlive(banner))
            {
                banner.owner = null;
                Destroy(banner.gameObject);
            }
        }

        cutInList.Clear();
        if (mWait != null)
        {
            StopCoroutine(mWait);
        }
    }
}
