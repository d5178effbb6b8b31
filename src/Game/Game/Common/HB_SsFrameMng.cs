using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// The share card: a 16:9 picture of the own place (its banner and mark) beside a character of the
/// game, laid out off the screen on its own canvas "SS_Canvas" at the picture's own size.
/// </summary>
public sealed class HB_SsFrameMng
{
    public const string SS_CANVAS = "SS_Canvas";
    public const float CARD_WIDTH = 640f;
    public const float CARD_HEIGHT = 360f;
    public const int CHARA_COUNT = 6;

    public GameObject? goCanvasSS;

    /// <summary>The picture's size: as wide as the design screen, 9/16 of that high.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A capture was asked for; the picture is ready from the next frame on.</summary>
    public bool IsRequested { get; private set; }

    private int mRequestFrame = -1;

    public void init()
    {
        goCanvasSS = GameObject.Find(SS_CANVAS);
        if (goCanvasSS == null)
        {
            EngineLog.Warn("share card: no SS_Canvas; the share has no picture");
            return;
        }

        // Laid out but never drawn on the screen: the capture draws it into a picture of its own.
        goCanvasSS.SetActive(false);
    }

    public void setUp()
    {
        Width = (int)GameDef.SCREEN_SIZE_WIDTH;
        Height = (int)(GameDef.SCREEN_SIZE_WIDTH * 0.5625f);
    }

    public void setFrame(byte rank)
    {
        if (goCanvasSS == null)
        {
            return;
        }

        for (var i = 1; i <= 4; i++)
        {
            goCanvasSS.transform.Find("Ranking/Img_RankTex_" + i)?.gameObject.SetActive(false);
            goCanvasSS.transform.Find("Ranking/Img_RankNum_" + i)?.gameObject.SetActive(false);
        }

        var n = rank.ToString(CultureInfo.InvariantCulture);
        var sprites = GX_Sprite.getInstance();
        show("Ranking/Img_RankTex_" + n, sprites.getSprite(HB_CutIn.RANK_ATLAS, "cut_icon_" + (rank - 1)));
        show("Ranking/Img_RankNum_" + n, sprites.getSprite(HB_GameUnit.GAME_RANKING, "Game_Ranking_" + (rank - 1)));
    }

    private void show(string path, Sprite? sprite)
    {
        if (goCanvasSS?.transform.Find(path)?.gameObject is not { } go)
        {
            return;
        }

        go.SetActive(true);
        if (go.GetComponent<Image>() is { } image)
        {
            image.sprite = sprite;
        }
    }

    public void setChara(int chara)
    {
        if (goCanvasSS?.transform.Find("Chara")?.gameObject.GetComponent<Image>() is { } image)
        {
            image.sprite = GX_Sprite.getInstance().getSprite("Icon", "ICON" + chara);
        }
    }

    public void requestCapture()
    {
        IsRequested = true;
        mRequestFrame = Time.frameCount;
    }

    /// <summary>
    /// The captured card as PNG bytes, or null before the frame after the request. Until the engine
    /// draws canvases into pictures of their own, the card is a plain one of its size.
    /// </summary>
    public byte[]? getScreenShot()
    {
        if (!IsRequested || Time.frameCount <= mRequestFrame || Width < 1 || Height < 1)
        {
            return null;
        }

        return GS_SharePicture.encodeSolid(Width, Height, 0x1B, 0x6B, 0x3A);
    }

    /// <summary>The card's objects, under the table scene's root.</summary>
    public static GameObject buildCanvas(GameObject root)
    {
        var canvas = SceneLayouts.canvas(SS_CANVAS, 5);
        canvas.transform.SetParent(root.transform, false);
        var card = canvas;
        var back = SceneLayouts.child(card, "BG");
        back.transform.sizeDelta = new Vector2(CARD_WIDTH, CARD_HEIGHT);
        var bg = back.AddComponent<Image>();
        bg.color = new Color(0.11f, 0.42f, 0.23f, 1f);
        bg.raycastTarget = false;

        var chara = SceneLayouts.child(card, "Chara");
        chara.transform.anchoredPosition = new Vector2(-200f, -20f);
        chara.transform.sizeDelta = new Vector2(200f, 200f);
        chara.AddComponent<Image>().raycastTarget = false;

        var ranking = SceneLayouts.child(card, "Ranking");
        ranking.transform.sizeDelta = new Vector2(CARD_WIDTH, CARD_HEIGHT);
        for (var i = 1; i <= 4; i++)
        {
            var tex = SceneLayouts.child(ranking, "Img_RankTex_" + i);
            tex.transform.anchoredPosition = new Vector2(90f, 40f);
            tex.transform.sizeDelta = new Vector2(430f, 134f);
            tex.AddComponent<Image>().raycastTarget = false;

            var num = SceneLayouts.child(ranking, "Img_RankNum_" + i);
            num.transform.anchoredPosition = new Vector2(90f, -90f);
            num.transform.sizeDelta = new Vector2(110f, 110f);
            num.AddComponent<Image>().raycastTarget = false;
        }

        SceneLayouts.text(card, "Txt_Title", GameMaster.getLanguage() == SystemLanguage.Japanese ? "ルモ大富豪" : "Lumo Tycoon", 30, Color.white, new Vector2(0f, 150f), new Vector2(600f, 44f));
        return canvas;
    }
}
