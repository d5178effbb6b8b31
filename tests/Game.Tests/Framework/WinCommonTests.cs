/*
 * Tests the common dialog window: how its height and message box follow the content, how long text
 * wraps in two languages, and how it reacts to input and to its parameters. computeLayout is
 * checked on bare numbers, while the other tests open a window through the window manager and read
 * the resulting objects back. Button presses reach Record, which notes the window name and button
 * type in a list. A window passes through an opening state first, so a test that expects a press
 * to work calls Settle beforehand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tycoon;
using static Tycoon.GS_WindowMng;

namespace Game.Tests.Framework;

public sealed class WinCommonTests : FrameworkTest
{
    private const string LONG_JA = "通信が切断されました。ホストとの接続を確認してから、もう一度ルームに参加してください。対戦中のデータは保存されていますので、再接続すると続きから遊べます。";
    private const string LONG_EN = "The connection to the host was lost. Check that the host is still nearby, then join the room again. Your match has been saved, so you can continue where you left off once you reconnect.";

    /// <summary>
    /// xUnit builds a new instance for each test case, so this list starts empty every time.
    /// </summary>
    private readonly List<(string, E_BTN_TYPE)> presses = [];

    private void Record(GameObject go, E_BTN_TYPE type) => presses.Add((go.name, type));

    /// <summary>
    /// In the third row the 600 wide image shrinks to 518 (scale 0.8633) and so is 172.67 high. The
    /// height becomes 300 + 100 + 172.67 = 572.67, the message moves down by half the image, 30 -
    /// 86.33 = -56.33, and its box loses the whole image, -280 - 172.67 = -452.67. In the last row
    /// the fixed 600 wins over the tall message, with the same placement as the first row.
    /// </summary>
    public static TheoryData<bool, float?, float?, float, int?, float, float, float, float> Layouts => new()
    {
        // title, image w, image h, message height, fixed height → height, image scale, message y, message size offset
        { true, null, null, 100f, null, 450f, 1f, 30f, -280f },
        { false, null, null, 250f, null, 450f, 1f, 55f, -130f },
        { true, 600f, 200f, 100f, null, 572.67f, 0.8633f, -56.33f, -452.67f },
        { true, 300f, 100f, 200f, null, 600f, 1f, -20f, -380f },
        { false, null, null, 40f, null, 300f, 1f, 55f, -130f },
        { true, null, null, 900f, 600, 600f, 1f, 30f, -280f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void HeightAndMessagePlacementFollowTheContent(bool title, float? w, float? h, float message, int? fixedHeight, float height, float scale, float y, float offset)
    {
        // There is an image only when both sizes are given; a null in either one means none.
        Vector2? image = w is { } iw && h is { } ih ? new Vector2(iw, ih) : null;
        var layout = WinCommon.computeLayout(title, image, message, fixedHeight);
        Assert.Equal(height, layout.fHeight, 0.01f);
        Assert.Equal(scale, layout.fScale, 0.0001f);
        Assert.Equal(y, layout.fMessageY, 0.01f);
        Assert.Equal(offset, layout.fMessageSizeY, 0.01f);
    }

    /// <summary>
    /// Captions run from left to right, in the order of the button names that the test looks up.
    /// </summary>
    public static TheoryData<int, string, string, string[]> Dialogs => new()
    {
        { 1, "ja-JP", LONG_JA, ["OK"] },
        { 2, "ja-JP", LONG_JA, ["いいえ", "はい"] },
        { 3, "ja-JP", LONG_JA, ["いいえ", "あとで", "はい"] },
        { 1, "en-US", LONG_EN, ["OK"] },
        { 2, "en-US", LONG_EN, ["No", "Yes"] },
        { 3, "en-US", LONG_EN, ["No", "Later", "Yes"] },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void ALongMessageWrapsInsideTheWindowBetweenTitleAndButtons(int buttons, string language, string message, string[] captions)
    {
        // Set before the window opens, so that its button captions come out in the tested
        // language.
        GameMaster.SystemLanguageSource = () => language;
        Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_Notice", Param(language == "ja-JP" ? "お知らせ" : "Notice", message), buttons, Record);
        Settle();
        Host.RunFrames(1);

        var win = ROOT + "Win_Notice";
        var root = Engine.Headless.HeadlessHost.Resolve(win);
        var label = root.transform.Find("Message/Text")!.GetComponent<Text>()!;
        var lines = label.GetLines();
        Assert.True(lines.Count >= 3, $"a long message wraps ({lines.Count} lines)");
        // The window grows once the text is higher than 150, since 300 + 150 reaches the minimum
        // of 450.
        Assert.Equal(Math.Max(450f, 300f + label.preferredHeight), root.transform.sizeDelta.Y, 0.01f);

        // Every character is drawn, inside the window, and the message lies between the title bar and the buttons.
        var drawn = string.Concat(Host.TextsInside(win + "/Message/Text")).Replace(" ", "", StringComparison.Ordinal);
        // Spaces are dropped on both sides, so a blank lost where a line wraps does not count as a
        // missing character.
        Assert.Equal(message.Replace(" ", "", StringComparison.Ordinal), drawn);
        var window = root.transform.GetWorldRect();
        var text = label.transform.GetWorldRect();
        var titleBar = root.transform.Find("Title")!.GetWorldRect();
        Assert.True(text.height >= label.preferredHeight - 0.01f, "the message box holds every line");
        Assert.True(Inside(window, text), "message inside the window");
        Assert.True(Disjoint(text, titleBar), "message clear of the title");
        Assert.Contains(language == "ja-JP" ? "お知らせ" : "Notice", Host.TextsInside(win + "/Title"));

        // A single button sits in the centre, while a pair leaves the centre position out.
        var names = buttons switch
        {
            1 => new[] { "CenterButton" },
            2 => ["LeftButton", "RightButton"],
            _ => ["LeftButton", "CenterButton", "RightButton"],
        };
        for (var i = 0; i < names.Length; i++)
        {
            var button = root.transform.Find("Button/" + names[i])!;
            Assert.Equal([captions[i]], Host.TextsInside(win + "/Button/" + names[i]));
            Assert.True(Inside(window, button.GetWorldRect()), names[i] + " inside the window");
            Assert.True(Disjoint(text, button.GetWorldRect()), names[i] + " clear of the message");
        }
    }

    /// <summary>
    /// The 0.01 margin absorbs float rounding, so an edge that lies exactly on the border still
    /// counts as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMin >= outer.yMin - 0.01f && inner.yMax <= outer.yMax + 0.01f;

    /// <summary>
    /// A gap along one axis is enough to keep two rectangles apart, and touching edges count as
    /// apart.
    /// </summary>
    private static bool Disjoint(Rect a, Rect b) =>
        a.xMax <= b.xMin + 0.01f || b.xMax <= a.xMin + 0.01f || a.yMax <= b.yMin + 0.01f || b.yMax <= a.yMin + 0.01f;

    [Fact]
    public void ButtonsAndTheBackKeyActOnlyOnceTheWindowIsFullyShown()
    {
        var id = Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_Ask", Param("T", "M"), 2, Record);
        var win = (WinCommon)Windows.dicWindow[id].GetComponent<GS_WindowBase>()!;
        // One frame in, the window is still opening. The handlers are called directly, past any
        // hit test, so it is the handlers themselves that must drop the press.
        Host.RunFrames(1);
        Assert.Equal(CP_DrawStyle.E_ACT_STATE.ACT_IN, win.GetComponent<CP_DrawStyle>()!.getState());
        win.onRightButtonClick();
        win.onCloseButtonClick();
        Host.PressBack();
        Assert.Empty(presses);

        Settle();
        win.onRightButtonClick();
        Host.PressBack();
        // The back key arrives as the same CLOSE press that the close button gives.
        Assert.Equal([("Win_Ask", E_BTN_TYPE.R), ("Win_Ask", E_BTN_TYPE.CLOSE)], presses);

        Windows.closeWindow(0);
        // One frame into closing the object still exists, but its handler ignores the press and
        // the count stays at 2.
        Host.RunFrames(1);
        win.onLeftButtonClick();
        Assert.Equal(2, presses.Count);
    }

    /// <summary>
    /// A missing key lets the back key close the window, as "1" does; "0" and the unreadable "yes"
    /// both refuse it.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData(null, true)]
    [InlineData("yes", false)]
    public void EscapeEnableDecidesWhetherTheBackKeyCloses(string? value, bool closes)
    {
        var param = Param("T", "M");
        if (value != null)
        {
            param[KEY_ENABLE_ESCAPE] = value;
        }

        // No delegates are passed, so a press that gets through closes the window instead of being
        // recorded.
        Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_Esc", param, 1, null, null, null, 0f, null);
        Settle();
        Host.PressBack();
        Host.RunFrames(40);
        Assert.Equal(!closes, Windows.isDrawWindow());
    }

    /// <summary>
    /// A height of 475 is still ignored and the short message keeps its 450; from 476 on the given
    /// height is used.
    /// </summary>
    [Theory]
    [InlineData(475f, false)]
    [InlineData(476f, true)]
    public void AHeightAboveTheDefaultOverridesTheContentHeight(float height, bool overrides)
    {
        var id = Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_H", Param("T", "short"), 1, null, null, null, height, null);
        var size = Windows.dicWindow[id].transform.sizeDelta.Y;
        Assert.Equal(overrides ? height : 450f, size);
        Assert.Equal("Win_H", Windows.dicWindow[id].name);
    }

    /// <summary>
    /// An unreadable type falls back to the YES sprite. The alignment text "3" is the numeric value
    /// of MiddleLeft.
    /// </summary>
    [Theory]
    [InlineData("0", BTN_COMMON_NO)]
    [InlineData("1", BTN_COMMON_YES)]
    [InlineData("x", BTN_COMMON_YES)]
    public void ButtonTypesPickTheCommonSprites(string type, string sprite)
    {
        var param = Param("T", "M");
        param[KEY_R_TYPE] = type;
        param[KEY_MESSAGE_ALIGNMENT] = "3";
        var id = Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_S", param, 2, Record);
        var root = Windows.dicWindow[id].transform;
        Assert.Equal(sprite, root.Find("Button/RightButton/Button")!.GetComponent<Image>()!.sprite?.name);
        Assert.Equal(TextAnchor.MiddleLeft, root.Find("Message/Text")!.GetComponent<Text>()!.alignment);
    }

    /// <summary>
    /// "tall" is no number and "12" is one without an alignment to match; both are logged, and the
    /// height falls back to the 450 that the content gives.
    /// </summary>
    [Fact]
    public void MalformedNumbersAreLoggedAndTheContentDecides()
    {
        var lines = new List<string>();
        EngineLog.Line += lines.Add;
        try
        {
            var param = Param("T", "M");
            param[KEY_WIN_SIZE_HEIGHT] = "tall";
            param[KEY_MESSAGE_ALIGNMENT] = "12";
            var id = Windows.addCommonPrefab(E_ADD_MODE.CHANGE, "Win_Bad", param, 1, Record);
            Assert.Equal(450f, Windows.dicWindow[id].transform.sizeDelta.Y);
            Assert.Contains(lines, l => l.Contains("tall", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("12", StringComparison.Ordinal));
        }
        finally
        {
            // A delegate made from the same list and method compares equal, so this removes the
            // handler added above. EngineLog.Line is static, and without the removal the handler
            // would outlive the test.
            EngineLog.Line -= lines.Add;
        }
    }
}
