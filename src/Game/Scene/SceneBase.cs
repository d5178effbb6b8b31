using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>
/// The base of every scene script: finds the scene's two canvases, keeps the UI canvas in front of
/// the background one, fits them to the screen and registers the scene's back-key handler with the
/// main loop.
/// </summary>
public abstract class SceneBase : Component
{
    public GameObject? goCanvasBG;
    public GameObject? goLayoutBG;
    public GameObject? goCanvasUI;
    public GameObject? goLayout;

    protected void setup()
    {
        gameObject.name = GetType().Name;

        goCanvasBG = GameObject.Find("BG_Canvas");
        if (goCanvasBG != null)
        {
            goCanvasBG.transform.localPosition = Vector2.Zero;
            goLayoutBG = goCanvasBG.transform.Find("Layout")?.gameObject;
        }

        goCanvasUI = GameObject.Find("UI_Canvas");
        if (goCanvasUI != null)
        {
            goLayout = goCanvasUI.transform.Find("Layout")?.gameObject;
            goCanvasUI.transform.localPosition = Vector2.Zero;
        }

        // A phone puts the background canvas at a camera's far plane and the UI canvas in front
        // of it; canvases here draw by their order, so the UI canvas is kept above the background.
        if (goCanvasBG?.GetComponent<Canvas>() is { } bg && goCanvasUI?.GetComponent<Canvas>() is { } ui && ui.sortingOrder <= bg.sortingOrder)
        {
            ui.sortingOrder = bg.sortingOrder + 1;
        }

        GameMain.getInstance().onClickEscape = onClickEscape;
    }

    protected void resizeScreen()
    {
        if (goLayoutBG != null && goCanvasBG != null)
        {
            var canvas = goCanvasBG.transform.rect.size;
            var t = goLayoutBG.transform;
            t.sizeDelta = new Vector2((canvas.Y * GameDef.SCREEN_BG_SIZE) - canvas.X, t.sizeDelta.Y);
        }

        if (goLayout != null && goCanvasUI != null)
        {
            GameMaster.resizeCanvas(goLayout, goCanvasUI.transform.rect.size);
        }
    }

    protected void release()
    {
    }

    public virtual void onClickEscape()
    {
    }

    /// <summary>The scene's play phase has begun: it takes taps.</summary>
    public virtual bool IsPlaying => false;
}
