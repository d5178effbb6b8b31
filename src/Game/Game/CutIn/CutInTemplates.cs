/*
 * Registers a builder for each banner template under a fixed resource path. The builders are
 * lambdas, so a template is made when its path is loaded, not at registration. HB_CutInMng loads
 * these paths and instantiates a copy per banner; every template is left inactive, so a copy stays
 * unseen until started.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The four banner templates: a dark band across the table with the banner picture on it.</summary>
public static class CutInTemplates
{
    public const string START_PATH = "Graphics/CutIn/CutIn_Start";
    public const string RULE_UP_PATH = "Graphics/CutIn/CutIn_Rule_Up";
    public const string RULE_DOWN_PATH = "Graphics/CutIn/CutIn_Rule_Down";
    public const string RANK_PATH = "Graphics/CutIn/CutIn_Rank";

    public static void registerAll()
    {
        Resources.RegisterTemplate(START_PATH, () => build("CutIn_Start", new Color(0.05f, 0.05f, 0.12f, 0.75f), 0f, false));
        Resources.RegisterTemplate(RULE_UP_PATH, () => build("CutIn_Rule_Up", new Color(0.35f, 0.05f, 0.05f, 0.7f), 40f, false));
        Resources.RegisterTemplate(RULE_DOWN_PATH, () => build("CutIn_Rule_Down", new Color(0.05f, 0.1f, 0.35f, 0.7f), -40f, false));
        Resources.RegisterTemplate(RANK_PATH, () => build("CutIn_Rank", new Color(0.25f, 0.18f, 0.02f, 0.75f), 0f, true));
    }

    private static GameObject build(string name, Color band, float y, bool withName)
    {
        var go = new GameObject(name);
        go.transform.sizeDelta = new Vector2(640f, withName ? 300f : 240f);
        go.transform.anchoredPosition = new Vector2(0f, y);
        var bg = go.AddComponent<Image>();
        bg.color = band;
        bg.raycastTarget = false;
        var pic = SceneLayouts.child(go, "Image");
        var image = pic.AddComponent<Image>();
        image.raycastTarget = false;
        if (withName)
        {
            pic.transform.anchoredPosition = new Vector2(0f, 30f);
            // "txt" and "Name" together form HB_CutIn.NAME_PATH; rename either and initText finds
            // no label and silently drops the name.
            var txt = SceneLayouts.child(go, "txt");
            SceneLayouts.text(txt, "Name", "", 34, Color.white, new Vector2(0f, -110f), new Vector2(600f, 50f));
        }

        var cut = go.AddComponent<HB_CutIn>();
        // Set here because the root's own Image is the band: the lookup in init would find that
        // one first and paint the picture over it.
        cut.image = image;
        go.SetActive(false);
        return go;
    }
}
