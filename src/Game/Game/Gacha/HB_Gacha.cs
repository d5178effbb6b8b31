using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The capsule-toy presentation on the "Capsuletoy" object: a capsule drops, shakes and opens on
/// the drawn item. A tap in the first tenth of the opening does nothing, a later one skips to its
/// end, the next tap closes it. The object covers the whole screen while shown, so nothing below
/// takes a tap. Its timeline runs here until the engine's animator can play "Anim_Capsuletoy".
/// </summary>
public sealed class HB_Gacha : Component
{
    public const string NAME = "Capsuletoy";
    public const string STATE_OPEN = "Anim_Capsuletoy";
    public const float OPEN_TIME = 2.4f;
    public const float CLOSE_TIME = 0.35f;
    public const float SKIP_FROM = 0.1f;
    public const float DUCK_VOLUME = 0.05f;
    public const float FADE = 0.2f;

    public Image? img;
    public bool bComplete;

    /// <summary>The closing tap: the home screen goes back to its mission check.</summary>
    public Action? onClosed;

    private float fTime;
    private bool bClosing;

    public bool Complete => bComplete;

    /// <summary>Where the opening stands, 0 to 1.</summary>
    public float normalizedTime => bClosing ? 1f : Math.Clamp(fTime / OPEN_TIME, 0f, 1f);

    public bool isClosing => bClosing;

    protected override void Awake() => img = transform.Find("Prize/Image")?.GetComponent<Image>();

    /// <summary>
    /// The draw behind the home screen's draw button: a prize, paid for only once it is drawn and
    /// saved; the music ducks under the presentation. Returns the id, or "" when nothing was drawn.
    /// </summary>
    public string draw()
    {
        var data = GameData.getInstance();
        var price = Config.game.PriceGacha;
        if (data.UserCoin < price)
        {
            return "";
        }

        var id = data.lotteryGacha();
        EngineLog.Info("capsule toy: " + (id.Length == 0 ? "nothing left" : id));
        if (id.Length == 0)
        {
            return "";
        }

        var audio = GS_AudioMng.getInstance();
        audio.playSE(GameDef.SE_ENTER);
        data.UserCoin -= price;
        data.setPlayerPrefs(GameData.E_PREFS.USER_COIN, data.UserCoin);
        data.addTotalization(GameDef.E_TOTALIZATION.GACHA_COUNT, 1);
        data.saveTotalization();
        setup(id);
        if (data.BgmVolume > 0)
        {
            audio.setVolumeBgm(DUCK_VOLUME, FADE);
        }

        return id;
    }

    public void setup(string sName)
    {
        bComplete = false;
        bClosing = false;
        fTime = 0f;
        var data = GameData.getInstance();
        var atlas = "";
        if (data.csvItem.TryGetValue(sName, out var row) && row.GetValueOrDefault("TYPE") is int type)
        {
            atlas = (GameDef.E_ITEM_TYPE)type switch
            {
                GameDef.E_ITEM_TYPE.CARD => GameDef.ATLAS_CARD,
                GameDef.E_ITEM_TYPE.ICON => GameDef.ATLAS_ICON,
                GameDef.E_ITEM_TYPE.STAMP => GameMaster.convertText_Language(GameDef.ATLAS_STAMP),
                GameDef.E_ITEM_TYPE.BADGE => GameDef.ATLAS_BADGE,
                _ => "",
            };
        }

        img ??= transform.Find("Prize/Image")?.GetComponent<Image>();
        if (img != null)
        {
            img.sprite = atlas.Length == 0 ? null : GX_Sprite.getInstance().getSprite(atlas, sName);
            if (img.sprite != null)
            {
                // Card designs are tall, stamps wide: the picture keeps its shape inside the box.
                var size = img.sprite.rect.size;
                var s = Math.Min(260f / size.X, 260f / size.Y);
                img.transform.sizeDelta = size * s;
            }
        }

        gameObject.SetActive(true);
        pose();
    }

    public void onTap()
    {
        if (bClosing)
        {
            return;
        }

        if (!Complete)
        {
            setComplete();
        }
        else
        {
            setEnd();
        }
    }

    public void setComplete()
    {
        if (normalizedTime >= SKIP_FROM)
        {
            fTime = OPEN_TIME;
            pose();
            onComplete();
        }
    }

    public void setEnd()
    {
        bClosing = true;
        fTime = 0f;
        var data = GameData.getInstance();
        var volumes = Config.game.VolumeBGM;
        GS_AudioMng.getInstance().setVolumeBgm(volumes[Math.Clamp(data.BgmVolume, 0, volumes.Length - 1)], FADE);
        onClosed?.Invoke();
    }

    public void onComplete()
    {
        if (bComplete)
        {
            return;
        }

        EngineLog.Info("Complete");
        bComplete = true;
        GS_AudioMng.getInstance().playSE(GameDef.SE_GACHA_ITEMGET);
    }

    public void onEnd() => gameObject.SetActive(false);

    protected override void Update()
    {
        var before = normalizedTime;
        fTime += Time.deltaTime;
        if (bClosing)
        {
            if (fTime >= CLOSE_TIME)
            {
                onEnd();
                return;
            }
        }
        else
        {
            sounds(before, normalizedTime);
            if (!bComplete && fTime >= OPEN_TIME)
            {
                onComplete();
            }
        }

        pose();
    }

    private static void sounds(float before, float now)
    {
        var audio = GS_AudioMng.getInstance();
        foreach (var (at, se) in new[] { (0.15f, GameDef.SE_GACHA_BOUND), (0.35f, GameDef.SE_GACHA_VIB), (0.7f, GameDef.SE_GACHA_OPEN) })
        {
            if (before < at && now >= at)
            {
                audio.playSE(se);
            }
        }
    }

    /// <summary>The timeline: drop and bounce, shake, the halves part, the prize grows out of them.</summary>
    private void pose()
    {
        var t = normalizedTime;
        var capsule = transform.Find("Capsule");
        var top = transform.Find("Capsule/Top");
        var bottom = transform.Find("Capsule/Bottom");
        var prize = transform.Find("Prize");
        if (capsule == null || top == null || bottom == null || prize == null)
        {
            return;
        }

        var drop = Math.Clamp(t / 0.15f, 0f, 1f);
        var y = (1f - (drop * drop)) * 700f;
        if (t is > 0.15f and < 0.3f)
        {
            y += MathF.Sin((t - 0.15f) / 0.15f * MathF.PI) * 60f;
        }

        var shake = t is > 0.35f and < 0.65f ? MathF.Sin(t * 220f) * 14f : 0f;
        capsule.anchoredPosition = new Vector2(shake, y);
        var part = Math.Clamp((t - 0.65f) / 0.15f, 0f, 1f);
        top.anchoredPosition = new Vector2(0f, 64f + (part * 420f));
        bottom.anchoredPosition = new Vector2(0f, -64f - (part * 420f));
        var grow = Math.Clamp((t - 0.7f) / 0.3f, 0f, 1f);
        var scale = bClosing ? Math.Max(0f, 1f - (fTime / CLOSE_TIME)) : grow;
        prize.localScale = new Vector3(scale, scale, 1f);
        prize.gameObject.SetActive(scale > 0f);
        capsule.gameObject.SetActive(!bClosing && part < 1f);
        transform.Find("Hint")?.gameObject.SetActive(bComplete && !bClosing);
    }

    /// <summary>The full-screen presentation object, hidden until a draw; without bOwnTap the caller routes its taps.</summary>
    public static GameObject build(GameObject parent, bool bOwnTap = true)
    {
        var go = SceneLayouts.child(parent, NAME);
        go.transform.Stretch();
        go.AddComponent<Image>().color = new Color(0.05f, 0.04f, 0.12f, 0.94f);
        var gacha = go.AddComponent<HB_Gacha>();
        var tap = go.AddComponent<Button>();
        if (bOwnTap)
        {
            tap.onClick.AddListener(gacha.onTap);
        }

        var prize = SceneLayouts.child(go, "Prize");
        prize.transform.sizeDelta = new Vector2(360f, 360f);
        var glow = prize.AddComponent<Image>();
        glow.sprite = WinCommon.commonSprite("prize_glow");
        glow.raycastTarget = false;
        MenuLayouts.image(prize, "Image", null, Vector2.Zero, new Vector2(260f, 260f));
        var capsule = SceneLayouts.child(go, "Capsule");
        capsule.transform.sizeDelta = new Vector2(256f, 256f);
        MenuLayouts.image(capsule, "Bottom", WinCommon.commonSprite("capsule_bottom"), new Vector2(0f, -64f), new Vector2(256f, 128f));
        MenuLayouts.image(capsule, "Top", WinCommon.commonSprite("capsule_top"), new Vector2(0f, 64f), new Vector2(256f, 128f));
        MenuLayouts.text(go, "Hint", MenuLayouts.pick("タップでとじる", "Tap to close"), 30, new Vector2(0f, -400f), new Vector2(400f, 50f), TextAnchor.MiddleCenter, Color.white);
        go.SetActive(false);
        return go;
    }
}
