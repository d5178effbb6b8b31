/*
 * Runs the how-to-play window, which holds one horizontal page list for Japanese and one for
 * English, laid over each other. The static build creates the window with both lists, and page
 * creates a blank page with the Title and Body children that setupView later fills. Awake looks
 * the lists up by name, then Start fills both and leaves only the list for the current language
 * active, together with its page number object.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>How to play, a page at a time, in the language of the game.</summary>
public class HB_WinHelp : HB_MenuWindow
{
    public const string NAME = "Win_Help";

    public const string PAGE_HELP = "Graphics/Window/Page/Help";

    public CP_ScrollList? scrollJp;
    public CP_ScrollList? scrollEn;
    /// <summary>
    /// Taken from the Japanese pages in Awake. setupView caps it at the length of the array it is
    /// given, so with four pages in each language both lists get four.
    /// </summary>
    public int nPageNum;

    /// <summary>
    /// The index is the page number, so the order here is the reading order. Entry n covers the
    /// same subject as entry n of PAGES_EN; keep the two in step when adding a page.
    /// </summary>
    public static readonly (string Title, string Body)[] PAGES_JP =
    [
        ("ゲームの目的", "4人で手札を出し合い、早く手札をなくした順に順位が決まります。\n\n1位「大富豪」、2位「富豪」、3位「貧民」、4位「大貧民」。"),
        ("カードの出し方", "場と同じ枚数で、より強いカードを出します。\n\n強さ：3 < 4 < … < K < A < 2 < ジョーカー\n\n同じ数字の2枚以上（ペア）や、同じマークで3枚以上続く数字（階段）も出せます。\n\n出せないときや出したくないときは「パス」。全員がパスすると場が流れ、最後に出した人から始めます。"),
        ("特別なルール", "8切り：8を含む組を出すと場が流れます。\n\nしばり：同じマークが続くと、そのマークしか出せません。\n\nスペード3返し：ジョーカー1枚には♠3で勝てます。\n\n革命：同じ数字を4枚以上出すと強さが逆になります。\n\n反則上がり：2（革命中は3）・8・ジョーカー・♠3の1枚で上がると最下位です。"),
        ("カード交換とポイント", "2回目の対戦からは、前の順位でカードを交換します。大貧民は強い2枚を大富豪へ、貧民は1枚を富豪へ渡し、いらないカードを受け取ります。\n\n1シリーズは最大4回。順位でポイントがたまり、最後にダブルアップでコインにできます。\n\nコインでガチャを回してアイコンやカード、スタンプを集めましょう。"),
    ];

    public static readonly (string Title, string Body)[] PAGES_EN =
    [
        ("The aim", "Four players take turns to play cards. The order in which they empty their hands gives the places.\n\n1st Grand Tycoon, 2nd Tycoon, 3rd Poor, 4th Very Poor."),
        ("Playing cards", "Play as many cards as the table holds, but stronger.\n\nStrength: 3 < 4 < ... < K < A < 2 < Joker\n\nYou may play two or more of one number (a pair), or three or more running numbers of one suit (a run).\n\nPass when you cannot or will not play. When everyone passes, the table clears and the last player to play leads."),
        ("Special rules", "Eight-flow: a play with an 8 clears the table.\n\nSuit lock: the same suit twice in a row locks the table to that suit.\n\nSpade 3: the 3 of spades beats a lone joker.\n\nRevolution: four or more of one number turn the strengths upside down.\n\nForbidden finish: going out on a 2 (a 3 in a revolution), an 8, a joker or a lone 3 of spades puts you last."),
        ("Exchange and points", "From the second match on, cards are exchanged by the last places: Very Poor gives their two best cards to Grand Tycoon, Poor one to Tycoon, and get cards back.\n\nA series has up to four matches. Places earn points, which the double-up turns into coins.\n\nSpend coins on the capsule toy to collect icons, cards and stamps."),
    ];

    protected override void Awake()
    {
        scrollJp = find("ScrollJp")?.GetComponent<CP_ScrollList>();
        scrollEn = find("ScrollEn")?.GetComponent<CP_ScrollList>();
        nPageNum = PAGES_JP.Length;
    }

    protected override void Start()
    {
        var ja = isJapanese;
        setupView(scrollJp, PAGES_JP);
        setupView(scrollEn, PAGES_EN);
        scrollJp?.gameObject.SetActive(ja);
        scrollEn?.gameObject.SetActive(!ja);
        find("ScrollJpNumber")?.SetActive(ja);
        find("ScrollEnNumber")?.SetActive(!ja);
    }

    private void setupView(CP_ScrollList? list, (string Title, string Body)[] pages)
    {
        if (list == null)
        {
            return;
        }

        // Assigned before setupHorizontal, so that the text is ready for a page created during
        // that call.
        list.actCreate = (n, go) =>
        {
            // A page index past the end of the texts leaves the page as it is instead of throwing.
            if (n < pages.Length)
            {
                // The child names must stay those given in page(), because a missing Title or Body
                // throws here.
                go.transform.Find("Title")!.GetComponent<Text>()!.text = pages[n].Title;
                go.transform.Find("Body")!.GetComponent<Text>()!.text = pages[n].Body;
            }
        };
        list.setupHorizontal(Math.Min(nPageNum, pages.Length), 0);
    }

    public override void onClickEscape()
    {
        // Both conditions must hold, otherwise the key press does nothing here.
        if (bEnableEscape && isNotHiding())
        {
            GS_WindowMng.getInstance().closeWindow(nPrevId);
        }
    }

    public static GameObject page()
    {
        var go = new GameObject("page");
        go.transform.sizeDelta = new Vector2(500f, 640f);
        MenuLayouts.text(go, "Title", "", 32, new Vector2(0f, 280f), new Vector2(480f, 50f), TextAnchor.MiddleCenter, new Color(0.55f, 0.25f, 0.05f, 1f));
        MenuLayouts.text(go, "Body", "", 24, new Vector2(0f, -30f), new Vector2(470f, 560f), TextAnchor.UpperLeft);
        return go;
    }

    public static GameObject build()
    {
        var root = MenuLayouts.window<HB_WinHelp>(NAME, "ヘルプ", "Help", new Vector2(600f, 860f), out _);
        // The two names are the ones Awake searches for. Both lists share one position, which
        // works because Start turns one of them off.
        MenuLayouts.pagedList(root, "ScrollJp", new Vector2(0f, 10f), Vector2.Zero, PAGE_HELP);
        MenuLayouts.pagedList(root, "ScrollEn", new Vector2(0f, 10f), Vector2.Zero, PAGE_HELP);
        return root;
    }
}
