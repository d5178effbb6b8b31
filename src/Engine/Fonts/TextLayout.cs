using System.Text;

namespace Engine.Fonts;

/// <summary>One laid-out line: its text and its width in canvas units.</summary>
public readonly record struct TextLine(string Text, float Width);

/// <summary>
/// Breaks text into lines that fit a width. Latin text breaks at spaces (a word longer than the line
/// breaks where it must); Japanese and Chinese text breaks between any two characters, except before
/// closing punctuation and after opening brackets. "\n" always breaks.
/// </summary>
public static partial class TextLayout
{
    private const string NoLineStart = "、。，．・：；？！ー」』）】〕〉》”’ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々,.!?;:)]}";
    private const string NoLineEnd = "「『（【〔〈《“‘([{";

    /// <summary>The text without its rich-text tags, as it is shown.</summary>
    public static string StripRichText(string text) => RichText.Strip(text);

    public static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x20000 && c <= 0x3FFFF);

    public static float Measure(string text, Font font, float fontSize)
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes())
        {
            w += font.AdvanceEm(r.Value) * fontSize;
        }

        return w;
    }

    /// <summary>Lays <paramref name="text"/> out into lines no wider than <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    public static List<TextLine> Layout(string text, Font font, float fontSize, float maxWidth)
    {
        var lines = new List<TextLine>();
        var paragraphs = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        foreach (var p in paragraphs)
        {
            WrapParagraph(p, font, fontSize, maxWidth, lines);
        }

        return lines;
    }

    private static void WrapParagraph(string p, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        var runes = p.EnumerateRunes().Select(r => r.Value).ToArray();
        var start = 0;
        while (start < runes.Length)
        {
            var width = 0f;
            var end = start;
            var lastBreak = -1;
            while (end < runes.Length)
            {
                var a = font.AdvanceEm(runes[end]) * size;
                if (width + a > maxWidth && end > start && runes[end] != ' ')
                {
                    break;
                }

                width += a;
                end++;
                if (end < runes.Length && CanBreakBetween(runes[end - 1], runes[end]))
                {
                    lastBreak = end;
                }
            }

            if (end < runes.Length && lastBreak > start)
            {
                end = lastBreak;
            }

            lines.Add(MakeLine(runes, start, end, font, size));
            start = end;
            while (start < runes.Length && runes[start] == ' ')
            {
                start++;
            }
        }

        if (runes.Length == 0)
        {
            lines.Add(new TextLine("", 0f));
        }
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (after == ' ')
        {
            return false;
        }

        if (before == ' ')
        {
            return true;
        }

        if (!IsCjk(before) && !IsCjk(after))
        {
            return false;
        }

        return !NoLineStart.Contains((char)Math.Min(after, 0xFFFF)) && !NoLineEnd.Contains((char)Math.Min(before, 0xFFFF));
    }

    private static TextLine MakeLine(int[] runes, int start, int end, Font font, float size)
    {
        while (end > start && runes[end - 1] == ' ')
        {
            end--;
        }

        var sb = new StringBuilder();
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            sb.Append(char.ConvertFromUtf32(runes[i]));
            w += font.AdvanceEm(runes[i]) * size;
        }

        return new TextLine(sb.ToString(), w);
    }
}
