/*
 * Draws the 640 by 200 cut-in banners and groups them into sprite sheets, three for each of two
 * languages. Sheets walks the languages and hands one of the row tables to Banners, which
 * registers one drawing callback for each row. The callback runs Banner, which paints in layers
 * from the shadow up to the text. Text needs the shared typeface, so Draw.LoadFont must have run
 * before a banner is drawn.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Full-width cut-in banners: the rule banners "cut_0".."cut_6" in the language atlases "CutIn_JP"/"CutIn_EN",
/// and per language the sprite arrays "CutIn_icon" (start, finish, own turn, double-up) and
/// "CutIn_Rank" (the four places), each "cut_icon_0".."cut_icon_3".
/// </summary>
public static class CutInArt
{
    public const int W = 640;
    public const int H = 200;

    /// <summary>
    /// The row's position becomes the number in the sprite name, so the fourth row is "cut_3" and
    /// reordering rows renames pictures. A starts the gradient and tints the caption; B ends it
    /// and, darkened, outlines the text.
    /// </summary>
    private static readonly (string Jp, string En, SKColor A, SKColor B)[] Rules =
    [
        ("8切り", "EIGHT FLOW", Palette.Gold, Palette.ButtonOrange),
        ("スペ3返し", "GIANT KILLING", Palette.Mint, Palette.Felt),
        ("しばり", "TIED UP", Palette.Sky, Palette.Navy),
        ("革命", "REVOLUTION", Palette.ButtonRed, new SKColor(0x5A, 0x0E, 0x1A)),
        ("革命返し", "RE-REVOLUTION", Palette.Violet, Palette.Sky),
        ("都落ち", "FALL", new SKColor(0x5B, 0x6B, 0x8C), new SKColor(0x26, 0x2E, 0x48)),
        ("反則上がり", "FORBIDDEN FINISH", new SKColor(0x8C, 0x4B, 0xA8), new SKColor(0x30, 0x18, 0x48)),
    ];

    private static readonly (string Jp, string En, SKColor A, SKColor B)[] Starts =
    [
        ("ゲームスタート", "GAME START", Palette.Mint, Palette.Sky),
        ("ゲーム終了", "GAME SET", Palette.Coral, Palette.Violet),
        ("あなたの番", "YOUR TURN", Palette.Sky, Palette.Navy),
        ("ダブルアップ", "DOUBLE UP", Palette.Gold, Palette.ButtonRed),
    ];

    private static readonly (string Jp, string En, SKColor A, SKColor B)[] Ranks =
    [
        ("大富豪", "GRAND TYCOON", Palette.Gold, Palette.GoldDark),
        ("富豪", "TYCOON", Palette.Silver, Palette.SilverDark),
        ("貧民", "POOR", Palette.Bronze, Palette.BronzeDark),
        ("大貧民", "VERY POOR", Palette.Grey, new SKColor(0x3E, 0x44, 0x50)),
    ];

    /// <summary>
    /// An iterator: each sheet is built only when the caller asks for the next one.
    /// </summary>
    public static IEnumerable<SpriteSheet> Sheets()
    {
        foreach (var jp in new[] { true, false })
        {
            var lang = jp ? "JP" : "EN";
            yield return Banners($"Atlas/CutIn_{lang}", "cut_", Rules, jp, 0);
            yield return Banners($"Graphics/CutIn/Image/{lang}/CutIn_icon", "cut_icon_", Starts, jp, 1);
            yield return Banners($"Graphics/CutIn/Image/{lang}/CutIn_Rank", "cut_icon_", Ranks, jp, 2);
        }
    }

    private static SpriteSheet Banners(string path, string prefix, (string Jp, string En, SKColor A, SKColor B)[] rows, bool jp, int style)
    {
        var sheet = new SpriteSheet(path);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Japanese banners carry the English text as a caption. English ones pass null, which
            // also moves and resizes the title in Banner.
            sheet.Add(prefix + i, W, H, c => Banner(c, jp ? row.Jp : row.En, jp ? row.En : null, row.A, row.B, style));
        }

        return sheet;
    }

    /// <summary>
    /// Only style 2 changes the drawing: it adds the stars and narrows the title.
    /// </summary>
    private static void Banner(SKCanvas c, string title, string? caption, SKColor a, SKColor b, int style)
    {
        // A slanted ribbon: it reads as motion, and its transparent corners let the table show through.
        using var band = new SKPath();
        band.MoveTo(40, 28);
        band.LineTo(W, 16);
        band.LineTo(W - 40, H - 28);
        band.LineTo(0, H - 16);
        band.Close();
        // The shadow is the same path moved 6 down; its lowest corner reaches 190, still inside
        // the 200 high canvas. Restore undoes the shift before the ribbon itself is painted.
        c.Save();
        c.Translate(0, 6);
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 70)))
        {
            c.DrawPath(band, sh);
        }

        c.Restore();
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H), [a, b], SKShaderTileMode.Clamp) })
        {
            c.DrawPath(band, p);
        }

        // The clip keeps the stripes inside the ribbon. It must be undone before the edge is
        // stroked, or the outer half of that 5 wide line would be cut off.
        c.Save();
        c.ClipPath(band, antialias: true);
        using (var stripe = Draw.Fill(new SKColor(255, 255, 255, 28)))
        {
            // Each stripe leans 100 to the right on its way up, so the loop has to start left of
            // the canvas: the one at x = -88 meets the top edge at 12 to 36.
            for (var x = -200; x < W + 200; x += 56)
            {
                using var s = new SKPath();
                s.MoveTo(x, H);
                s.LineTo(x + 24, H);
                s.LineTo(x + 124, 0);
                s.LineTo(x + 100, 0);
                s.Close();
                c.DrawPath(s, stripe);
            }
        }

        c.Restore();
        using (var edge = Draw.Stroke(Palette.White, 5))
        {
            c.DrawPath(band, edge);
        }

        // The stars cover x from 40 to 100 and 540 to 600. The title limit of W - 270 = 370 keeps
        // the text within 135 to 505, clear of both.
        if (style == 2)
        {
            using var crownFill = Draw.Fill(Palette.Lighter(a, 0.5f));
            c.DrawPath(Draw.Star(70, H / 2f, 30, 13), crownFill);
            c.DrawPath(Draw.Star(W - 70, H / 2f, 30, 13), crownFill);
        }

        var outline = Palette.Darker(b, 0.45f);
        // Without a caption the title sits at the middle, 100; with one it rises to 90 to make
        // room for the caption at 154.
        var titleY = caption == null ? H / 2f : (H / 2f) - 10;
        using (var font = Draw.FitFont(title, caption == null ? 80 : 84, style == 2 ? W - 270 : W - 200))
        {
            Draw.OutlinedText(c, title, W / 2f, titleY, font, Palette.White, outline, 6);
        }

        if (caption != null)
        {
            using var font = Draw.FitFont(caption, 24, W - 260);
            Draw.OutlinedText(c, caption, W / 2f, H - 46, font, Palette.Lighter(a, 0.6f), outline, 3, false);
        }
    }
}
