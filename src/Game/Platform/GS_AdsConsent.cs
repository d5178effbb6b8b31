/*
 * Mirrors the simulated service's form state on a panel that build creates hidden under the boot
 * object. Update compares IsFormShowing with isShowing each frame and switches the panel when they
 * differ. The buttons only hand the answer to the service; the panel goes away in a later Update,
 * once the service stops reporting a form.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;

namespace Tycoon;

/// <summary>
/// The desktop's advertising consent form: while the simulated service waits for an answer, a modal
/// panel over everything asks for it; "Consent" gives consent, "Do not consent" leaves it required.
/// </summary>
public class GS_AdsConsent : Component
{
    public const string OBJECT_NAME = "ConsentForm";

    public GameObject? goForm;

    /// <summary>A consent form is on screen now.</summary>
    public static bool isShowing { get; private set; }

    /// <summary>
    /// Null for a service that is not simulated or not played on screen; the panel then stays
    /// hidden and clicks do nothing.
    /// </summary>
    private static SimulatedAdService? service => GS_PlatformServices.ads as SimulatedAdService is { PlayedOnScreen: true } s ? s : null;

    protected override void Awake()
    {
        goForm = transform.Find(OBJECT_NAME)?.gameObject;
        goForm?.SetActive(false);
        // The flag is static and outlives the component, so it is cleared here and in OnDestroy.
        isShowing = false;
    }

    protected override void OnDestroy() => isShowing = false;

    protected override void Update()
    {
        var showing = service?.IsFormShowing == true;
        if (showing != isShowing)
        {
            isShowing = showing;
            goForm?.SetActive(showing);
        }
    }

    public void onClickConsent() => service?.AnswerForm(true);

    public void onClickDecline() => service?.AnswerForm(false);

    public static void build(GameObject boot, int sortingOrder)
    {
        var canvas = SceneLayouts.canvas("Consent_Canvas", sortingOrder);
        canvas.transform.SetParent(boot.transform, false);
        var component = canvas.AddComponent<GS_AdsConsent>();
        var form = SceneLayouts.stretched(canvas, OBJECT_NAME);
        form.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);

        // The language is read once, here; a later change does not relabel the panel.
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        var panel = SceneLayouts.child(form, "Panel");
        panel.transform.sizeDelta = new Vector2(WindowTemplates.WINDOW_WIDTH, 520f);
        var body = panel.AddComponent<Image>();
        body.sprite = WinCommon.commonSprite("win_base");
        body.type = ImageType.Sliced;
        SceneLayouts.text(panel, "Heading", ja ? "広告の同意（シミュレーション）" : "Advertising consent (simulated)", 30, WindowTemplates.TEXT_COLOR, new Vector2(0f, 190f), new Vector2(520f, 60f));
        // Its centre lies 150 below the heading's; half heights of 30 and 100 leave a gap of 20,
        // so a taller message needs new offsets.
        var message = SceneLayouts.text(panel, "Message", ja
            ? "このゲームは動画広告を表示します。\nあなたに合わせた広告の表示に\n同意しますか？\n（あとでオプションから変えられます）"
            : "This game shows rewarded video ads.\nDo you agree to ads chosen for you?\n(You can change this later in the options.)", 24, WindowTemplates.TEXT_COLOR, new Vector2(0f, 40f), new Vector2(500f, 200f));
        message.alignment = TextAnchor.MiddleCenter;
        var decline = WindowTemplates.button(panel, "Btn_Decline", ja ? "同意しない" : "Do not consent", GS_WindowMng.BTN_COMMON_NO, -130f, 240f, component.onClickDecline);
        // This replaces the position set by the template, so a new x must be changed here too.
        decline.transform.anchoredPosition = new Vector2(-130f, -170f);
        var consent = WindowTemplates.button(panel, "Btn_Consent", ja ? "同意する" : "Consent", GS_WindowMng.BTN_COMMON_YES, 130f, 240f, component.onClickConsent);
        consent.transform.anchoredPosition = new Vector2(130f, -170f);
        // Update acts only on a change, so the panel has to start hidden to match isShowing being
        // false.
        form.SetActive(false);
    }
}
