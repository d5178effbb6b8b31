/*
 * Joins the sheets of the art classes into one sequence, which callers walk in the order written
 * here. The iterator is lazy: an art class is called as the loop reaches it, and a second pass
 * calls them all again.
 */
using AssetGen.Atlas;

namespace AssetGen.Art;

/// <summary>Every sheet the generator draws, in a fixed order.</summary>
public static class ArtCatalog
{
    public static IEnumerable<SpriteSheet> Sheets()
    {
        foreach (var s in CardArt.Sheets())
        {
            yield return s;
        }

        yield return IconArt.Sheet();
        yield return StampArt.Sheet(true);
        yield return StampArt.Sheet(false);
        yield return BadgeArt.Sheet();
        foreach (var s in CutInArt.Sheets())
        {
            yield return s;
        }

        yield return NumberArt.Sheet();
        yield return CommonArt.Sheet();
        foreach (var s in TableTextArt.Sheets())
        {
            yield return s;
        }

        foreach (var s in BackgroundArt.Sheets())
        {
            yield return s;
        }

        yield return CharaArt.Sheet();
    }
}
