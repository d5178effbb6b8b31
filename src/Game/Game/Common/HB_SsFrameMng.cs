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
    public const string CARD = "Card";
    public const float CARD_WIDTH = 640f;
    public const float CARD_HEIGHT = 360f;
    public const int CHARA_COUNT = 6;

    public GameObject? goCanvasSS;

    /// <summary>The card on the canvas: what the capture draws.</summary>
    public GameObject? goCard;

    /// <summary>The picture's size: as wide as the design screen, 9/16 of that high.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public void init()
    {
        goCanvasSS = GameObject.Find(SS_CANVAS);
        if (goCanvasSS == null)
        {
            EngineLog.Warn("share card: no SS_Canvas; the share has no picture");
            return;
        }

        goCard = goCanvasSS.transform.Find(CARD)?.gameObject;

        // Laid out but never drawn on the screen: the capture draws it into a picture of its own.
        if (goCanvasSS.GetComponent<Canvas>() is { } canvas)
        {
            canvas.offscreen = true;
        }
    }

    /// <summary>The picture: as wide as the screen and 9/16 of that high, the card fitted into it.</summary>
    public void setUp()
    {
        Width = Math.Max(1, Screen.width);
        Height = Math.Max(1, (int)(Screen.width * 0.5625f));
        if (GX_ScreenShot.getInstance() is { } shot)
        {
            shot.goCapture = goCard;
            shot.setup(Width, Height);
        }
    }

    public void setFrame(byte rank)
    {
        if (goCard == null)
        {
            return;
        }

        for (var i = 1; i <= 4; i++)
        {
            goCard.transform.Find("Ranking/Img_RankTex_" + i)?.gameObject.SetActive(false);
            goCard.transform.Find("Ranking/Img_RankNum_" + i)?.gameObject.SetActive(false);
        }

        var n = rank.ToString(CultureInfo.InvariantCulture);
        var sprites = GX_Sprite.getInstance();
        show("Ranking/Img_RankTex_" + n, sprites.getSprite(HB_CutIn.RANK_ATLAS, "cut_icon_" + (rank - 1)));
        show("Ranking/Img_RankNum_" + n, sprites.getSprite(HB_GameUnit.GAME_RANKING, "Game_Ranking_" + (rank - 1)));
    }

    private void show(string path, Sprite? sprite)
    {
        if (goCard?.transform.Find(path)?.gameObject is not { } go)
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
        if (goCard?.transform.Find("Chara")?.gameObject.GetComponent<Image>() is { } image)
        {
            image.sprite = GX_Sprite.getInstance().getSprite("Icon", "ICON" + chara);
        }
    }

    public void requestCapture()
    {
        if (GX_ScreenShot.getInstance() is not { } shot || goCard == null)
        {
            EngineLog.Warn("share card: no capture; the share has no picture");
            return;
        }

        shot.goCapture = goCard;
        shot.requestCapture();
    }

    /// <summary>The card as PNG bytes, or null until the capture has completed (the frame after the request).</summary>
    public byte[]? getScreenShot() => GX_ScreenShot.getInstance()?.getScreenShot()?.EncodeToPNG() is { Length: > 0 } png ? png : null;

    /// <summary>The card's objects, under the table scene's root.</summary>
    public static GameObject buildCanvas(GameObject root)
    {
        var canvas = SceneLayouts.canvas(SS_CANVAS, 5);
        canvas.transform.SetParent(root.transform, false);

        // The capture fits exactly the card's rectangle into the picture.
        var card = SceneLayouts.child(canvas, CARD);
        card.transform.sizeDelta = new Vector2(CARD_WIDTH, CARD_HEIGHT);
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
