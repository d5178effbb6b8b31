/*
 * Registers the shared interface sprites and paints them from vector shapes. Sheet is the entry
 * point: it gives SpriteSheet a name, a pixel size, a drawing callback and, for parts that
 * stretch, four border widths. The callbacks use their sprite's own pixel coordinates, so a size
 * in Sheet and the numbers in its drawing method must change together. Variants such as on and off
 * share one method and differ by an argument, and the round buttons share a disc with a glyph
 * method passed in. Later shapes cover earlier ones, so the order of drawing calls is part of each
 * picture.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// The "Common" atlas: window and button parts (9-slice where they stretch), hearts and coins, table marks,
/// the double-up boxes, and the two dialog button sprites the message windows look up by file-like name.
/// </summary>
public static class CommonArt
{
    public const string BtnYes = "_UI_Dialog_Button_Yes.png";
    public const string BtnNo = "_UI_Dialog_S_Button_No.png";

    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("Atlas/Common");
        // The borders must hold the whole rounded corner, or it is distorted when the sprite
        // stretches: ButtonPlate insets by 2 and rounds by 26, so a corner takes 28 pixels and 30
        // covers it.
        s.Add(BtnYes, 220, 84, c => ButtonPlate(c, 220, 84, Palette.ButtonYes), [30, 30, 30, 34]);
        s.Add(BtnNo, 220, 84, c => ButtonPlate(c, 220, 84, Palette.ButtonNo), [30, 30, 30, 34]);
        foreach (var (name, colour) in new[] { ("btn_green", Palette.ButtonYes), ("btn_blue", Palette.ButtonBlue), ("btn_red", Palette.ButtonRed), ("btn_orange", Palette.ButtonOrange), ("btn_grey", Palette.ButtonNo) })
        {
            // A foreach variable is new on each pass, so the lambda can capture colour directly,
            // unlike the counter of the suit loop further down. At 96 by 72 the borders leave a
            // middle of 36 by 12 to stretch.
            s.Add(name, 96, 72, c => ButtonPlate(c, 96, 72, colour), [30, 28, 30, 32]);
        }

        s.Add("win_base", 96, 96, WindowBase, [36, 36, 36, 36]);
        s.Add("win_title", 96, 64, c => Draw.Plate(c, new SKRect(2, 2, 94, 62), 22, Palette.WindowEdge, 4), [30, 24, 30, 28]);
        s.Add("panel", 64, 64, Panel, [20, 20, 20, 20]);
        s.Add("cell", 64, 64, Cell, [18, 18, 18, 18]);
        s.Add("select_frame", 64, 64, SelectFrame, [22, 22, 22, 22]);
        s.Add("highlight", 64, 64, Highlight, [24, 24, 24, 24]);
        s.Add("tab_on", 64, 56, c => Tab(c, true), [24, 20, 24, 8]);
        s.Add("tab_off", 64, 56, c => Tab(c, false), [24, 20, 24, 8]);
        s.Add("slider_bg", 48, 24, c => Bar(c, new SKColor(0xD8, 0xDC, 0xE6), true), [12, 10, 12, 10]);
        s.Add("slider_fill", 48, 24, c => Bar(c, Palette.Mint, false), [12, 10, 12, 10]);
        s.Add("btn_close", 72, 72, c => RoundIcon(c, Palette.ButtonRed, Cross));
        s.Add("btn_back", 72, 72, c => RoundIcon(c, Palette.ButtonBlue, Back));
        s.Add("btn_help", 72, 72, c => RoundIcon(c, Palette.ButtonOrange, Help));
        s.Add("btn_stamp", 72, 72, c => RoundIcon(c, Palette.Mint, Bubble));
        s.Add("btn_share", 72, 72, c => RoundIcon(c, Palette.Sky, Share));
        s.Add("btn_option", 72, 72, c => RoundIcon(c, Palette.Grey, Gear));
        s.Add("arrow_left", 56, 72, c => Arrow(c, -1));
        s.Add("arrow_right", 56, 72, c => Arrow(c, 1));
        s.Add("heart_on", 56, 52, c => HeartIcon(c, true));
        s.Add("heart_off", 56, 52, c => HeartIcon(c, false));
        s.Add("coin", 56, 56, Coin);
        s.Add("lock", 48, 56, Lock);
        s.Add("video", 64, 48, Video);
        s.Add("level_on", 28, 40, c => Level(c, true));
        s.Add("level_off", 28, 40, c => Level(c, false));
        s.Add("connecting", 64, 64, Spinner);
        s.Add("timer", 56, 56, Timer);
        s.Add("pass", 120, 56, Pass);
        s.Add("revolution", 96, 96, RevolutionMark);
        for (var suit = 0; suit < 4; suit++)
        {
            // Copied because a for counter is shared by its lambdas; one run after the loop would
            // see 4.
            var k = suit;
            // Index 0 to 3 gives suit_H, suit_S, suit_D and suit_C. The same index goes on to
            // Draw.Suit and Draw.IsRed, so the letters must stay in the order those two use.
            s.Add("suit_" + "HSDC"[suit], 48, 48, c => SuitIcon(c, k));
        }

        s.Add("suit_off", 48, 48, SuitOff);
        s.Add("exchange_slot", 100, 140, ExchangeSlot);
        s.Add("mark_ban", 56, 56, BanMark);
        s.Add("mark_fall", 56, 56, FallMark);
        foreach (var state in Enum.GetValues<BoxState>())
        {
            var st = state;
            // The name comes from the enum member, so Closed becomes box_closed; renaming a member
            // renames its sprite, and a new member adds one.
            s.Add("box_" + state.ToString().ToLowerInvariant(), 150, 150, c => Box(c, st));
        }

        s.Add("check", 56, 56, Check);
        s.Add("btn_play", 80, 80, c => MediaButton(c, true));
        s.Add("btn_pause", 80, 80, c => MediaButton(c, false));
        s.Add("capsule_top", 256, 128, c => CapsuleHalf(c, true));
        s.Add("capsule_bottom", 256, 128, c => CapsuleHalf(c, false));
        s.Add("prize_glow", 360, 360, PrizeGlow);

        return s;
    }

    private static void Check(SKCanvas c)
    {
        using var p = Draw.Stroke(Palette.Mint, 9);
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(10, 30);
        path.LineTo(23, 43);
        path.LineTo(46, 13);
        c.DrawPath(path, p);
    }

    private static void MediaButton(SKCanvas c, bool play)
    {
        Draw.Disc(c, 40, 39, 36, play ? Palette.Mint : Palette.ButtonOrange, 3);
        using var p = Draw.Fill(Palette.White);
        if (play)
        {
            using var t = new SKPath();
            // The triangle's centre of gravity is at x = (31 + 57 + 31) / 3, about 39.7, and y =
            // 39, so it looks centred on the disc at (40, 39) although its box is set to the
            // right.
            t.MoveTo(31, 24);
            t.LineTo(57, 39);
            t.LineTo(31, 54);
            t.Close();
            c.DrawPath(t, p);
        }
        else
        {
            Draw.RoundRect(c, SKRect.Create(27, 24, 9, 30), 3, p);
            Draw.RoundRect(c, SKRect.Create(44, 24, 9, 30), 3, p);
        }
    }

    /// <summary>One half of the capsule: a coloured dome on top, a pale cup below, both shaded to look round.</summary>
    private static void CapsuleHalf(SKCanvas c, bool top)
    {
        var body = top ? Palette.Coral : new SKColor(0xF4, 0xF1, 0xEA);
        // Both halves are cut from a full circle 240 pixels wide. For the top it is centred at y =
        // 128, the sprite's lower edge, and for the bottom at y = 0, its upper edge, so the two
        // sprites meet at the widest line when stacked. The clip below removes the half that is
        // not wanted.
        var rect = top ? new SKRect(8, 8, 248, 248) : new SKRect(8, -120, 248, 120);
        c.Save();
        c.ClipRect(new SKRect(0, 0, 256, 128));
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 60)))
        {
            c.DrawOval(new SKRect(rect.Left + 2, rect.Top + 6, rect.Right + 2, rect.Bottom + 6), sh);
        }

        using (var p = Draw.Vertical(Palette.Lighter(body, 0.35f), Palette.Darker(body, 0.15f), top ? 8 : 0, top ? 128 : 120))
        {
            c.DrawOval(rect, p);
        }

        using (var e = Draw.Stroke(Palette.Darker(body, 0.35f), 5))
        {
            c.DrawOval(rect, e);
        }

        if (top)
        {
            using var shine = Draw.Fill(new SKColor(255, 255, 255, 120));
            c.DrawOval(new SKRect(52, 30, 120, 62), shine);
        }

        using (var band = Draw.Fill(Palette.Darker(body, 0.3f)))
        {
            c.DrawRect(top ? new SKRect(8, 116, 248, 128) : new SKRect(8, 0, 248, 12), band);
        }

        c.Restore();
    }

    private static void PrizeGlow(SKCanvas c)
    {
        using (var rays = Draw.Fill(new SKColor(0xFF, 0xE2, 0x6A, 90)))
        {
            for (var i = 0; i < 12; i++)
            {
                // A ray starts every 30 degrees and is 12 wide, leaving 18 open. With i = 3 it
                // runs from 90 to 102 degrees, which points down because y grows downwards.
                var a0 = (i * 30f) * MathF.PI / 180f;
                var a1 = a0 + (12f * MathF.PI / 180f);
                using var path = new SKPath();
                path.MoveTo(180, 180);
                path.LineTo(180 + (178 * MathF.Cos(a0)), 180 + (178 * MathF.Sin(a0)));
                path.LineTo(180 + (178 * MathF.Cos(a1)), 180 + (178 * MathF.Sin(a1)));
                path.Close();
                c.DrawPath(path, rays);
            }
        }

        // The outer stop has the rays' colour with zero alpha, so the glow fades out at 170
        // without a visible rim; the rays reach 178 and stick out by 8.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(180, 180), 170, [new SKColor(0xFF, 0xF4, 0xC0, 230), new SKColor(0xFF, 0xE2, 0x6A, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(180, 180, 170, glow);
    }

    private static void ButtonPlate(SKCanvas c, int w, int h, SKColor colour) => Draw.Plate(c, new SKRect(2, 2, w - 2, h - 2), 26, colour, 6);

    private static void WindowBase(SKCanvas c)
    {
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 60)))
        {
            Draw.RoundRect(c, new SKRect(4, 8, 92, 94), 28, sh);
        }

        using (var p = Draw.Fill(Palette.WindowEdge))
        {
            Draw.RoundRect(c, new SKRect(2, 2, 94, 90), 28, p);
        }

        using (var p = Draw.Fill(Palette.Window))
        {
            // Inset by 6 more than the edge plate with a radius 6 smaller, which keeps the rim
            // equally wide round the corners.
            Draw.RoundRect(c, new SKRect(8, 8, 88, 84), 22, p);
        }
    }

    private static void Panel(SKCanvas c)
    {
        using var p = Draw.Fill(new SKColor(0x14, 0x1A, 0x2C, 170));
        Draw.RoundRect(c, new SKRect(1, 1, 63, 63), 16, p);
        using var e = Draw.Stroke(new SKColor(255, 255, 255, 90), 2);
        // A stroke straddles its path: 2 pixels wide on a rectangle inset by 2, it covers 1 to 3
        // and lines up with the fill's outer edge.
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 15, e);
    }

    private static void Cell(SKCanvas c)
    {
        using var p = Draw.Fill(new SKColor(0xEE, 0xEB, 0xF5));
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, p);
        using var e = Draw.Stroke(new SKColor(0xC8, 0xC2, 0xDA), 2);
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, e);
    }

    private static void SelectFrame(SKCanvas c)
    {
        using var glow = Draw.Stroke(new SKColor(0xF2, 0xB8, 0x3A, 110), 10);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 58), 14, glow);
        using var e = Draw.Stroke(Palette.Gold, 5);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 58), 14, e);
    }

    private static void Highlight(SKCanvas c)
    {
        for (var i = 0; i < 4; i++)
        {
            // Four strokes on one path go from wide and faint to narrow and strong: widths 10, 8,
            // 6 and 4 with alpha 50, 100, 150 and 200. They build up towards the middle, which
            // gives a soft edge without a blur. The alpha must stay at or below 255, or the byte
            // cast wraps.
            using var p = Draw.Stroke(new SKColor(0xFF, 0xE2, 0x6A, (byte)(50 + (i * 50))), 10 - (i * 2));
            Draw.RoundRect(c, new SKRect(8, 8, 56, 56), 16, p);
        }
    }

    private static void Tab(SKCanvas c, bool on)
    {
        var colour = on ? Palette.WindowEdge : new SKColor(0xB8, 0xB2, 0xCC);
        using var p = Draw.Fill(colour);
        using var path = new SKPath();
        // The rectangle runs to 70, past the 56-pixel sprite, so the clip cuts off the lower
        // corners and the tab ends nearly square. The curve begins at 70 - 18 = 52, but by 56 it
        // has moved in by less than half a pixel.
        path.AddRoundRect(new SKRoundRect(new SKRect(2, 2, 62, 70), 18));
        c.Save();
        c.ClipRect(new SKRect(0, 0, 64, 56));
        c.DrawPath(path, p);
        c.Restore();
    }

    private static void Bar(SKCanvas c, SKColor colour, bool sunk)
    {
        // The track is flat with an inner outline and the fill is shaded, but both use one
        // rectangle, so they line up when laid over each other. Radius 10 is half the height of 20
        // and makes full half-circle ends.
        using var p = sunk ? Draw.Fill(colour) : Draw.Vertical(Palette.Lighter(colour, 0.25f), Palette.Darker(colour, 0.1f), 2, 22);
        Draw.RoundRect(c, new SKRect(1, 2, 47, 22), 10, p);
        if (sunk)
        {
            using var e = Draw.Stroke(new SKColor(0xA8, 0xAE, 0xBE), 2);
            Draw.RoundRect(c, new SKRect(2, 3, 46, 21), 9, e);
        }
    }

    private static void RoundIcon(SKCanvas c, SKColor colour, Action<SKCanvas, float, float> glyph)
    {
        Draw.Disc(c, 36, 35, 32, colour, 3);

        glyph(c, 36, 35);
    }

    private static void Cross(SKCanvas c, float x, float y)
    {
        using var p = Draw.Stroke(Palette.White, 7);
        c.DrawLine(x - 11, y - 11, x + 11, y + 11, p);
        c.DrawLine(x + 11, y - 11, x - 11, y + 11, p);
    }

    private static void Back(SKCanvas c, float x, float y)
    {
        using var p = Draw.Stroke(Palette.White, 7);
        c.DrawLine(x + 4, y - 13, x - 8, y, p);
        c.DrawLine(x - 8, y, x + 4, y + 13, p);
    }

    private static void Help(SKCanvas c, float x, float y)
    {
        using var f = Draw.Font(38);
        using var p = Draw.Fill(Palette.White);
        Draw.TextCentred(c, "?", x, y, f, p);
    }

    private static void Bubble(SKCanvas c, float x, float y)
    {
        using var p = Draw.Fill(Palette.White);
        Draw.RoundRect(c, SKRect.Create(x - 17, y - 14, 34, 24), 9, p);
        using var t = new SKPath();
        // The tail begins at y + 8 and y + 9, inside the body that ends at y + 10, so no gap
        // shows. The path can stay open because filling closes it.
        t.MoveTo(x - 8, y + 8);
        t.LineTo(x - 12, y + 17);
        t.LineTo(x + 1, y + 9);
        c.DrawPath(t, p);
        // Same colour as the disc Sheet asks for with btn_stamp, so the dots look like holes; the
        // two must change together.
        using var dot = Draw.Fill(Palette.Mint);
        for (var i = -1; i <= 1; i++)
        {
            c.DrawCircle(x + (i * 9), y - 2, 3, dot);
        }
    }

    private static void Share(SKCanvas c, float x, float y)
    {
        using var l = Draw.Stroke(Palette.White, 4);
        using var p = Draw.Fill(Palette.White);
        c.DrawLine(x - 10, y, x + 10, y - 11, l);
        c.DrawLine(x - 10, y, x + 10, y + 11, l);
        c.DrawCircle(x - 11, y, 6, p);
        c.DrawCircle(x + 11, y - 11, 6, p);
        c.DrawCircle(x + 11, y + 11, 6, p);
    }

    private static void Gear(SKCanvas c, float x, float y)
    {
        using var p = Draw.Fill(Palette.White);
        c.DrawPath(Draw.Star(x, y, 19, 13, 8), p);
        // The hole is paint, not a cut-out: it matches the grey disc of btn_option and would show
        // as a spot on another colour.
        using var hole = Draw.Fill(Palette.Grey);
        c.DrawCircle(x, y, 6, hole);
    }

    private static void Arrow(SKCanvas c, int dir)
    {
        using var path = new SKPath();
        // x0 is the flat side and x1 the tip. Each left value is 56 minus the right one (12 and
        // 44, 46 and 10), so the arrows mirror each other; a dir of zero would count as left.
        var x0 = dir > 0 ? 12f : 44f;
        var x1 = dir > 0 ? 46f : 10f;
        path.MoveTo(x0, 8);
        path.LineTo(x1, 36);
        path.LineTo(x0, 64);
        path.Close();
        using var sh = Draw.Fill(Palette.Darker(Palette.Gold, 0.4f));
        c.Save();
        c.Translate(0, 3);
        c.DrawPath(path, sh);
        c.Restore();
        using var p = Draw.Vertical(Palette.Lighter(Palette.Gold, 0.3f), Palette.Gold, 8, 64);
        c.DrawPath(path, p);
        using var e = Draw.Stroke(Palette.White, 3);
        c.DrawPath(path, e);
    }

    private static void HeartIcon(SKCanvas c, bool on)
    {
        // One path serves the shadow, fill and outline in both states, so switching between on and
        // off does not shift the heart.
        using var path = Draw.Heart(28, 25, 58);
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 50)))
        {
            c.Save();
            c.Translate(0, 2);
            c.DrawPath(path, sh);
            c.Restore();
        }

        using (var p = on ? Draw.Vertical(new SKColor(0xFF, 0x7A, 0x8A), new SKColor(0xE0, 0x2F, 0x4A), 4, 48) : Draw.Fill(new SKColor(0xB9, 0xBE, 0xCA)))
        {
            c.DrawPath(path, p);
        }

        using (var e = Draw.Stroke(Palette.White, 3))
        {
            c.DrawPath(path, e);
        }

        if (on)
        {
            using var shine = Draw.Fill(new SKColor(255, 255, 255, 150));
            c.DrawOval(SKRect.Create(13, 13, 11, 7), shine);
        }
    }

    private static void Coin(SKCanvas c)
    {
        using (var p = Draw.Fill(Palette.GoldDark))
        {
            // Sits 3 pixels lower than the face, so just a dark crescent shows below it as the
            // coin's thickness.
            c.DrawCircle(28, 30, 25, p);
        }

        using (var p = Draw.Vertical(new SKColor(0xFF, 0xDE, 0x7A), Palette.Gold, 2, 52))
        {
            c.DrawCircle(28, 27, 25, p);
        }

        using (var p = Draw.Stroke(new SKColor(0xFF, 0xF2, 0xC0), 3))
        {
            c.DrawCircle(28, 27, 19, p);
        }

        using var star = Draw.Fill(new SKColor(0xFF, 0xF6, 0xD8));
        c.DrawPath(Draw.Star(28, 28, 12, 5), star);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Draw.Stroke(new SKColor(0x5A, 0x60, 0x70), 6);
        // From 180 degrees a clockwise sweep of 180 goes over the top and ends level at y = 19,
        // where the two lines go on down to 26. The plate starts at 24 and is drawn later, so it
        // hides their ends.
        c.DrawArc(SKRect.Create(12, 4, 24, 30), 180, 180, false, shackle);
        c.DrawLine(12, 19, 12, 26, shackle);
        c.DrawLine(36, 19, 36, 26, shackle);
        Draw.Plate(c, new SKRect(5, 24, 43, 54), 7, new SKColor(0x7A, 0x82, 0x94), 3);
        using var hole = Draw.Fill(new SKColor(0x2A, 0x2E, 0x38));
        c.DrawCircle(24, 36, 4, hole);
        c.DrawRect(22.5f, 37, 3, 8, hole);
    }

    private static void Video(SKCanvas c)
    {
        Draw.Plate(c, new SKRect(2, 2, 62, 46), 10, Palette.ButtonOrange, 3);
        using var p = Draw.Fill(Palette.White);
        using var t = new SKPath();
        t.MoveTo(25, 12);
        t.LineTo(43, 23);
        t.LineTo(25, 34);
        t.Close();
        c.DrawPath(t, p);
    }

    private static void Level(SKCanvas c, bool on)
    {
        var colour = on ? Palette.Mint : new SKColor(0xC8, 0xCC, 0xD6);
        Draw.Plate(c, new SKRect(3, 2, 25, 38), 8, colour, 3);
    }

    private static void Spinner(SKCanvas c)
    {
        for (var i = 0; i < 8; i++)
        {
            // Sine for x and minus cosine for y put dot 0 at the top and go clockwise in steps of
            // 45 degrees: i = 2 lands at (54, 32). Radius and alpha grow from 4 and 60 to 7.5 and
            // 228, so the strongest dot is the one just before the top.
            var a = i * Math.PI / 4;
            using var p = Draw.Fill(new SKColor(0xFF, 0xFF, 0xFF, (byte)(60 + (i * 24))));
            c.DrawCircle(32 + (float)(22 * Math.Sin(a)), 32 - (float)(22 * Math.Cos(a)), 4 + (i * 0.5f), p);
        }
    }

    private static void Timer(SKCanvas c)
    {
        using (var p = Draw.Fill(Palette.White))
        {
            c.DrawCircle(28, 30, 23, p);
            c.DrawRect(23, 2, 10, 6, p);
        }

        using (var p = Draw.Stroke(Palette.WindowEdge, 4))
        {
            c.DrawCircle(28, 30, 21, p);
            c.DrawLine(28, 30, 28, 16, p);
            c.DrawLine(28, 30, 37, 35, p);
        }
    }

    private static void Pass(SKCanvas c)
    {
        c.Save();
        // Turns anticlockwise around (60, 28), the centre of the plate, so plate, outline and text
        // tilt as one. Tilted, the plate needs about 27 pixels above and below that point, which
        // just fits the height of 56.
        c.RotateDegrees(-8, 60, 28);
        using (var p = Draw.Fill(new SKColor(0x1E, 0x24, 0x33, 200)))
        {
            Draw.RoundRect(c, new SKRect(8, 8, 112, 48), 10, p);
        }

        using (var p = Draw.Stroke(Palette.White, 3))
        {
            Draw.RoundRect(c, new SKRect(10, 10, 110, 46), 8, p);
        }

        using var f = Draw.Font(30);
        Draw.OutlinedText(c, "PASS", 60, 28, f, Palette.White, Palette.Ink, 1, false);
        c.Restore();
    }

    private static void RevolutionMark(SKCanvas c)
    {
        using (var p = Draw.Fill(new SKColor(0x5A, 0x06, 0x14)))
        {
            c.DrawCircle(48, 48, 44, p);
        }

        using (var p = Draw.Stroke(Palette.Gold, 5))
        {
            c.DrawCircle(48, 48, 40, p);
            c.DrawArc(SKRect.Create(24, 24, 48, 48), 200, 250, false, p);
        }

        using var head = Draw.Fill(Palette.Gold);
        using var tri = new SKPath();
        // The head lies at the start of the arc: 200 degrees on a radius of 24 around (48, 48) is
        // about (25, 40). Changing the start angle means moving these points.
        tri.MoveTo(22, 40);
        tri.LineTo(34, 36);
        tri.LineTo(24, 28);
        tri.Close();
        c.DrawPath(tri, head);
        using var f = Draw.Font(22);
        Draw.OutlinedText(c, "REV", 48, 49, f, Palette.White, new SKColor(0x5A, 0x06, 0x14), 2, false);
    }

    private static void SuitIcon(SKCanvas c, int suit)
    {
        using (var p = Draw.Fill(Palette.Paper))
        {
            c.DrawCircle(24, 24, 22, p);
        }

        using (var p = Draw.Stroke(Palette.PaperEdge, 2))
        {
            c.DrawCircle(24, 24, 21, p);
        }

        using var ink = Draw.Fill(Draw.IsRed(suit) ? Palette.Red : Palette.Ink);
        c.DrawPath(Draw.Suit(suit, 24, 25, 28), ink);
    }

    private static void SuitOff(SKCanvas c)
    {
        using var p = Draw.Fill(new SKColor(0x1E, 0x24, 0x33, 150));
        c.DrawCircle(24, 24, 22, p);
        using var l = Draw.Stroke(new SKColor(255, 255, 255, 200), 4);
        c.DrawLine(12, 36, 36, 12, l);
    }

    private static void ExchangeSlot(SKCanvas c)
    {
        using var p = Draw.Fill(new SKColor(255, 255, 255, 40));
        Draw.RoundRect(c, new SKRect(3, 3, 97, 137), 10, p);
        using var e = Draw.Stroke(new SKColor(255, 255, 255, 200), 3);
        e.PathEffect = SKPathEffect.CreateDash([10, 7], 0);
        Draw.RoundRect(c, new SKRect(3, 3, 97, 137), 10, e);
    }

    private static void BanMark(SKCanvas c)
    {
        using var p = Draw.Fill(Palette.White);
        c.DrawCircle(28, 28, 25, p);
        using var r = Draw.Stroke(Palette.ButtonRed, 6);
        c.DrawCircle(28, 28, 19, r);
        // Each end is 13 * 1.41, about 18.4, from the centre, within the ring's band of 16 to 22,
        // so the slash joins the ring with no gap.
        c.DrawLine(15, 41, 41, 15, r);
    }

    private static void FallMark(SKCanvas c)
    {
        using var p = Draw.Fill(Palette.Violet);
        c.DrawCircle(28, 28, 25, p);
        using var w = Draw.Fill(Palette.White);
        using var a = new SKPath();
        a.MoveTo(20, 12);
        a.LineTo(36, 12);
        a.LineTo(36, 28);
        a.LineTo(44, 28);
        a.LineTo(28, 45);
        a.LineTo(12, 28);
        a.LineTo(20, 28);
        a.Close();
        c.DrawPath(a, w);
    }

    /// <summary>
    /// Closed, Lit and Dark are drawn with the lid on, Hit and Miss with it open. A new member that
    /// Box does not handle would get the red body, a lid and a question mark.
    /// </summary>
    private enum BoxState
    {
        Closed,
        Lit,
        Dark,
        Hit,
        Miss,
    }

    private static void Box(SKCanvas c, BoxState st)
    {
        var body = st switch
        {
            BoxState.Dark => new SKColor(0x5A, 0x5E, 0x6E),
            BoxState.Miss => new SKColor(0x6E, 0x72, 0x84),
            _ => Palette.ButtonRed,
        };
        var ribbon = st is BoxState.Dark or BoxState.Miss ? new SKColor(0x9A, 0x9E, 0xAC) : Palette.Gold;
        if (st == BoxState.Lit)
        {
            using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(75, 80), 75, [new SKColor(0xFF, 0xE2, 0x6A, 200), SKColors.Transparent], SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 150, 150, glow);
        }

        var open = st is BoxState.Hit or BoxState.Miss;
        if (open)
        {
            // The prize (or nothing) shows in the open box before its body is drawn over the lower half.
            if (st == BoxState.Hit)
            {
                using var rays = Draw.Fill(new SKColor(0xFF, 0xE2, 0x6A, 170));
                c.DrawPath(Draw.Star(75, 62, 62, 30, 10), rays);
                using var star = Draw.Fill(Palette.Gold);
                c.DrawPath(Draw.Star(75, 62, 30, 13), star);
                using var e = Draw.Stroke(Palette.White, 3);
                c.DrawPath(Draw.Star(75, 62, 30, 13), e);
            }
            else
            {
                using var puff = Draw.Fill(new SKColor(0xD8, 0xDC, 0xE6, 220));
                c.DrawCircle(62, 70, 14, puff);
                c.DrawCircle(80, 64, 17, puff);
                c.DrawCircle(94, 74, 11, puff);
            }
        }

        Draw.Plate(c, new SKRect(22, 72, 128, 140), 10, body, 5);
        using (var r = Draw.Fill(ribbon))
        {
            c.DrawRect(68, 72, 14, 63, r);
        }

        if (open)
        {
            c.Save();
            // Turns the lid about a point near its left end, so the right end swings up from y =
            // 54 to about 9.
            c.RotateDegrees(-28, 22, 60);
            Draw.Plate(c, new SKRect(8, 42, 120, 66), 8, Palette.Lighter(body, 0.1f), 4);
            c.Restore();
        }
        else
        {
            // Reaches down to 78, over the body's top at 72, to hide the join. It also covers the
            // body's ribbon there, so the ribbon is painted again on the lid.
            Draw.Plate(c, new SKRect(14, 50, 136, 78), 8, Palette.Lighter(body, 0.1f), 4);
            using var r = Draw.Fill(ribbon);
            c.DrawRect(68, 50, 14, 24, r);
            using var bow = Draw.Fill(ribbon);
            c.DrawOval(SKRect.Create(46, 30, 28, 22), bow);
            c.DrawOval(SKRect.Create(76, 30, 28, 22), bow);
            c.DrawCircle(75, 44, 8, bow);
            // Dark is the one lidded state without the mark; Hit and Miss do not reach this
            // branch.
            if (st != BoxState.Dark)
            {
                using var f = Draw.Font(34);
                Draw.OutlinedText(c, "?", 75, 108, f, Palette.White, Palette.Darker(body, 0.4f), 3, false);
            }
        }
    }
}
