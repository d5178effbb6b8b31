/*
 * Checks how text is measured, broken into lines and turned into draw commands. The first tests
 * call the font and TextLayout directly, and the later ones go through a Text component on a
 * canvas. Expected widths are mostly measured from the font itself or built from あ, which is one
 * em wide, so few of them depend on the advances of single Latin letters.
 */
using Engine.Fonts;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : EngineTest
{
    /// <summary>
    /// Measured at size 1, the width comes out in ems and can be multiplied by any font size.
    /// </summary>
    private static float Em(string s) => TextLayout.Measure(s, Font.Default, 1f);

    [Fact]
    public void TheBundledFontIsReadWithRealAdvances()
    {
        var font = Font.Default;
        Assert.True(font.HasCharacter('あ'));
        Assert.True(font.HasCharacter('A'));
        Assert.Equal(1f, font.AdvanceEm('あ'), 2);
        Assert.True(font.AdvanceEm('i') < font.AdvanceEm('W'));
        Assert.Equal(1.27f, font.LineHeightEm, 2);
    }

    /// <summary>Widths are given as the text that must just fit, since the font is proportional.</summary>
    [Theory]
    [InlineData("aaa bbb ccc ddd", "aaa bbb", new[] { "aaa bbb", "ccc ddd" })]
    [InlineData("あああああああああ", "あああ", new[] { "あああ", "あああ", "あああ" })]
    [InlineData("日本語の文章です", "日本語の", new[] { "日本語の", "文章です" })]
    [InlineData("これは、テストです。", "これは", null)]
    [InlineData("Hello 世界 ok", "Hello 世", new[] { "Hello 世", "界 ok" })]
    [InlineData("line one\nline two", "line one line two", new[] { "line one", "line two" })]
    [InlineData("supercalifragilistic", "supe", null)]
    public void LinesBreakAtSpacesInEnglishAndAnywhereInJapanese(string text, string fits, string[]? expected)
    {
        var size = 20f;
        // The small slack keeps rounding from pushing out text that fits exactly.
        var widthInEm = Em(fits) + 0.001f;
        var lines = TextLayout.Layout(text, Font.Default, size, widthInEm * size);
        // Rows with null leave the exact breaks open and are held only to the rules below: width,
        // no leading punctuation, and no lost text.
        if (expected != null)
        {
            Assert.Equal(expected, lines.Select(l => l.Text));
        }

        Assert.All(lines, l => Assert.True(l.Width <= (widthInEm * size) + 0.01, $"'{l.Text}' is {l.Width} wide"));
        Assert.DoesNotContain(lines, l => l.Text.Length > 0 && "、。".Contains(l.Text[0], StringComparison.Ordinal));
        // A break may swallow a space and does swallow a newline, so both are removed before
        // checking that no other character was lost or repeated.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), string.Concat(lines.Select(l => l.Text.Replace(" ", "", StringComparison.Ordinal))));
    }

    [Fact]
    public void PunctuationNeverStartsALineAndWordsStayWhole()
    {
        var lines = TextLayout.Layout("ab cd。ef", Font.Default, 10f, Em("ab cd") * 10f);
        Assert.Equal("ab", lines[0].Text);
        Assert.DoesNotContain(lines, l => l.Text.StartsWith('。'));
        // "ab cd" fits the first line exactly, but 。 does not and may not start the next one. It
        // therefore takes the whole word cd down with it.
        Assert.StartsWith("cd。", lines[1].Text);
    }

    [Fact]
    public void PreferredHeightCountsTheLinesAtTheLabelsWidth()
    {
        var canvas = MakeCanvas();
        var go = Child(canvas, "Message");
        go.transform.sizeDelta = new(200, 30);
        var text = go.AddComponent<Text>();
        text.fontSize = 20;
        text.text = new string('あ', 25);
        var line = text.lineHeight;

        // The line height is 1.27 em, which at size 20 is 25.4.
        Assert.Equal(25.4f, line, 1);
        // Each あ is 20 wide, so 10 fit in 200 and 25 of them take three lines. The preferred width
        // asserted next ignores wrapping: 25 * 20 = 500.
        Assert.Equal(3 * line, text.preferredHeight, 2);
        Assert.Equal(500f, text.preferredWidth, 1);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(line, text.preferredHeight, 2);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.text = "<color=#ff0000>赤</color>";
        // Tags add no width, which leaves one character of 20.
        Assert.Equal(20f, text.preferredWidth, 1);
    }

    [Fact]
    public void EachShownLineBecomesOneTextCommandInsideTheLabel()
    {
        var canvas = MakeCanvas();
        var go = Child(canvas, "Message");
        go.transform.sizeDelta = new(200, 200);
        var text = go.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "日本語の文章と English words mixed";
        Host.RunFrames(1);

        var cmds = Host.LastDrawList!.Commands.Where(c => c.Kind == Engine.Host.DrawKind.Text).ToList();
        Assert.Equal(text.GetLines().Select(l => l.Text), cmds.Select(c => c.Text));
        Assert.True(cmds.Count >= 2);
        var area = Host.Runtime.Space.ToWindow(go.transform.GetWorldRect());
        Assert.All(cmds, c => Assert.True(c.Dest.X >= area.X - 0.01 && c.Dest.Right <= area.Right + 0.01));

        // Truncated when the label is too short for all lines.
        go.transform.sizeDelta = new(200, 30);
        Host.RunFrames(1);
        // A height of 30 holds one line of 25.4, while two would need 50.8.
        Assert.Single(Host.TextsOnScreen());
    }
}
