/*
 * Draws the chat stamps for one language as a sheet of speech bubbles, preceded by an empty slot.
 * Sheet picks the text and mood of each row, and Bubble draws the balloon, a small face and the
 * fitted text. The mood number selects both the colour and, in Smiley, the shape of the mouth.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>Chat stamps "STAMP1".."STAMP16" in Japanese and English, and "STAMP0", the empty palette place.</summary>
public static class StampArt
{
    public const int W = 160;
    public const int H = 120;

    /// <summary>
    /// Row order fixes the stamp number: the first row is "STAMP1". Mood indexes MoodColours, so it
    /// must be 0 to 3.
    /// </summary>
    private static readonly (string Jp, string En, int Mood)[] Texts =
    [
        ("よろしく！", "Hi there!", 0), ("ありがとう", "Thanks!", 0), ("ナイス！", "Nice!", 0), ("すごい！", "Wow!", 1),
        ("ごめんね", "Sorry!", 2), ("やったー！", "Yay!", 0), ("まいった…", "Oh no...", 2), ("はやく！", "Hurry!", 3),
        ("まって！", "Wait!", 3), ("おしい！", "So close!", 1), ("革命だ！", "Revolution!", 1), ("パス！", "Pass!", 3),
        ("いいね！", "Like it!", 0), ("えっ！？", "What?!", 1), ("がんばれ！", "Go go!", 0), ("またね！", "See you!", 0),
    ];

    private static readonly SKColor[] MoodColours = [Palette.Mint, Palette.Gold, Palette.Sky, Palette.Coral];

    /// <summary>
    /// Leaves out the empty "STAMP0", so a sheet holds Count + 1 sprites.
    /// </summary>
    public static int Count => Texts.Length;

    public static SpriteSheet Sheet(bool jp)
    {
        var sheet = new SpriteSheet(jp ? "Atlas/Stamp_JP" : "Atlas/Stamp_EN");
        sheet.Add("STAMP0", W, H, Empty);
        for (var i = 0; i < Texts.Length; i++)
        {
            var t = Texts[i];
            sheet.Add($"STAMP{i + 1}", W, H, c => Bubble(c, jp ? t.Jp : t.En, t.Mood));
        }

        return sheet;
    }

    private static void Empty(SKCanvas c)
    {
        using var p = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 160), 4);
        // The 4 wide stroke has round caps that add 2 to both ends of a dash, so 10 on and 8 off
        // shows as 14 on and 4 off.
        p.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        Draw.RoundRect(c, new SKRect(8, 8, W - 8, H - 8), 22, p);
        using var plus = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 160), 6);
        c.DrawLine(W / 2f - 14, H / 2f, W / 2f + 14, H / 2f, plus);
        c.DrawLine(W / 2f, H / 2f - 14, W / 2f, H / 2f + 14, plus);
    }

    private static void Bubble(SKCanvas c, string text, int mood)
    {
        var colour = MoodColours[mood];
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(6, 6, W - 6, H - 26), 24, 24);
        using var tail = new SKPath();
        // The tail starts at H - 30 = 90, 4 above the balloon's lower edge at 94. This overlap
        // lets the union join them without a seam.
        tail.MoveTo(34, H - 30);
        tail.LineTo(26, H - 6);
        tail.LineTo(56, H - 30);
        tail.Close();
        // One merged outline keeps the border from crossing the root of the tail. If the union
        // fails, the balloon is drawn without a tail.
        using var shape = bubble.Op(tail, SKPathOp.Union) ?? bubble;
        // The shadow is drawn shifted and the shift undone before the white body covers most of
        // it.
        c.Save();
        c.Translate(2, 3);
        using (var sh = Draw.Fill(new SKColor(0, 0, 0, 60)))
        {
            c.DrawPath(shape, sh);
        }

        c.Restore();
        using (var p = Draw.Fill(Palette.White))
        {
            c.DrawPath(shape, p);
        }

        using (var p = Draw.Stroke(Palette.Darker(colour, 0.2f), 5))
        {
            c.DrawPath(shape, p);
        }

        // A small face in the stamp's mood colour tells stamps apart before the text is read.
        Smiley(c, W - 30, H - 24, colour, mood);
        using var font = Draw.FitFont(text, 30, W - 28);
        using var ink = Draw.Fill(Palette.Ink);
        // (120 - 20) / 2 = 50 is the middle of the balloon, which spans 6 to 94, rather than of
        // the whole canvas.
        Draw.TextCentred(c, text, W / 2f, (H - 20) / 2f, font, ink);
    }

    private static void Smiley(SKCanvas c, float x, float y, SKColor colour, int kind)
    {
        using (var p = Draw.Fill(colour))
        {
            c.DrawCircle(x, y, 17, p);
        }

        using (var p = Draw.Stroke(Palette.White, 3))
        {
            c.DrawCircle(x, y, 17, p);
        }

        using var ink = Draw.Fill(Palette.Ink);
        c.DrawCircle(x - 6, y - 3, 2.5f, ink);
        c.DrawCircle(x + 6, y - 3, 2.5f, ink);
        using var m = Draw.Stroke(Palette.Ink, 2.2f);
        using var path = new SKPath();
        path.MoveTo(x - 7, y + 5);
        // The mouth's ends are at y + 5. Kind 2 pulls the middle up to y + 3 for a frown; other
        // kinds pull it down to y + 8 for a smile.
        path.QuadTo(x, kind == 2 ? y + 1 : y + 11, x + 7, y + 5);
        c.DrawPath(path, m);
    }
}
