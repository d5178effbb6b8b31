/*
 * Shows the state of one seat on the table. Awake looks up the child objects by path and hides the
 * marks; after that the setters push single values into them, and nothing is read back from the
 * seat record. A child that is not found leaves its field null, and its setters then do nothing.
 * Only the pass mark is timed, by a coroutine whose handle is kept in mPassWait.
 */
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>One seat's panel: name, icon, badge, cards left, turn highlight, pass mark and the place marks.</summary>
public sealed class HB_GameUnit : Component
{
    public const string TEXT_GAME = "text_game";
    public const string GAME_RANKING = "Game_Ranking";
    public const float PASS_TIME = 1.0f;

    /// <summary>
    /// Indexed by place, 1 to 4; the empty entry at 0 keeps the index equal to the place.
    /// </summary>
    public static readonly string[] PREV_RANK_NAMES = ["", "President", "Vice_President", "Vice_Ass", "Ass"];

    public Text? txtName;
    public Text? remainingCard;
    public GameObject? highlight;
    public Image? imgIcon;
    public Image? imgBadge;
    public Image? imgRank;
    public Image? imgPrevRank;
    public GameObject? imgPass;

    /// <summary>
    /// The wait that will hide the pass mark, or null when none is running.
    /// </summary>
    private Coroutine? mPassWait;

    protected override void Awake()
    {
        txtName = transform.Find("BG/Name")?.gameObject.GetComponent<Text>();
        remainingCard = transform.Find("RemainingCard/Txt_Remaining")?.gameObject.GetComponent<Text>();
        highlight = transform.Find("Highlight")?.gameObject;
        imgIcon = transform.Find("BG/Icon")?.gameObject.GetComponent<Image>();
        imgBadge = transform.Find("Badge")?.gameObject.GetComponent<Image>();
        imgRank = transform.Find("Ranking")?.gameObject.GetComponent<Image>();
        imgPrevRank = transform.Find("Position")?.gameObject.GetComponent<Image>();
        imgPass = transform.Find("Pass")?.gameObject;
        imgPass?.SetActive(false);
        imgRank?.gameObject.SetActive(false);
        imgPrevRank?.gameObject.SetActive(false);
        highlight?.SetActive(false);
        setRemainingCard(0);

        // The first panel registers the two place-mark sheets; the others find them registered.
        var sprites = GX_Sprite.getInstance();
        // This sheet's folder depends on the language, the ranking sheet's does not.
        sprites.loadSprite(TEXT_GAME, GameMaster.convertText_Language("Graphics/Game/{0}/"), GX_Sprite.E_LOAD_TYPE.GAME);
        sprites.loadSprite(GAME_RANKING, "Graphics/Game/", GX_Sprite.E_LOAD_TYPE.GAME);
    }

    public void setNameTxt(string name)
    {
        if (txtName != null)
        {
            txtName.text = name;
        }
    }

    /// <summary>
    /// For 5 cards this gives "残り5枚" or "5remaining".
    /// </summary>
    public static string remainingText(int n, bool japanese) => japanese ? "残り" + n + "枚" : n + "remaining";

    public void setRemainingCard(int n)
    {
        if (remainingCard != null)
        {
            remainingCard.text = remainingText(n, GameMaster.getLanguage() == SystemLanguage.Japanese);
        }
    }

    public void setActiveTurnHighlight(bool on) => highlight?.SetActive(on);

    public void setIcon(byte n)
    {
        if (imgIcon != null)
        {
            imgIcon.sprite = GX_Sprite.getInstance().getSprite("Icon", "ICON" + n);
        }
    }

    public void setBadge(byte n)
    {
        if (imgBadge == null)
        {
            return;
        }

        // Badge 0 means none and hides the image; 3 shows sprite BADGE3.
        imgBadge.gameObject.SetActive(n != 0);
        if (n != 0)
        {
            imgBadge.sprite = GX_Sprite.getInstance().getSprite("Badge", "BADGE" + n);
        }
    }

    /// <summary>
    /// Place 2 shows game_Vice_President.
    /// </summary>
    public void setPrevRank(byte place) => showMark(imgPrevRank, place, TEXT_GAME, p => "game_" + PREV_RANK_NAMES[p]);

    /// <summary>
    /// Sprite numbers start at 0, so place 1 shows Game_Ranking_0 and place 4 Game_Ranking_3.
    /// </summary>
    public void setRank(byte place) => showMark(imgRank, place, GAME_RANKING, p => "Game_Ranking_" + (p - 1));

    private static void showMark(Image? image, byte place, string sheet, Func<int, string> spriteName)
    {
        if (image == null)
        {
            return;
        }

        // Any other place, such as 0 for no previous match, hides the mark. spriteName is called
        // only for 1 to 4, which keeps the index into PREV_RANK_NAMES in range.
        var shown = place is >= 1 and <= 4;
        image.gameObject.SetActive(shown);
        if (shown)
        {
            image.sprite = GX_Sprite.getInstance().getSprite(sheet, spriteName(place));
            // Fits the image to the sprite just set, so it has to follow the assignment.
            image.SetNativeSize();
        }
    }

    public void displayPass()
    {
        if (imgPass == null)
        {
            return;
        }

        imgPass.SetActive(true);
        // Restarts the time. Without the stop, a pass at 0 s and another at 0.6 s would hide the
        // mark at 1.0 s instead of 1.6 s.
        if (mPassWait != null)
        {
            StopCoroutine(mPassWait);
        }

        mPassWait = StartCoroutine(waitActiveFalsePass());
    }

    public System.Collections.IEnumerator waitActiveFalsePass()
    {
        yield return new WaitForSeconds(PASS_TIME);
        imgPass?.SetActive(false);
        // A stopped wait never gets here, so it cannot clear the handle of the wait that replaced
        // it.
        mPassWait = null;
    }
}
