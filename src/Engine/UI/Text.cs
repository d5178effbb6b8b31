using Engine.Fonts;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// A label. Layout happens in the engine with the font's own advance widths, so the window host and
/// the headless host place every line identically; each line becomes one text command whose
/// rectangle is the line box (top at the ascender), and whose font size is in the convention of
/// stb_truetype renderers (ascender-to-descender height in window pixels).
/// </summary>
public sealed partial class Text : Graphic
{
    private string value = "";
    private (string Text, int Size, float Width, float Spacing, bool Wrap, bool Rich, Font Font)? cacheKey;
    private List<TextLine> cacheLines = [];

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public Font font { get; set; } = Font.Default;

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Tags are hidden from what is shown; &lt;color&gt; colours its stretch and &lt;link&gt; marks one for <see cref="FindLinkAt"/>.</summary>
    public bool supportRichText { get; set; } = true;

    /// <summary>Height of one line in canvas units.</summary>
    public float lineHeight => font.LineHeightEm * fontSize * lineSpacing;

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float preferredHeight => GetPreferredHeight(transform.rect.width);

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var w = 0f;
            foreach (var l in Lines(float.PositiveInfinity))
            {
                w = Math.Max(w, l.Width);
            }

            return w;
        }
    }

    public float GetPreferredHeight(float width) => Lines(horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity).Count * lineHeight;

    /// <summary>The lines as shown at the current width (tags removed).</summary>
    public IReadOnlyList<TextLine> GetLines() => Lines(horizontalOverflow == HorizontalWrapMode.Wrap ? transform.rect.width : float.PositiveInfinity);

    private List<TextLine> Lines(float width)
    {
        var key = (value, fontSize, width, lineSpacing, horizontalOverflow == HorizontalWrapMode.Wrap, supportRichText, font);
        if (cacheKey == key)
        {
            return cacheLines;
        }

        var (shown, spans) = supportRichText ? RichText.Parse(value) : (value, []);
        cacheLines = value.Length == 0 ? [] : TextLayout.Layout(shown, font, fontSize, width);
        cacheKey = key;
        IndexSpans(shown, spans);
        return cacheLines;
    }

    internal override void Emit(DrawListBuilder builder, in Rect world, float alpha)
    {
        // Laying out is the dear part of a label; a label that stands still with the same text is
        // drawn again from what it drew last time.
        var key = new DrawnFor(value, font, fontSize, alignment, horizontalOverflow, verticalOverflow, lineSpacing, supportRichText, color, alpha, world, walkLocal, builder.Space);
        if (drawnFor != key)
        {
            drawnFor = null;
            drawStamp = 0;
            Lay(drawn, world, walkLocal, alpha, builder.Space);
            drawnFor = key;
            drawStamp = NextStamp();
        }

        builder.AddRange(drawn);
    }

    private readonly List<DrawCommand> drawn = [];
    private DrawnFor? drawnFor;

    /// <summary>Everything a label's commands follow from.</summary>
    private readonly record struct DrawnFor(
        string Text,
        Font Font,
        int Size,
        TextAnchor Alignment,
        HorizontalWrapMode Horizontal,
        VerticalWrapMode Vertical,
        float Spacing,
        bool Rich,
        Color Color,
        float Alpha,
        Rect World,
        Rect Local,
        CanvasSpace Space);

    private void Lay(List<DrawCommand> into, in Rect world, in Rect local, float alpha, CanvasSpace space)
    {
        into.Clear();
        var tint = Tint(alpha);
        if (tint.A == 0 || value.Length == 0 || fontSize <= 0)
        {
            return;
        }

        var scale = PlaceLines(world, local, placed);
        var size = fontSize * font.RendererSizeEm * scale * space.Scale;
        foreach (var (i, line, box) in placed)
        {
            EmitLine(into, space, i, line, box, space.ToWindow(box), tint, alpha, size, scale);
        }
    }

    private readonly List<(int Index, TextLine Line, Rect Box)> placed = [];

    /// <summary>
    /// The shown lines' boxes in canvas space for the rectangle <paramref name="world"/>, which is
    /// <paramref name="local"/> (the object's own rectangle) placed; returns canvas units per text unit.
    /// </summary>
    private float PlaceLines(in Rect world, in Rect local, List<(int Index, TextLine Line, Rect Box)> into)
    {
        into.Clear();

        // Layout in the object's own units, then scaled like the rectangle.
        var scale = local.width > 0 ? world.width / local.width : (local.height > 0 ? world.height / local.height : 1f);
        var lines = Lines(horizontalOverflow == HorizontalWrapMode.Wrap ? local.width : float.PositiveInfinity);
        var lh = lineHeight;
        var count = lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && lh > 0)
        {
            count = Math.Min(count, (int)Math.Floor((local.height + 0.01f) / lh));
        }

        var blockH = count * lh;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => local.yMax,
            1 => local.center.Y + (blockH / 2f),
            _ => local.yMin + blockH,
        };
        for (var i = 0; i < count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            var x = col switch
            {
                0 => local.xMin,
                1 => local.center.X - (line.Width / 2f),
                _ => local.xMax - line.Width,
            };
            var lineTop = top - (i * lh);

            // Local (pivot-relative) to canvas: the world rect's corner maps the local corner.
            var cx = world.xMin + ((x - local.xMin) * scale);
            var cyTop = world.yMin + ((lineTop - local.yMin) * scale);
            into.Add((i, line, new Rect(cx, cyTop - (lh * scale), line.Width * scale, lh * scale)));
        }

        return scale;
    }
}
