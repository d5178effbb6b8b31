/*
 * Builds the title scene's object tree in code and finally attaches the Title component that runs
 * it. build adds the children in drawing order, later ones over earlier ones, so the order of its
 * blocks is part of the picture.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The stored title scene: the sky background, a fan of cards behind the name of the game, the
/// version, and "TapArea" over the whole screen that starts the game.
/// </summary>
public static class TitleLayout
{
    public static readonly Color LOGO_GOLD = new(1f, 0.86f, 0.30f, 1f);
    public static readonly Color LOGO_SHADOW = new(0.20f, 0.10f, 0.02f, 0.85f);

    /// <summary>
    /// Listed left to right with mirrored offsets and angles; a later card lies over an earlier
    /// one.
    /// </summary>
    private static readonly (string Card, float X, float Angle)[] FAN =
    [
        ("S01", -150f, 24f), ("H01", -75f, 12f), ("JOKER_1", 0f, 0f), ("D01", 75f, -12f), ("C01", 150f, -24f),
    ];

    public static GameObject build()
    {
        var ja = GameMaster.getLanguage() == SystemLanguage.Japanese;
        var (root, layout) = SceneLayouts.sceneRoot("Title", "Graphics/BG/bg_4/bg_4", new Color(0.07f, 0.30f, 0.18f, 1f));

        var fan = SceneLayouts.child(layout, "CardFan");
        fan.transform.anchoredPosition = new Vector2(0f, 40f);
        foreach (var (card, x, angle) in FAN)
        {
            var go = SceneLayouts.child(fan, card);
            // Lowers the outer cards into an arc: an x of 150 gives y -37.5, 75 gives -18.75, and
            // the middle card stays at 0.
            go.transform.anchoredPosition = new Vector2(x, -Math.Abs(x) * 0.25f);
            go.transform.sizeDelta = new Vector2(150f, 210f);
            go.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            var image = go.AddComponent<Image>();
            image.sprite = Resources.Load<Sprite>("Atlas/CardFront_1/" + card);
            image.raycastTarget = false;
        }

        var logo = SceneLayouts.child(layout, "Logo");
        logo.transform.anchoredPosition = new Vector2(0f, 300f);
        logo.transform.sizeDelta = new Vector2(600f, 300f);
        // Added before the gold text so that it lies behind it, 6 to the right and 6 below.
        SceneLayouts.text(logo, "Shadow", "大富豪", 120, LOGO_SHADOW, new Vector2(6f, 34f), new Vector2(620f, 220f));
        SceneLayouts.text(logo, "Text", "大富豪", 120, LOGO_GOLD, new Vector2(0f, 40f), new Vector2(620f, 220f));
        SceneLayouts.text(logo, "Sub", "TYCOON", 54, Color.white, new Vector2(0f, -90f), new Vector2(600f, 80f));

        var hint = SceneLayouts.child(layout, "Txt_Tap");
        hint.transform.anchoredPosition = new Vector2(0f, -330f);
        hint.transform.sizeDelta = new Vector2(560f, 80f);
        var bar = hint.AddComponent<Image>();
        bar.sprite = WinCommon.commonSprite("win_title");
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        // The language was read once at the start of build, so a later change does not alter this
        // text.
        SceneLayouts.text(hint, "Text", ja ? "タップしてスタート" : "Tap to start", 36, Color.white, Vector2.Zero, new Vector2(540f, 70f));

        SceneLayouts.text(layout, "Txt_Version", "Ver. " + GameMaster.VERSION, 22, new Color(1f, 1f, 1f, 0.85f), new Vector2(0f, -520f), new Vector2(600f, 40f));

        // Last, so it lies over everything and catches every tap of the screen.
        var tap = SceneLayouts.stretched(layout, Title.TAP_AREA);
        // Invisible, but it gives the button a surface that can be hit.
        tap.AddComponent<Image>().color = Color.clear;
        tap.AddComponent<Button>();

        // Added after the tap area because Title's Awake looks up that button to attach its
        // handler.
        root.AddComponent<Title>();
        return root;
    }
}
