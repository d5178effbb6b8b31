using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Host;

namespace Engine.Fonts;

/// <summary>A stretch of shown text with its own colour or link (offsets in UTF-16 units of the shown text).</summary>
public readonly record struct RichSpan(int Start, int Length, Color32? Color, string? Link)
{
    public int End => Start + Length;
}

/// <summary>
/// Reads the rich-text tags of a label: &lt;color=#rgb|#rrggbb|#rrggbbaa|name&gt; colours what it
/// encloses, &lt;link="id"&gt; (or &lt;link=id&gt;) marks a link, and b, i, size, material and quad
/// are hidden without effect. Anything else that looks like a tag stays as text, so a stray "&lt;"
/// in a message shows as it is.
/// </summary>
public static partial class RichText
{
    [GeneratedRegex("<(/?)(b|i|color|size|material|quad|link)(=[^>]*)?>", RegexOptions.CultureInvariant)]
    private static partial Regex Tag();

    private static readonly Dictionary<string, Color32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0, 255),
        ["blue"] = new(0, 0, 255, 255),
        ["cyan"] = new(0, 255, 255, 255),
        ["green"] = new(0, 128, 0, 255),
        ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255),
        ["magenta"] = new(255, 0, 255, 255),
        ["orange"] = new(255, 165, 0, 255),
        ["red"] = new(255, 0, 0, 255),
        ["white"] = new(255, 255, 255, 255),
        ["yellow"] = new(255, 255, 0, 255),
    };

    /// <summary>The text as shown and its coloured and linked stretches, innermost tag winning.</summary>
    public static (string Shown, List<RichSpan> Spans) Parse(string text)
    {
        var spans = new List<RichSpan>();
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            return (text, spans);
        }

        var shown = new StringBuilder(text.Length);
        var colours = new Stack<Color32>();
        var links = new Stack<string>();
        var last = 0;
        var runStart = 0;
        (Color32? Colour, string? Link) Current() => (colours.Count > 0 ? colours.Peek() : null, links.Count > 0 ? links.Peek() : null);
        void Close()
        {
            var (c, l) = Current();
            if (shown.Length > runStart && (c != null || l != null))
            {
                spans.Add(new RichSpan(runStart, shown.Length - runStart, c, l));
            }

            runStart = shown.Length;
        }

        foreach (Match m in Tag().Matches(text))
        {
            shown.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            var closing = m.Groups[1].Value == "/";
            var name = m.Groups[2].Value;
            var arg = m.Groups[3].Success ? m.Groups[3].Value[1..].Trim().Trim('"', '\'') : "";
            if (name is not ("color" or "link"))
            {
                continue;
            }

            Close();
            if (name == "color")
            {
                if (closing)
                {
                    colours.TryPop(out _);
                }
                else
                {
                    colours.Push(ParseColour(arg) ?? Color32.White);
                }
            }
            else if (closing)
            {
                links.TryPop(out _);
            }
            else
            {
                links.Push(arg);
            }
        }

        shown.Append(text, last, text.Length - last);
        Close();
        return (shown.ToString(), spans);
    }

    /// <summary>The text without its tags, as it is shown.</summary>
    public static string Strip(string text) => text.Contains('<', StringComparison.Ordinal) ? Tag().Replace(text, "") : text;

    private static Color32? ParseColour(string s)
    {
        if (Named.TryGetValue(s, out var named))
        {
            return named;
        }

        if (s.Length < 2 || s[0] != '#')
        {
            return null;
        }

        var hex = s[1..];
        if (hex.Length is 3 or 4)
        {
            hex = string.Concat(hex.Select(ch => $"{ch}{ch}"));
        }

        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
