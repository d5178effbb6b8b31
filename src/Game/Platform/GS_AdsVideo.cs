using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;

namespace Tycoon;

/// <summary>
/// The desktop's rewarded video: a full-screen simulated video over everything, taking every tap,
/// with a countdown and a close button that works at any time. Closed early it grants nothing; run
/// to its end it reports the reward and the close. It never touches the sound (the screens do).
/// </summary>
public class GS_AdsVideo : Component
{
    public const string OBJECT_NAME = "RewardedVideo";
    public const string TEXT_JP = "リワード動画（シミュレーション）";
    public const string TEXT_EN = "Rewarded video (simulated)";

    public GameObject? goVideo;
    public Text? textCountdown;
    public RectTransform? runner;
    public float fElapsed;

    private SimulatedRewardedAd? mAd;

    /// <summary>A simulated video is on screen now.</summary>
    public static bool isPlaying { get; private set; }

    protected override void Awake()
    {
        goVideo = transform.Find(OBJECT_NAME)?.gameObject;
        textCountdown = transform.Find(OBJECT_NAME + "/Countdown")?.gameObject.GetComponent<Text>();
        runner = transform.Find(OBJECT_NAME + "/Screen/Runner");
        goVideo?.SetActive(false);
        isPlaying = false;
    }

    protected override void OnDestroy() => isPlaying = false;

    protected override void Update()
    {
        var service = GS_PlatformServices.ads as SimulatedAdService;
        var ad = service is { PlayedOnScreen: true } ? service.Showing : null;
        if (ad != mAd)
        {
            mAd = ad;
            fElapsed = 0f;
            goVideo?.SetActive(ad != null);
            isPlaying = ad != null;
        }

        if (ad == null || service == null)
        {
            return;
        }

        fElapsed += Time.unscaledDeltaTime;
        var left = service.Simulation.VideoSeconds - fElapsed;
        if (textCountdown != null)
        {
            textCountdown.text = Math.Max(0, (int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        }

        if (runner != null)
        {
            // Something moves, so the screen reads as a video and not a frozen picture.
            var x = ((fElapsed * 180f) % 560f) - 280f;
            runner.anchoredPosition = new Vector2(x, MathF.Sin(fElapsed * 6f) * 40f);
        }

        if (left <= 0f)
        {
            ad.PlayToTheEnd();
        }
    }

    /// <summary>The close button: the video ends now; before its end that means no reward.</summary>
    public void onClickClose() => mAd?.Close();

    /// <summary>The overlay, hung on its own canvas above the windows, the banners and the fade.</summary>
    public static void build(GameObject boot, int sortingOrder)
    {
        var canvas = SceneLayouts.canvas("Video_Canvas", sortingOrder);
        canvas.transform.SetParent(boot.transform, false);
        var video = SceneLayouts.stretched(canvas, OBJECT_NAME);
        video.AddComponent<Image>().color = new Color(0.02f, 0.02f, 0.04f, 1f);

        var screen = SceneLayouts.child(video, "Screen");
        screen.transform.sizeDelta = new Vector2(600f, 400f);
        var panel = screen.AddComponent<Image>();
        panel.color = new Color(0.10f, 0.35f, 0.55f, 1f);
        panel.raycastTarget = false;
        var run = SceneLayouts.child(screen, "Runner");
        run.transform.sizeDelta = new Vector2(110f, 154f);
        var card = run.AddComponent<Image>();
        card.sprite = Resources.Load<Sprite>("Atlas/CardFront_1/JOKER_1");
        card.raycastTarget = false;

        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        SceneLayouts.text(video, "Heading", ja ? TEXT_JP : TEXT_EN, 32, Color.white, new Vector2(0f, 300f), new Vector2(600f, 60f));
        SceneLayouts.text(video, "Hint", ja ? "最後まで見るとごほうびがもらえます" : "Watch to the end to get the reward", 24, new Color(1f, 1f, 1f, 0.75f), new Vector2(0f, -260f), new Vector2(600f, 50f));
        SceneLayouts.text(video, "Countdown", "", 64, Color.white, new Vector2(0f, -340f), new Vector2(200f, 90f));

        var component = canvas.AddComponent<GS_AdsVideo>();
        var close = SceneLayouts.child(video, "Btn_Close");
        var t = close.transform;
        t.anchorMin = t.anchorMax = new Vector2(1f, 1f);
        t.anchoredPosition = new Vector2(-50f, -50f);
        t.sizeDelta = new Vector2(72f, 72f);
        close.AddComponent<Image>().sprite = WinCommon.commonSprite("btn_close");
        close.AddComponent<Button>().onClick.AddListener(component.onClickClose);
        video.SetActive(false);
    }
}
