using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The capsule-toy presentation on the "Capsuletoy" object: a capsule drops, shakes and opens on
/// the drawn item. A tap in the first tenth of the opening does nothing, a later one skips to its
/// end, the next tap closes it. The object covers the whole screen while shown, so nothing below
/// takes a tap. Its animator plays the opening "Anim_Capsuletoy" and, on the trigger "End", the
/// closing, whose events call <see cref="onComplete"/> and <see cref="onEnd"/>.
/// </summary>
public sealed class HB_Gacha : Component
{
    public const string NAME = "Capsuletoy";
    public const string STATE_OPEN = "Anim_Capsuletoy";
    public const string STATE_CLOSE = "Anim_CapsuletoyEnd";
    public const string TRIGGER_END = "End";
    public const float OPEN_TIME = 2.4f;
    public const float CLOSE_TIME = 0.35f;
    public const float SKIP_FROM = 0.1f;
    public const float DUCK_VOLUME = 0.05f;
    public const float FADE = 0.2f;

    public Image? img;
    public bool bComplete;

    /// <summary>The closing tap: the home screen goes back to its mission check.</summary>
    public Action? onClosed;

    private bool bClosing;

    public bool Complete => bComplete;

    private Animator? animator => GetComponent<Animator>();

    /// <summary>Where the opening stands, 0 to 1.</summary>
    public float normalizedTime => bClosing || animator?.currentState != STATE_OPEN ? 1f : Math.Clamp(animator.normalizedTime, 0f, 1f);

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
        transform.Find("Hint")?.gameObject.SetActive(false);
        animator?.Play(STATE_OPEN);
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
            // From its end the opening raises no event of its own any more: complete it here.
            animator?.Play(STATE_OPEN, 1f);
            onComplete();
        }
    }

    public void setEnd()
    {
        bClosing = true;
        transform.Find("Hint")?.gameObject.SetActive(false);
        animator?.SetTrigger(TRIGGER_END);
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
        transform.Find("Hint")?.gameObject.SetActive(true);
        GS_AudioMng.getInstance().playSE(GameDef.SE_GACHA_ITEMGET);
    }

    public void onEnd() => gameObject.SetActive(false);

    /// <summary>The opening: drop and bounce, shake, the halves part, the prize grows out of them, with their sounds.</summary>
    private AnimationClip openClip()
    {
        var clip = new AnimationClip(STATE_OPEN, OPEN_TIME);
        var t = OPEN_TIME;
        var drop = new List<(float, Vector2)>();
        for (var i = 0; i <= 8; i++)
        {
            var k = i / 8f;
            drop.Add((k * 0.15f * t, new Vector2(0f, (1f - (k * k)) * 700f)));
        }

        drop.Add((0.22f * t, new Vector2(0f, 60f)));
        drop.Add((0.3f * t, Vector2.Zero));
        for (var i = 0; i <= 12; i++)
        {
            drop.Add(((0.35f + (i * 0.025f)) * t, new Vector2(i % 2 == 0 ? -14f : 14f, 0f)));
        }

        drop.Add((0.66f * t, Vector2.Zero));
        clip.Position("Capsule", [.. drop]);
        clip.Position("Capsule/Top", (0f, new Vector2(0f, 64f)), (0.65f * t, new Vector2(0f, 64f)), (0.8f * t, new Vector2(0f, 484f)));
        clip.Position("Capsule/Bottom", (0f, new Vector2(0f, -64f)), (0.65f * t, new Vector2(0f, -64f)), (0.8f * t, new Vector2(0f, -484f)));
        clip.Alpha("Capsule/Top", (0f, 1f), (0.72f * t, 1f), (0.8f * t, 0f));
        clip.Alpha("Capsule/Bottom", (0f, 1f), (0.72f * t, 1f), (0.8f * t, 0f));
        clip.Scale("Prize", (0f, Vector2.Zero), (0.7f * t, Vector2.Zero), (t, Vector2.One));
        var audio = GS_AudioMng.getInstance();
        clip.Event(0.15f * t, () => audio.playSE(GameDef.SE_GACHA_BOUND));
        clip.Event(0.35f * t, () => audio.playSE(GameDef.SE_GACHA_VIB));
        clip.Event(0.7f * t, () => audio.playSE(GameDef.SE_GACHA_OPEN));
        clip.Event(t, onComplete);
        return clip;
    }

    private AnimationClip closeClip()
    {
        var clip = new AnimationClip(STATE_CLOSE, CLOSE_TIME);
        clip.Scale("Prize", (0f, Vector2.One), (CLOSE_TIME, Vector2.Zero));
        clip.Alpha("Capsule/Top", (0f, 0f), (CLOSE_TIME, 0f));
        clip.Alpha("Capsule/Bottom", (0f, 0f), (CLOSE_TIME, 0f));
        clip.Event(CLOSE_TIME, onEnd);
        return clip;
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
        go.AddComponent<Animator>()
            .AddState(STATE_OPEN, gacha.openClip())
            .AddState(STATE_CLOSE, gacha.closeClip())
            .AddTransition(STATE_OPEN, STATE_CLOSE, TRIGGER_END);
        go.SetActive(false);
        return go;
    }
}
