/*
 * Shows the consent window and records the answer. build lays out the objects with empty texts and
 * binds the handlers; Awake then finds those objects by path, fills in the texts for the current
 * language and sets the box from data.PrivacySettings. The answer lives in the toggle while the
 * window is open, and onCloseButtonClick copies it to data, saves and closes. The names given in
 * build must match the paths in Awake, because a failed lookup leaves a null field that later code
 * passes over silently.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The personal-information consent: the statement, a link to the privacy policy and the agreement
/// check box, stored on close. The link opens only through the platform's launcher, which accepts
/// nothing but a web page over https.
/// </summary>
public class HB_WinPrivacy : HB_MenuWindow
{
    public const string NAME = "Win_Privacy";
    public const string PRIVACY_URL = "https://apps.example.com/privacy";

    public const string TEXT_TITLE_JP = "個人情報の取り扱いについて";
    public const string TEXT_TITLE_EN = "Handling of Personal Information";
    public const string TEXT_PRIVACY_JP = "本ゲームを遊ぶ前に、当社のプライバシーポリシーをお読みいただき、同意してください。\n同意はゲームの設定画面からいつでも取り消せます。\n当社は、ゲームの改善と、ポリシーに記載の広告ネットワークによる興味・関心に基づく広告のために、個人情報を利用します。\n16歳以上であることを確認のうえ、同意してください。";
    public const string TEXT_PRIVACY_EN = "Before you play, please read and agree to our privacy policy.\nYou can withdraw your consent at any time from the game's settings screen.\nWe use personal data to improve the game and, through the ad networks named in the policy, for interest-based advertising.\nBy agreeing you confirm that you are at least 16 years old.";
    public const string TEXT_URL_JP = "プライバシーポリシー";
    public const string TEXT_URL_EN = "Privacy policy";
    public const string TEXT_TOGGLE_JP = "私は、上記のすべての内容を\n理解し同意しました。";
    public const string TEXT_TOGGLE_EN = "I understand and agree with\nall of the above.";

    public Text? textTitle;
    public Text? textUrl;
    public Text? textPrivacy;
    public Text? textToggle;
    public Toggle? toggle;

    /// <summary>
    /// The paths resolve once build has added the children, so this has to run after build and not
    /// while the component is being attached to the bare root.
    /// </summary>
    protected override void Awake()
    {
        textTitle = find("Title/Text")?.GetComponent<Text>();
        textUrl = find("Btn_Url/Text")?.GetComponent<Text>();
        textPrivacy = find("Privacy")?.GetComponent<Text>();
        textToggle = find("CheckBox/Label")?.GetComponent<Text>();
        toggle = find("CheckBox")?.GetComponent<Toggle>();
        var ja = isJapanese;
        setText(textTitle, ja ? TEXT_TITLE_JP : TEXT_TITLE_EN);
        setText(textUrl, ja ? TEXT_URL_JP : TEXT_URL_EN);
        setText(textPrivacy, ja ? TEXT_PRIVACY_JP : TEXT_PRIVACY_EN);
        setText(textToggle, ja ? TEXT_TOGGLE_JP : TEXT_TOGGLE_EN);
        // Sets the tick without raising onValueChanged, so restoring the stored answer does not
        // run onToggle. A stored value other than 1 leaves the box clear.
        toggle?.SetIsOnWithoutNotify(data.PrivacySettings == 1);
    }

    /// <summary>
    /// A label that was not found is skipped, so a changed layout loses its text but does not
    /// throw.
    /// </summary>
    private static void setText(Text? t, string s)
    {
        if (t != null)
        {
            // The statement is ours, but stays plain text all the same: no markup, no link ids.
            t.supportRichText = false;
            t.text = s;
        }
    }

    /// <summary>
    /// Gives the sound alone and stores nothing; the new state stays in the toggle until the window
    /// closes.
    /// </summary>
    public void onToggle(bool bToggle)
    {
        if (isShown())
        {
            audio.playSE(bToggle ? GameDef.SE_ENTER : GameDef.SE_CANCEL);
        }
    }

    public void onClickUrl()
    {
        if (isShown())
        {
            GS_PlatformServices.guard("privacy policy", () => GS_PlatformServices.apps.OpenWebPage(PRIVACY_URL));
        }
    }

    public override void onCloseButtonClick()
    {
        if (!isShown())
        {
            return;
        }

        audio.playSE(GameDef.SE_CANCEL);
        audio.playSE(GameDef.SE_WIN_CLOSE);
        // A missing toggle compares as not true and counts as no agreement. Closing with the box
        // clear writes 0, which also takes back an agreement stored earlier.
        data.PrivacySettings = toggle?.isOn == true ? 1 : 0;
        data.firstPlay = 0;
        // Comes after both assignments, so that the saved data holds the new answer and the
        // cleared firstPlay.
        data.saveData();
        closeCommon();
    }

    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinPrivacy>(NAME, TEXT_TITLE_JP, TEXT_TITLE_EN, new Vector2(600f, 860f), out var w);
        MenuLayouts.text(root, "Privacy", "", 24, new Vector2(0f, 110f), new Vector2(520f, 480f), TextAnchor.UpperLeft);
        MenuLayouts.button(root, "Btn_Url", "btn_blue", "", new Vector2(0f, -190f), new Vector2(340f, 70f), w.onClickUrl);
        // The empty caption above made the button without a "Text" child, so this adds the one
        // that Awake finds as "Btn_Url/Text".
        MenuLayouts.text(root.transform.Find("Btn_Url")!.gameObject, "Text", "", 26, Vector2.Zero, new Vector2(320f, 60f), TextAnchor.MiddleCenter, Color.white);
        var box = SceneLayouts.child(root, "CheckBox");
        box.transform.anchoredPosition = new Vector2(0f, -310f);
        box.transform.sizeDelta = new Vector2(520f, 100f);
        // A fully clear image over the whole row takes the taps, since the square and the tick
        // made by MenuLayouts.image have raycastTarget off.
        box.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var square = MenuLayouts.image(box, "Box", WinCommon.commonSprite("cell"), new Vector2(-220f, 0f), new Vector2(60f, 60f));
        square.type = ImageType.Sliced;
        var check = MenuLayouts.image(square.gameObject, "Check", WinCommon.commonSprite("check"), Vector2.Zero, new Vector2(48f, 48f));
        var toggle = box.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.onValueChanged.AddListener(w.onToggle);
        MenuLayouts.text(box, "Label", "", 24, new Vector2(40f, 0f), new Vector2(420f, 90f), TextAnchor.MiddleLeft);
        return root;
    }
}
