/*
 * Draws the place labels in two languages and one set of numbered place marks without language.
 * Sheets yields the two label sheets first and the marks last. Label and Mark both take their
 * colour from Places, so a place looks alike in both.
 */
using AssetGen.Atlas;
using SkiaSharp;

namespace AssetGen.Art;

/// <summary>
/// Seat-panel pictures: the previous-place labels "game_President".."game_Ass" per language ("text_game")
/// and the place marks "Game_Ranking_0".."_3" (1st to 4th).
/// </summary>
public static class TableTextArt
{
    /// <summary>
    /// Ordered from first place to last, because Mark uses the place number as an index. Key
    /// becomes part of the sprite name.
    /// </summary>
    private static readonly (string Key, string Jp, string En, SKColor Colour)[] Places =
    [
        ("President", "大富豪", "Grand Tycoon", Palette.Gold),
        ("Vice_President", "富豪", "Tycoon", Palette.Silver),
        ("Vice_Ass", "貧民", "Poor", Palette.Bronze),
        ("Ass", "大貧民", "Very Poor", Palette.Grey),
    ];

    public static IEnumerable<SpriteSheet> Sheets()
    {
        foreach (var jp in new[] { true, false })
        {
            var sheet = new SpriteSheet($"Graphics/Game/{(jp ? "JP" : "EN")}/text_game");
            foreach (var p in Places)
            {
                var place = p;
                sheet.Add("game_" + p.Key, 168, 44, c => Label(c, jp ? place.Jp : place.En, place.Colour));
            }

            yield return sheet;
        }

        var marks = new SpriteSheet("Graphics/Game/Game_Ranking");
        // Must not exceed the number of rows in Places, which Mark indexes.
        for (var i = 0; i < 4; i++)
        {
            // Gives each callback its own number, since i is shared by the whole loop.
            var place = i;
            marks.Add($"Game_Ranking_{i}", 80, 80, c => Mark(c, place));
        }

        yield return marks;
    }

    private static void Label(SKCanvas c, string text, SKColor colour)
    {
        Draw.Plate(c, new SKRect(2, 2, 166, 42), 19, colour, 3);
        using var font = Draw.FitFont(text, 26, 140);
        // Centred at 20, not at the plate's middle of 22, because the rim takes the bottom 3 and
        // the face spans 2 to 39.
        Draw.OutlinedText(c, text, 84, 20, font, Palette.White, Palette.Darker(colour, 0.55f), 2.5f, false);
    }

    private static void Mark(SKCanvas c, int place)
    {
        var colour = Places[place].Colour;
        // The disc spans 3 to 73 and its rim reaches 76, so it fits the 80 high cell.
        Draw.Disc(c, 40, 38, 35, colour, 6);

        var text = (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var suffix = place switch { 0 => "st", 1 => "nd", 2 => "rd", _ => "th" };
        using var big = Draw.Font(38);
        using var small = Draw.Font(16);
        // The numeral sits left of centre so that the smaller suffix fits at its lower right.
        Draw.OutlinedText(c, text, 33, 40, big, Palette.White, Palette.Darker(colour, 0.55f), 3, false);
        Draw.OutlinedText(c, suffix, 54, 48, small, Palette.White, Palette.Darker(colour, 0.55f), 2, false);
    }
}
