/*
 * Maps character positions in the shown text to colours and links, both for drawing and for hit
 * tests. Laying out the label calls IndexSpans, which stores the parsed spans and each line's
 * start. EmitLine reads them to split a line into coloured runs, and FindLinkAt walks the placed
 * lines to the character under a point. Offsets count UTF-16 units in the text without tags, and
 * span ends are exclusive.
 */
using System.Numerics;
using Engine.Fonts;
using Engine.Host;

namespace Engine.UI;

/// <summary>The coloured and linked stretches of a rich-text label: drawn as runs, found under a point.</summary>
public sealed partial class Text
{
    private List<RichSpan> spans = [];
    private int[] lineStarts = [];
    private readonly List<(int Index, TextLine Line, Rect Box)> probe = [];

    /// <summary>
    /// The id of the link drawn under <paramref name="canvasPoint"/> (canvas units, y up), or null;
    /// only lines that are shown count.
    /// </summary>
    public string? FindLinkAt(Vector2 canvasPoint)
    {
        if (!supportRichText || value.Length == 0 || !gameObject.activeInHierarchy)
        {
            return null;
        }

        var frame = transform.GetFrame();
        // Must come before spans and lineStarts are read, since placing the lines lays the text
        // out again when its inputs have changed.
        var scale = PlaceLines(frame.World, frame.Local, probe);
        foreach (var (i, line, box) in probe)
        {
            if (!box.Contains(canvasPoint) || spans.Count == 0)
            {
                continue;
            }

            var x = box.xMin;
            // Empty lines are left out of the probe list, so i is the line's layout index, not its
            // place in that list.
            var offset = lineStarts[i];
            foreach (var r in line.Text.EnumerateRunes())
            {
                var w = font.AdvanceEm(r.Value) * fontSize * scale;
                if (canvasPoint.X >= x && canvasPoint.X < x + w)
                {
                    return SpanAt(offset)?.Link;
                }

                x += w;
                offset += r.Utf16SequenceLength;
            }
        }

        return null;
    }

    private RichSpan? SpanAt(int offset)
    {
        foreach (var s in spans)
        {
            if (offset >= s.Start && offset < s.End)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Where each laid-out line starts in the shown text (lines are its pieces, in order, spaces trimmed).</summary>
    private void IndexSpans(string shown, List<RichSpan> parsed)
    {
        spans = parsed;
        lineStarts = new int[cacheLines.Count];
        var at = 0;
        for (var i = 0; i < cacheLines.Count; i++)
        {
            // Searching from the end of the previous line keeps repeated text apart: "go go"
            // wrapped into two lines gives starts 0 and 3.
            var found = cacheLines[i].Text.Length == 0 ? -1 : shown.IndexOf(cacheLines[i].Text, at, StringComparison.Ordinal);
            lineStarts[i] = found < 0 ? at : found;
            at = lineStarts[i] + cacheLines[i].Text.Length;
        }
    }

    /// <summary>One line as one text command, or as one per run where colours change along it.</summary>
    private void EmitLine(List<DrawCommand> into, CanvasSpace space, int index, TextLine line, Rect box, RectF dest, Color32 tint, float alpha, float size, float scale)
    {
        var start = index < lineStarts.Length ? lineStarts[index] : 0;
        var end = start + line.Text.Length;
        if (!HasColourIn(start, end))
        {
            into.Add(new DrawCommand(DrawKind.Text, dest, tint, Text: line.Text, FontSize: size));
            return;
        }

        var x = box.xMin;
        var runStart = 0;
        Color32? runColour = null;
        var pos = 0;
        var runX = x;
        void Flush(int upTo)
        {
            // Nothing is added for an empty run, as when the first character is already coloured.
            if (upTo > runStart)
            {
                var piece = line.Text[runStart..upTo];
                var w = TextLayout.Measure(piece, font, fontSize) * scale;
                // A span's colour replaces the tint, so the opacity is applied here: alpha 200 at
                // opacity 0.5 becomes 100.
                var c = runColour is { } rc ? new Color32(rc.R, rc.G, rc.B, (byte)Math.Round(rc.A * Math.Clamp(alpha, 0f, 1f))) : tint;
                into.Add(new DrawCommand(DrawKind.Text, space.ToWindow(new Rect(runX, box.yMin, w, box.height)), c, Text: piece, FontSize: size));
                runX += w;
            }

            runStart = upTo;
        }

        foreach (var r in line.Text.EnumerateRunes())
        {
            var colour = SpanAt(start + pos)?.Color;
            if (colour != runColour)
            {
                // Flush draws with runColour, so it must run before the new colour is stored. For
                // "abcd" with only "cd" coloured, this call emits "ab" and the one after the loop
                // emits "cd".
                Flush(pos);
                runColour = colour;
            }

            pos += r.Utf16SequenceLength;
        }

        Flush(pos);
    }

    private bool HasColourIn(int start, int end)
    {
        foreach (var s in spans)
        {
            // Spans without a colour do not count, so a line that only holds a link stays one
            // command. A span from 3 to 6 does not touch a line starting at 6.
            if (s.Color != null && s.Start < end && s.End > start)
            {
                return true;
            }
        }

        return false;
    }
}
