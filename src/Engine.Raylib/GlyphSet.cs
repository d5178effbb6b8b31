namespace WindowHost;

/// <summary>
/// The codepoints the font atlas is built with. It starts with what the game's own texts need
/// (Latin, kana, Japanese punctuation, full-width forms) and grows with every codepoint a text
/// brings in later, such as the kanji of a peer's name, so the atlas never has to hold all of CJK.
/// </summary>
public sealed class GlyphSet
{
    private readonly SortedSet<int> codepoints = new();

    public GlyphSet()
    {
        AddRange(0x20, 0x7E);     // ASCII
        AddRange(0xA0, 0xFF);     // Latin-1
        AddRange(0x3000, 0x303F); // CJK symbols and punctuation
        AddRange(0x3040, 0x30FF); // hiragana and katakana
        AddRange(0xFF00, 0xFFEF); // full-width and half-width forms
        codepoints.Add(0x30FC);
        codepoints.Add(0xFFFD);
    }

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds every codepoint of <paramref name="text"/> not in the set yet; true when any was new.</summary>
    public bool AddFrom(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                // A lone half of a pair is not a character; raylib draws it as the replacement glyph.
                continue;
            }
            else
            {
                cp = text[i];
            }

            if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0))
            {
                continue;
            }

            added |= codepoints.Add(cp);
        }

        return added;
    }

    public int[] ToArray() => codepoints.ToArray();

    private void AddRange(int first, int last)
    {
        for (var cp = first; cp <= last; cp++)
        {
            codepoints.Add(cp);
        }
    }
}
