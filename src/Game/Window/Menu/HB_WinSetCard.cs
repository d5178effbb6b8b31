/*
 * Lets one class serve two windows, told apart by Front, which selects the number range, the
 * stored value and the place a save writes to. Fronts and backs share one run of card numbers,
 * fronts first. The private build sets Front on the new component, and Awake derives the range
 * from it, so Front must be set before Awake runs.
 */
using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>Chooses the card front ("Win_SetCardFront") or back ("Win_SetCardBack") design; a save counts SET_CARD.</summary>
public class HB_WinSetCard : HB_WinSetSingle
{
    public const string NAME_FRONT = "Win_SetCardFront";
    public const string NAME_BACK = "Win_SetCardBack";

    public bool Front;
    public int nStartIdx;
    public int nCardMax;

    protected override string sPrefix => "CARD";

    protected override int nFirst => nStartIdx;

    protected override int nOffered => nCardMax;

    protected override int nStored => Front ? data.CardFront : data.CardBack;

    protected override void Awake()
    {
        var c = Config.game;
        // With MaxFrontCard 20 and MaxCard 30, fronts are 1 to 20 and backs start at 21, 10 of
        // them, ending at 30.
        nStartIdx = Front ? 1 : c.MaxFrontCard + 1;
        nCardMax = Front ? c.MaxFrontCard : c.MaxCard - c.MaxFrontCard;
        // Comes last because it hands the list the page callbacks, which read this range.
        base.Awake();
    }

    protected override void save()
    {
        if (Front)
        {
            data.CardFront = nSelect;
            data.setPlayerPrefs(GameData.E_PREFS.CARD_FRONT, nSelect);
        }
        else
        {
            data.CardBack = nSelect;
            data.setPlayerPrefs(GameData.E_PREFS.CARD_BACK, nSelect);
        }

        data.addTotalization(GameDef.E_TOTALIZATION.SET_CARD, 1);
        data.saveTotalization();
    }

    public static GameObject buildFront() => build(NAME_FRONT, true, "カード表面", "Card front");

    public static GameObject buildBack() => build(NAME_BACK, false, "カード裏面", "Card back");

    private static GameObject build(string name, bool bFront, string titleJa, string titleEn)
    {
        var root = buildChooser<HB_WinSetCard>(name, titleJa, titleEn, 30f, MenuLayouts.PAGE_CARD);
        root.GetComponent<HB_WinSetCard>()!.Front = bFront;
        // readChoice looks the frame up by this name.
        MenuLayouts.frame(root, "Frame", HB_WinCollection.CARD_CELL + new Vector2(14f, 14f));
        return root;
    }
}
