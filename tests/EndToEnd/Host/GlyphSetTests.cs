/*
 * Checks what GlyphSet.AddFrom reports, true only when a text brings characters the set lacks, and
 * which code points it lets in.
 */
using WindowHost;

namespace EndToEnd.Host;

public sealed class GlyphSetTests
{
    [Fact]
    public void TheGameTextsNeedNoRebuildButNewKanjiDoOnce()
    {
        var set = new GlyphSet();

        Assert.False(set.AddFrom("Welcome to Tycoon ようこそ、カード！ café ５"));
        Assert.True(set.AddFrom("大富豪"));
        Assert.False(set.AddFrom("大富豪"));
        Assert.True(set.Contains('豪'));
    }

    /// <summary>
    /// U+1F600 is stored as the pair D83D DE00 and must enter as one code point; a lone half or a
    /// control character must stay out.
    /// </summary>
    [Theory]
    [InlineData("A😀B", 0x1F600, true)]
    [InlineData("\uD83D", 0xD83D, false)]
    [InlineData("\uDE00x", 0xDE00, false)]
    [InlineData("tab\tnew\nline", '\t', false)]
    [InlineData("\u0085", 0x85, false)]
    public void OnlyWholeDrawableCharactersEnterTheSet(string text, int codepoint, bool expected)
    {
        var set = new GlyphSet();
        set.AddFrom(text);

        Assert.Equal(expected, set.Contains(codepoint));
        if (codepoint == 0x1F600)
        {
            // The two halves of the pair are not glyphs of their own.
            Assert.False(set.Contains(0xD83D));
            Assert.False(set.Contains(0xDE00));
        }
    }
}
