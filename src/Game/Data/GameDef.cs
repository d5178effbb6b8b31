/*
 * Supplies the fixed values that other code reads: enums, screen limits, resource names, match
 * rules, rank tables and message texts. The screen ratios are height over width, and GameMaster's
 * fitting helpers compare the current ratio with them to choose a viewport or a layout offset.
 * GameData uses the coin limit when it checks the stored settings at start-up. Places run 1..4
 * throughout, so the counters, point factors, rank names and exchange tables must keep the same
 * order.
 */
namespace Tycoon;

/// <summary>
/// The game's constants and fixed tables. The card bits, suit flags and exchange tables sit with the
/// card rules in GameDef.Card.cs.
/// </summary>
public static partial class GameDef
{
    /// <summary>
    /// CARD is 0, so an E_ITEM_TYPE that was never assigned reads as a card.
    /// </summary>
    public enum E_ITEM_TYPE
    {
        CARD = 0,
        ICON = 1,
        STAMP = 2,
        BADGE = 3,
    }

    /// <summary>The statistics counters: keys of the statistics file and rows of the badge table.</summary>
    public enum E_TOTALIZATION
    {
        PLAY_COUNT = 0,
        GACHA_COUNT = 1,
        SEND_STAMP_COUNT = 2,
        SHOW_REWORD = 3,
        /// <summary>
        /// The four place counters are consecutive, so a place 1..4 maps to PLACE_1ST + place - 1:
        /// place 3 gives 4 + 2 = 6, PLACE_3RD.
        /// </summary>
        PLACE_1ST = 4,
        PLACE_2ND = 5,
        PLACE_3RD = 6,
        PLACE_4TH = 7,
        SHARE_COUNT = 8,
        SET_CARD = 9,
        SET_STAMP = 10,
        COUNT_WINS = 11,
        /// <summary>
        /// A counter like the others, despite its prefix; the bound of the enum is MAX.
        /// </summary>
        MAX_COUNT_WINS = 12,
        /// <summary>
        /// One past the last counter, so an array of this length has a slot for each value 0..12. A
        /// new counter takes 13 and moves this to 14.
        /// </summary>
        MAX = 13,
    }

    // Screen and frame rate.
    public static readonly float SCREEN_SIZE_WIDTH = 640.0f;
    /// <summary>
    /// GameMaster.resizeTransform_fullScreen_PreserveAspect divides by a literal 1136, so a new
    /// design height has to be changed there too.
    /// </summary>
    public static readonly float SCREEN_SIZE_HEIGHT = 1136.0f;
    /// <summary>
    /// Equals 1136 / 640 and must follow those two sizes. It stands in for the ratio when a screen
    /// or canvas has no width, and above it resizeCanvas_base shortens the layout: at ratio 2.0 a
    /// canvas 1136 high gets an offset of 1136 x (1.775 / 2.0 - 1) = -127.8.
    /// </summary>
    public static readonly float SCREEN_SIZE_ASPECT = 1.775f;

    /// <summary>Just below the float nearest 4/3, so an exact 3:4 screen is not narrowed.</summary>
    public static readonly float SCREEN_SIZE_ASPECT_MIN = BitConverter.Int32BitsToSingle(0x3FAAAAA8);

    /// <summary>
    /// The test in resizeCam is strict: a ratio of 2.3 keeps the viewport passed in, while 2.4 gets
    /// the whole screen.
    /// </summary>
    public static readonly float SCREEN_SIZE_ASPECT_MAX = 2.3f;
    public static readonly float SCREEN_BG_SIZE = 0.75f;
    public static readonly int FPS_DEFAULT = 60;
    public static readonly int VSYNC_COUNT = 1;

    // Resource names; "{0}" is filled with the language by GameMaster.convertText_Language.
    public const string TEX_COMMON = "Common";
    public const string ATLAS_ICON = "Icon";
    public const string ATLAS_CARD = "Card";
    public const string ATLAS_STAMP = "Stamp_{0}";
    public const string ATLAS_BADGE = "Badge";
    public const string ATLAS_CUTIN = "CutIn_{0}";
    public const string ATLAS_NUMBER = "Number";

    /// <summary>
    /// A new track is preloaded only if it is also added to BGM_ALL.
    /// </summary>
    public const string BGM_TITLE_A = "BGM_TitleLoop";
    public const string BGM_GAMEA = "BGM_GameLoopA";
    public const string BGM_GAMEB = "BGM_GameLoopB";
    public const string BGM_TITLE = "BGM_Title";
    public const string BGM_GAME = "BGM_Game";

    /// <summary>
    /// Each effect name here is repeated in SE_ALL; one left out there would not be preloaded.
    /// </summary>
    public const string SE_ENTER = "SE_Enter";
    public const string SE_CANCEL = "SE_Cancel";
    public const string SE_CARD_PLAY = "SE_CardPlay";
    public const string SE_CARD_SELECT = "SE_CardSelect";
    public const string SE_CARD_DISTRIBUTE = "SE_CardDistribute";
    public const string SE_GAME_START = "SE_GameStart";
    public const string SE_GAME_FINISH = "SE_GameFinish";
    public const string SE_GAME_END = "SE_GameEnd";
    public const string SE_GAME_CUTIN = "SE_Cutin";
    public const string SE_GAME_MYTURN = "SE_GameMyturn";
    public const string SE_WIN_OPEN = "SE_WinOpen";
    public const string SE_WIN_CLOSE = "SE_WinClose";
    public const string SE_TITLE_ENTER = "SE_TitleEnter";
    public const string SE_HOME_ENTER = "SE_HomeEnter";
    public const string SE_DOUBLEUP_MISS = "SE_DoubleupMiss";
    public const string SE_DOUBLEUP_OPEN = "SE_DoubleupOpen";
    public const string SE_DOUBLEUP_SUCCESS = "SE_DoubleupSuccess";
    public const string SE_GACHA_BOUND = "SE_GachaBound";
    public const string SE_GACHA_ENTER = "SE_GachaEnter";
    public const string SE_GACHA_ITEMGET = "SE_GachaItemget";
    public const string SE_GACHA_OPEN = "SE_GachaOpen";
    public const string SE_GACHA_VIB = "SE_GachaVib";

    /// <summary>The music preloaded at start-up.</summary>
    public static readonly string[] BGM_ALL = [BGM_TITLE_A, BGM_GAMEA, BGM_GAMEB, BGM_TITLE, BGM_GAME];

    /// <summary>The sound effects preloaded at start-up.</summary>
    public static readonly string[] SE_ALL =
    [
        SE_ENTER, SE_CANCEL, SE_CARD_PLAY, SE_CARD_SELECT, SE_CARD_DISTRIBUTE,
        SE_GAME_START, SE_GAME_FINISH, SE_GAME_END, SE_GAME_CUTIN, SE_GAME_MYTURN,
        SE_WIN_OPEN, SE_WIN_CLOSE, SE_TITLE_ENTER, SE_HOME_ENTER,
        SE_DOUBLEUP_MISS, SE_DOUBLEUP_OPEN, SE_DOUBLEUP_SUCCESS,
        SE_GACHA_BOUND, SE_GACHA_ENTER, SE_GACHA_ITEMGET, SE_GACHA_OPEN, SE_GACHA_VIB,
    ];

    // Match constants.
    public const string SERVER_NAME = "SV";
    public const int ROOM_ID_DIGIT = 4;
    /// <summary>
    /// Raising this also needs longer place tables, which end at index 4, and more PLACE counters.
    /// </summary>
    public const int GAME_PLAYER_MAX = 4;
    public const int REVOLUTION_REQUIRED_NUM = 4;
    public const float TURN_TIME = 30.0f;
    public const float RESULT_TIME = 15.0f;
    public const float CUTIN_TIME = 1.1f;
    public const int BASE_POINT = 120;
    /// <summary>
    /// GameData.fixSettings clamps the coins it reads to 0..this value: 1000000 becomes 999999 and
    /// -5 becomes 0.
    /// </summary>
    public const int MAX_COIN = 999999;

    // Point and place tables; index 0 is a filler so places 1..4 and match numbers index directly.
    public static readonly float[] MATCH_POINT_MAGNIGICATION = [0f, 0.5f, 0.65f, 0.8f, 1.0f];
    /// <summary>
    /// Falls with the place, from 1.0 for first to 0.5 for fourth, whereas the match table above
    /// rises with the match number.
    /// </summary>
    public static readonly float[] RANK_POINT_MAGNIGICATION = [0f, 1.0f, 0.8f, 0.65f, 0.5f];
    public static readonly string[] RANK_JP = ["", "大富豪", "富\u3000豪", "貧\u3000民", "大貧民"];
    public static readonly string[] RANK_EN = ["", "Grand Tycoon", "Tycoon", "Poor", "Very Poor"];

    // Share and notification texts.
    public static readonly string SHARE_MESS_JP = "{0}で遊ぶで\n「{1}」になったよ！\n#フェレンダルモ #ルモ大富豪\niOS:{2}\nAndroid:{3}";
    /// <summary>
    /// Takes rank, iOS link and Android link as {0}..{2}. The Japanese text has one more value in
    /// front, so its argument list must not be used here: string.Format ignores the spare argument
    /// and would put each value one place off without an error.
    /// </summary>
    public static readonly string SHARE_MESS_SOLO_EN = "You became {0} in solo play!\n#FerendaLumo #LumoTycoon\niOS:{1}\nAndroid:{2}";
    public static readonly string SHARE_MESS_MULTI_EN = "You became {0} in multi play!\n#FerendaLumo #LumoTycoon\niOS:{1}\nAndroid:{2}";
    public const string PUSH_TITLE_JP = "手札を駆使して目指せ大富豪！";
    public const string PUSH_TITLE_EN = "Play your cards to become Tycoon!";
    public const string PUSH_MESSAGE_JP = "ポイントをためてアイテムを集めよう！";
    public const string PUSH_MESSAGE_EN = "Earn points to get items!";

    // Deployment settings: the store links, the maker's other app, the advertising ids.
    public static readonly string SHARE_URL_IOS = "https://apps.example.com/ios/lumo-tycoon";
    public static readonly string SHARE_URL_ANDROID = "https://apps.example.com/android/lumo-tycoon";
    public static readonly string PORDESSA_SCHEME_URL = "pordessa://";
    public static readonly string PORDESSA_PACKAGENAME = "com.example.pordessa";
    public static readonly string PORDESSA_STORE_URL = "https://apps.example.com/pordessa";
    public static readonly string ADS_ID = "desktop-ads-app";
    public static readonly string ADS_REWARD_ID = "desktop-ads-reward";
}
