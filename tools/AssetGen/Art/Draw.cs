/*
 * Supplies the paints, fonts, text routines and shape paths that the art classes build their
 * pictures from. The one piece of shared state is the typeface: LoadFont sets it, and Font and
 * FitFont read it through Face, so loading must come first. The text routines stack strokes and
 * fills by way of TextCentred, while Plate and Disc layer a rim, a body and a highlight. Paints,
 * fonts and paths are created anew on each call and belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Shared drawing primitives: the game font, fitted and outlined text, plates and shapes.</summary>
public static class Draw
{
    private static SKTypeface? face;

    /// <summary>
    /// Throws when LoadFont has not run, so a wrong start order stops the run instead of drawing
    /// with some other font.
    /// </summary>
    public static SKTypeface Face => face ?? throw new InvalidOperationException("font not loaded");

    public static void LoadFont(string path)
    {
        // The throw comes before the assignment, so a failed load leaves the earlier typeface, or
        // null, in place.
        face = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("game font missing", path);
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Half of w falls on each side of the path. Round joins keep thick outlines from growing
    /// spikes at the sharp corners of glyphs and stars.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// y0 and y1 are canvas coordinates, not relative to the shape being painted. Beyond them Clamp
    /// continues the end colours.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKFont Font(float size, bool bold = true) => new(Face, size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };

    /// <summary>The largest size up to <paramref name="size"/> at which the text fits the width.</summary>
    public static SKFont FitFont(string text, float size, float maxWidth, bool bold = true)
    {
        // The caller owns the returned font, whether or not it was shrunk.
        var font = Font(size, bold);
        var w = font.MeasureText(text);
        if (w > maxWidth)
        {
            // Text width grows almost in step with font size, so one scaling is enough. Size 84
            // measuring 600 against a limit of 440 becomes 84 * 440 / 600 = 61.6.
            font.Size = size * maxWidth / w;
        }

        return font;
    }

    /// <summary>Text centred on (cx, cy) by its ink box, so digits and kana sit at the same visual centre.</summary>
    public static void TextCentred(SKCanvas c, string text, float cx, float cy, SKFont font, SKPaint paint)
    {
        // Horizontally the advance width is centred, vertically the ink box. Bounds are relative
        // to the baseline with y pointing down: ink from -40 to 0 has MidY -20, so the baseline
        // lands at cy + 20.
        var w = font.MeasureText(text, out var bounds);
        c.DrawText(text, cx - (w / 2), cy - bounds.MidY, SKTextAlign.Left, font, paint);
    }

    /// <summary>Text with an outline and a soft drop shadow: legible over any banner or background.</summary>
    public static void OutlinedText(SKCanvas c, string text, float cx, float cy, SKFont font, SKColor fill, SKColor outline, float outlineWidth, bool shadow = true)
    {
        // The shadow goes first so that the outline and fill cover it. Its offset grows with the
        // outline: a width of 6 moves it by 3.6 and 5.4.
        if (shadow)
        {
            using var sp = Stroke(new SKColor(0, 0, 0, 90), outlineWidth * 2);
            TextCentred(c, text, cx + (outlineWidth * 0.6f), cy + (outlineWidth * 0.9f), font, sp);
        }

        // The stroke is doubled because its inner half is hidden by the fill drawn next, which
        // leaves outlineWidth visible around the glyph.
        using var op = Stroke(outline, outlineWidth * 2);
        TextCentred(c, text, cx, cy, font, op);
        using var fp = Fill(fill);
        TextCentred(c, text, cx, cy, font, fp);
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKPaint paint) => c.DrawRoundRect(r, radius, radius, paint);

    /// <summary>A glossy plate: darker rim, body gradient and a highlight band, the look of every button.</summary>
    public static void Plate(SKCanvas c, SKRect r, float radius, SKColor body, float rim = 3)
    {
        // The rim is a darker plate starting rim lower, and the face ends rim higher, so a dark
        // strip shows along the bottom. For a rectangle from 2 to 42 with rim 3, the rim plate
        // spans 5 to 42 and the face 2 to 39.
        using (var p = Fill(Palette.Darker(body, 0.35f)))
        {
            RoundRect(c, new SKRect(r.Left, r.Top + rim, r.Right, r.Bottom), radius, p);
        }

        // Within this method the local name hides the static typeface field.
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - rim);
        using (var p = Vertical(Palette.Lighter(body, 0.18f), body, face.Top, face.Bottom))
        {
            RoundRect(c, face, radius, p);
        }

        // The highlight covers the upper half and is inset by half the radius to stay clear of the
        // rounded corners. Its own radius is held at 2 or more for plates with small corners.
        var gloss = new SKRect(face.Left + (radius * 0.5f), face.Top + 2, face.Right - (radius * 0.5f), face.MidY);
        using (var p = Fill(new SKColor(255, 255, 255, 48)))
        {
            RoundRect(c, gloss, Math.Max(2, radius - 3), p);
        }
    }

    /// <summary>A round button face: darker rim below, gradient body and a white inner ring.</summary>
    public static void Disc(SKCanvas c, float cx, float cy, float r, SKColor body, float ringInset)
    {
        // The rim circle sits 3 lower than the body, so the whole disc reaches down to cy + r + 3;
        // leave room for that on the canvas.
        using (var p = Fill(Palette.Darker(body, 0.35f)))
        {
            c.DrawCircle(cx, cy + 3, r, p);
        }

        using (var p = Vertical(Palette.Lighter(body, 0.25f), body, cy - r, cy + r))
        {
            c.DrawCircle(cx, cy, r, p);
        }

        using (var p = Stroke(Palette.White, 3))
        {
            c.DrawCircle(cx, cy, r - ringInset, p);
        }
    }

    /// <summary>
    /// Walks points * 2 corners, alternating outer and inner radius. It starts at -90 degrees,
    /// which is straight up because y grows downwards; with five points each step is 36 degrees.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-Math.PI / 2) + (i * Math.PI / points);
            var x = cx + (float)(r * Math.Cos(a));
            var y = cy + (float)(r * Math.Sin(a));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// The first curve climbs the left side from the point to the notch at cy - 0.22 s, and the
    /// second mirrors it back down. Change both together to keep the heart symmetrical.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float s)
    {
        // s is the full width; the point sits at cy + 0.45 s.
        var p = new SKPath();
        p.MoveTo(cx, cy + (0.45f * s));
        p.CubicTo(cx - (0.62f * s), cy - (0.02f * s), cx - (0.42f * s), cy - (0.58f * s), cx, cy - (0.22f * s));
        p.CubicTo(cx + (0.42f * s), cy - (0.58f * s), cx + (0.62f * s), cy - (0.02f * s), cx, cy + (0.45f * s));
        p.Close();
        return p;
    }

    /// <summary>
    /// With s = 100 the shape is 80 wide and 104 high. Control points at 0.45 of the half extents
    /// lie just inside the straight edge, whose middle is at 0.5, so the sides curve slightly
    /// inwards.
    /// </summary>
    public static SKPath Diamond(float cx, float cy, float s)
    {
        var p = new SKPath();
        var hw = 0.40f * s;
        var hh = 0.52f * s;
        p.MoveTo(cx, cy - hh);
        p.QuadTo(cx + (hw * 0.45f), cy - (hh * 0.45f), cx + hw, cy);
        p.QuadTo(cx + (hw * 0.45f), cy + (hh * 0.45f), cx, cy + hh);
        p.QuadTo(cx - (hw * 0.45f), cy + (hh * 0.45f), cx - hw, cy);
        p.QuadTo(cx - (hw * 0.45f), cy - (hh * 0.45f), cx, cy - hh);
        p.Close();
        return p;
    }

    /// <summary>
    /// Runs clockwise from the tip down the right side, across the foot and up the left. The left
    /// half repeats the right half's offsets with the x sign flipped, in reverse order.
    /// </summary>
    public static SKPath Spade(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - (0.50f * s));
        p.CubicTo(cx + (0.20f * s), cy - (0.25f * s), cx + (0.62f * s), cy - (0.05f * s), cx + (0.44f * s), cy + (0.22f * s));
        p.CubicTo(cx + (0.30f * s), cy + (0.42f * s), cx + (0.08f * s), cy + (0.34f * s), cx + (0.03f * s), cy + (0.22f * s));
        p.LineTo(cx + (0.16f * s), cy + (0.50f * s));
        p.LineTo(cx - (0.16f * s), cy + (0.50f * s));
        p.LineTo(cx - (0.03f * s), cy + (0.22f * s));
        p.CubicTo(cx - (0.08f * s), cy + (0.34f * s), cx - (0.30f * s), cy + (0.42f * s), cx - (0.44f * s), cy + (0.22f * s));
        p.CubicTo(cx - (0.62f * s), cy - (0.05f * s), cx - (0.20f * s), cy - (0.25f * s), cx, cy - (0.50f * s));
        p.Close();
        return p;
    }

    /// <summary>
    /// The three lobes, the stem and a small centre circle that fills the gap between them are
    /// merged into one outline, so stroking the result draws no lines inside the shape.
    /// </summary>
    public static SKPath Club(float cx, float cy, float s)
    {
        var r = 0.21f * s;
        var p = new SKPath();
        p.AddCircle(cx, cy - (0.25f * s), r);
        p.AddCircle(cx - (0.24f * s), cy + (0.08f * s), r);
        p.AddCircle(cx + (0.24f * s), cy + (0.08f * s), r);
        var stem = new SKPath();
        stem.MoveTo(cx - (0.05f * s), cy);
        stem.LineTo(cx + (0.05f * s), cy);
        stem.LineTo(cx + (0.16f * s), cy + (0.50f * s));
        stem.LineTo(cx - (0.16f * s), cy + (0.50f * s));
        stem.Close();
        using var centre = new SKPath();
        centre.AddCircle(cx, cy + (0.02f * s), 0.12f * s);
        // Op gives null when the union fails; the path built so far is then used instead.
        var merged = p.Op(stem, SKPathOp.Union) ?? p;
        return merged.Op(centre, SKPathOp.Union) ?? merged;
    }

    /// <summary>Suit index 0 hearts, 1 spades, 2 diamonds, 3 clubs, the order of the card identities.</summary>
    public static SKPath Suit(int suit, float cx, float cy, float s) => suit switch
    {
        0 => Heart(cx, cy, s),
        1 => Spade(cx, cy, s),
        2 => Diamond(cx, cy, s),
        _ => Club(cx, cy, s),
    };

    /// <summary>
    /// Agrees with Suit, where 0 is the heart and 2 the diamond; other values count as black.
    /// </summary>
    public static bool IsRed(int suit) => suit is 0 or 2;
}
