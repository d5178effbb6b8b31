/*
 * Checks how a number is built from glyph sprites: slot widths, alignment, reuse of glyph objects,
 * the count-up animation and the fall-back to plain text. The constructor registers a small glyph
 * set of known widths, so each expected position can be worked out by hand. Make then builds a
 * display on the shared canvas that looks its glyphs up under the same key. In goNum the glyphs
 * run from right to left, so index 0 is the last character.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Game.Tests.Framework;
using Tycoon;
using static Tycoon.CP_Number;

namespace Game.Tests.Widgets;

public sealed class NumberDisplayTests : FrameworkTest
{
    /// <summary>
    /// Must equal the path and atlas name passed to the set-up, "Test/" and "Glyphs", joined
    /// together. Otherwise the display finds no glyphs and falls back to text.
    /// </summary>
    private const string Key = "Test/Glyphs";

    /// <summary>Glyphs cut from the real digit sheet at chosen widths: "0" 40, "1" 20, "2" 38, "8" 44, "5" 30, "-" 16.</summary>
    public NumberDisplayTests()
    {
        var texture = Texture2D.Load(Path.Combine(Resources.AssetsRoot, "Atlas", "Number.png"))!;
        // The sprite name is the prefix "num", an underscore and the character's key, which is how
        // a display set up with "num" finds it.
        Sprite Glyph(string k, float w) => new($"num_{k}", texture, new RectF(0, 0, w, 56));
        GX_Sprite.getInstance().add(Key, [Glyph("0", 40), Glyph("1", 20), Glyph("2", 38), Glyph("8", 44), Glyph("5", 30), Glyph("m", 16)], GX_Sprite.E_LOAD_TYPE.GAME);
    }

    private static CP_Number Make(E_ALIGNMENT alignment, E_PACK pack)
    {
        var go = GX_ugUtility.createGo("Count", GameObject.Find("Common_Canvas"));
        var number = go.AddComponent<CP_Number>();
        number.setup_resource_atlas("num", "Glyphs", "Test/", alignment, false, 0, pack, 0f);
        return number;
    }

    private static float CentreX(CP_Number n, int i) => n.goNum[i].transform.anchoredPosition.X;

    [Fact]
    public void TwelveUnderEqualityIsLaidOutFromTheRightInSlotsAsWideAsZero()
    {
        var n = Make(E_ALIGNMENT.C, E_PACK.EQUALITY);
        Assert.Equal(E_STATE.DRAW, n.ePhase);
        n.setNum("12");
        // Two slots of 40 make 80, so the right edge is at 40 and the "2" is centred at 40 - 20 =
        // 20. The "1" sits one slot further left, at -20.
        Assert.Equal(20f, CentreX(n, 0));
        Assert.Equal(-20f, CentreX(n, 1));
        Assert.Equal(new Vector2(80, 56), n.transform.sizeDelta);
        Assert.Equal("12", n.sNumBuf);

        // "-5": "5" on the right in a digit slot, "-" (key "m") on its left at its own width.
        n.setNum(-5);
        Assert.Equal(30f, n.goNum[0].transform.sizeDelta.X);
        Assert.Equal(16f, n.goNum[1].transform.sizeDelta.X);
        Assert.Equal(56f, n.transform.sizeDelta.X);
        // The total is 40 + 16 = 56 with its right edge at 28. The "5" is centred in its 40-wide
        // slot at 8, and the minus at 28 - 40 - 8 = -20.
        Assert.Equal(28f - 20f, CentreX(n, 0));
        Assert.Equal(28f - 48f, CentreX(n, 1));
    }

    [Theory]
    [InlineData(E_PACK.EQUALITY, 80f, 80f)]
    [InlineData(E_PACK.STUFF, 40f, 88f)]
    public void ElevenAndEightyEightAreEquallyWideOnlyUnderEquality(E_PACK pack, float w11, float w88)
    {
        var n = Make(E_ALIGNMENT.C, pack);
        n.setNum("11");
        Assert.Equal(w11, n.transform.rect.width);
        n.setNum("88");
        Assert.Equal(w88, n.transform.rect.width);
    }

    [Fact]
    public void UnderRTheRightEdgeStaysAsTheNumberGrowsAndShrinks()
    {
        var n = Make(E_ALIGNMENT.R, E_PACK.EQUALITY);
        n.transform.anchoredPosition = new Vector2(200, 0);
        var edges = new List<float>();
        foreach (var s in new[] { "5", "58", "5821", "8" })
        {
            n.setNum(s);
            // With the pivot on the right edge, a change of width moves only the left edge, so
            // xMax has to stay put for one to four digits.
            edges.Add(n.transform.GetWorldRect().xMax);
        }

        Assert.All(edges, e => Assert.Equal(edges[0], e, 0.01f));
        Assert.Equal(new Vector2(1f, 0.5f), n.transform.pivot);

        // The longer text's surplus glyphs were put away and come back for the next long one.
        var four = n.goNum[3];
        Assert.False(four.activeSelf);
        n.setNum("1111");
        Assert.Same(four, n.goNum[3]);
        Assert.True(four.activeSelf);
        Assert.Equal(4, n.goNum.Count);

        // Empty text hides the whole object, and the next number has to switch it on again.
        n.setNum("");
        Assert.False(n.gameObject.activeSelf);
        n.setNum("2");
        Assert.True(n.gameObject.activeSelf);
    }

    [Fact]
    public void ACountUpRisesStepByStepAndEndsAfterThreeTenthsOfASecond()
    {
        var n = Make(E_ALIGNMENT.C, E_PACK.EQUALITY);
        n.setNum(100);
        n.animNum("200", 5f);
        Assert.Equal(E_STATE.ANIM, n.ePhase);
        var seen = new List<int>();
        var frames = Host.RunUntil(() =>
        {
            // Samples the shown value at every check, including the one that sees DRAW, so the
            // last entry is the final number.
            seen.Add(int.Parse(n.sNum, System.Globalization.CultureInfo.InvariantCulture));
            return n.ePhase == E_STATE.DRAW;
        }, 60, "the count-up ends");
        Assert.InRange(frames, 18, 19);
        Assert.Equal(200, seen[^1]);
        // Equality with the sorted list means the value never falls, though it may repeat between
        // frames.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen.Distinct().Count() > 10);
        // The 5 passed to animNum is stored but does not stretch the count-up, which still ends
        // after 18 or 19 frames.
        Assert.Equal(5f, n.fAnimTime);
    }

    [Fact]
    public void MissingGlyphsLeaveTheDisplayInTextShowingThePlainNumber()
    {
        var go = GX_ugUtility.createGo("Broken", GameObject.Find("Common_Canvas"));
        var n = go.AddComponent<CP_Number>();
        // No glyphs are registered under this name, so the display chooses TEXT during set-up and
        // draws the number as ordinary text.
        n.setup_resource_atlas("num", "Nothing", "Atlas/", E_ALIGNMENT.C, false, 0, E_PACK.EQUALITY, 0f);
        Assert.Equal(E_STATE.TEXT, n.ePhase);
        n.setNum(42);
        Host.RunFrames(1);
        Assert.Contains("42", Host.TextsOnScreen());

        // Set up once: a second set-up changes nothing.
        n.setup_resource_atlas("num", "Glyphs", "Test/", E_ALIGNMENT.C, false, 0, E_PACK.EQUALITY, 0f);
        Assert.Equal(E_STATE.TEXT, n.ePhase);
    }
}
