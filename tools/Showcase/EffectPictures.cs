/*
 * Drives the running game to the table and saves pictures of its effects, or times the blur there.
 * photograph goes through the blurred window, the same window without blur, a text overlay and the
 * off-screen card, clearing each away before the next. Each change is followed by some running
 * time, because a picture shows only what the frames so far have drawn. benchBlur is a separate
 * entry that prints frame times and writes no picture.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tycoon;
using WindowHost;

namespace Showcase;

/// <summary>
/// Pictures of the visual effects on the real table: a window with the scene blurred behind it
/// (and the same without the blur, to compare), gradient, outlined and typewriter text, and the
/// off-screen capture of a share card written as PNG.
/// </summary>
public static class EffectPictures
{
    /// <summary>The share card's two bands, so the capture's orientation can be checked from its file.</summary>
    public static readonly Color CardTop = new(0.95f, 0.75f, 0.15f);
    public static readonly Color CardBottom = new(0.1f, 0.35f, 0.2f);

    public static void photograph(EngineRuntime runtime, RaylibHost host, string outDir, string lang)
    {
        // Any language other than ja gets the English texts; lang itself only ends up in the file
        // names.
        var ja = lang == "ja";
        GameMain.getInstance().changeScene(GameMain.E_SCENE.GAME);
        Program.runFor(runtime, 4.0);

        var param = new Dictionary<string, string>
        {
            [GS_WindowMng.KEY_TITLE] = ja ? "確認" : "Confirm",
            [GS_WindowMng.KEY_MESSAGE] = ja ? "ルームを退出しますか？" : "Leave the room?",
        };
        GS_WindowMng.getInstance().addCommonPrefab(GS_WindowMng.E_ADD_MODE.ADD, "Win_Blur", param, 2, null);
        Program.runFor(runtime, 1.0);
        Program.shoot(host, outDir, $"blur_window_{lang}.png");
        // The window stays open and only the blur changes, so the two pictures can be compared
        // directly.
        GX_Gauss.getInstance()?.setBlur(0);
        Program.runFor(runtime, 0.2);
        Program.shoot(host, outDir, $"blur_off_window_{lang}.png");
        // The window is closed and given a second to go before the text overlay is put up, so that
        // it does not show in the next picture.
        GS_WindowMng.getInstance().closeWindow(0);
        Program.runFor(runtime, 1.0);

        var overlay = texts(ja);
        // This wait decides how much of the typewriter line is out when the picture is taken; its
        // caption says it is still revealing, so a much longer wait would make the caption wrong.
        Program.runFor(runtime, 0.6);
        Program.shoot(host, outDir, $"effects_text_{lang}.png");

        // The overlay belongs to this method: texts only builds it and returns its root.
        EngineObject.Destroy(overlay);

        capture(runtime, outDir, ja, lang);
    }

    /// <summary>Frame time on the table with a window open, the blur at its full strength and then off, unthrottled.</summary>
    public static void benchBlur(EngineRuntime runtime)
    {
        GameMain.getInstance().changeScene(GameMain.E_SCENE.GAME);
        Program.runFor(runtime, 3.0);
        GS_WindowMng.getInstance().addCommonPrefab(GS_WindowMng.E_ADD_MODE.ADD, "Win_Bench", new Dictionary<string, string> { [GS_WindowMng.KEY_TITLE] = "Bench" }, 1, null);
        Program.runFor(runtime, 1.0);
        // Both passes use the same scene and window, so the difference between the two printed
        // times is the cost of the blur.
        foreach (var strength in new[] { GS_WindowMng.BLUR_STRENGTH, 0 })
        {
            GX_Gauss.getInstance()?.setBlur(strength);
            // The change of strength settles before the stopwatch starts, which keeps it out of
            // the average.
            Program.runFor(runtime, 0.3);
            const int frames = 300;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                // Frames are stepped back to back here, without the runFor helper used elsewhere,
                // so that only the frames' own work is timed.
                runtime.Frame();
            }

            // Mean over the whole pass: 1500 ms for 300 frames prints as 5.000.
            var ms = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"blur-{(strength > 0 ? "on" : "off")} strength {strength}: {ms:F3} ms per frame at {Screen.width} x {Screen.height}");
        }
    }

    /// <summary>
    /// Builds the overlay under a single canvas, so destroying the returned object removes all of
    /// it. Each line shows a different effect: a vertical gradient with an outline, a horizontal
    /// gradient with a shadow, and the typewriter.
    /// </summary>
    private static GameObject texts(bool ja)
    {
        var canvas = SceneLayouts.canvas("Effects_Canvas", 150);
        var panel = SceneLayouts.stretched(canvas, "Panel");
        panel.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);

        var title = SceneLayouts.text(canvas, "Gradient", ja ? "大富豪 グラデーション" : "Tycoon gradient", 54, Color.white, new Vector2(0f, 340f), new Vector2(620f, 100f));
        var vertical = title.gameObject.AddComponent<CP_UguiColorEffect>();
        vertical.setGradationColor(new Color(1f, 0.95f, 0.4f), new Color(0.9f, 0.2f, 0.1f));
        title.gameObject.AddComponent<Outline>().effectDistance = new Vector2(2f, -2f);

        var across = SceneLayouts.text(canvas, "Across", ja ? "左から右へ色が変わる" : "left to right in colour", 44, Color.white, new Vector2(0f, 220f), new Vector2(620f, 70f));
        var horizontal = across.gameObject.AddComponent<CP_UguiColorEffect>();
        // The direction is set only here; the title above relies on the component's default for
        // its vertical gradient.
        horizontal.setGradationDir(CP_UguiColorEffect.E_DIRECTION.HORIZONTAL);
        horizontal.setGradationColor(new Color(0.3f, 0.8f, 1f), new Color(1f, 0.4f, 0.8f));
        across.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(3f, -3f);

        var writer = SceneLayouts.text(canvas, "Typewriter", ja ? "カードを出すか、パスしてください。8を出すと場が流れます。" : "Play cards or pass. An eight clears the table for you.", 36, Color.white, new Vector2(0f, 40f), new Vector2(560f, 160f));
        writer.alignment = TextAnchor.UpperLeft;
        writer.gameObject.AddComponent<CP_TextEffect>();
        SceneLayouts.text(canvas, "Caption", ja ? "タイプライター（表示中）" : "typewriter (revealing)", 26, new Color(0.8f, 0.8f, 0.8f), new Vector2(0f, -70f), new Vector2(560f, 40f));
        return canvas;
    }

    /// <summary>A share card drawn off-screen at the picture's own size, read back and written as PNG.</summary>
    private static void capture(EngineRuntime runtime, string outDir, bool ja, string lang)
    {
        var canvas = SceneLayouts.canvas("SS_Canvas", 0);
        canvas.GetComponent<Canvas>()!.offscreen = true;
        var card = SceneLayouts.child(canvas, "Card");
        card.transform.sizeDelta = new Vector2(640f, 360f);
        var top = SceneLayouts.child(card, "Top");
        // The anchors span the upper half and a zero sizeDelta adds nothing to them, so this band
        // is 640 by 180 on the 640 by 360 card; the other band takes the lower half.
        top.transform.anchorMin = new Vector2(0f, 0.5f);
        top.transform.anchorMax = Vector2.One;
        top.transform.sizeDelta = Vector2.Zero;
        top.AddComponent<Image>().color = CardTop;
        var bottom = SceneLayouts.child(card, "Bottom");
        bottom.transform.anchorMin = Vector2.Zero;
        bottom.transform.anchorMax = new Vector2(1f, 0.5f);
        bottom.transform.sizeDelta = Vector2.Zero;
        bottom.AddComponent<Image>().color = CardBottom;
        var name = SceneLayouts.text(card, "Title", ja ? "大富豪 1位！" : "Tycoon: 1st place!", 60, Color.white, new Vector2(0f, 90f), new Vector2(600f, 90f));
        name.gameObject.AddComponent<Outline>().effectColor = new Color(0.3f, 0.15f, 0f);
        SceneLayouts.text(card, "Points", ja ? "+120 ポイント" : "+120 points", 44, Color.white, new Vector2(0f, -80f), new Vector2(600f, 70f));

        var shot = GX_ScreenShot.getInstance()!;
        shot.goCapture = card;
        // 0.5625 is 360 / 640, so the picture keeps the card's shape: a screen 1280 wide gives
        // 1280 by 720.
        shot.setup(Screen.width, (int)(Screen.width * 0.5625f));
        shot.requestCapture();
        // The request is only noted until a frame runs, so the picture is read after this frame
        // and not before.
        runtime.Frame();
        var picture = shot.getScreenShot();
        var file = Path.Combine(outDir, $"capture_{lang}.png");
        // Without a picture no file is written; the error is printed and the run goes on to the
        // clean-up below.
        if (picture != null)
        {
            File.WriteAllBytes(file, picture.EncodeToPNG());
            Console.WriteLine(file);
        }
        else
        {
            Console.Error.WriteLine("the capture gave no picture");
        }

        EngineObject.Destroy(canvas);
    }
}
