/*
 * Checks what is drawn besides a plain graphic (shadows, outlines, mesh effects, tiling, blur,
 * mask clipping, the immediate pass) and how focus events reach components. The tests set up
 * objects, run frames and read the host's last draw list, where a later command lies over an
 * earlier one. Three nested components serve as probes: Listener records application events,
 * Overlay draws from OnGUI, and MeshSpy counts vertices and mesh builds.
 */
using System.Numerics;
using Engine.Host;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EffectsAndPassesTests : EngineTest
{
    public sealed class Listener : Component, IApplicationFocusHandler, IApplicationPauseHandler
    {
        public List<string> Heard { get; } = [];

        public void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus ? "focus" : "blur");

        public void OnApplicationPause(bool pauseStatus) => Heard.Add(pauseStatus ? "pause" : "resume");
    }

    public sealed class Overlay : Component, IOnGuiHandler
    {
        public void OnGUI() => GUI.Box(new RectF(10, 10, 100, 20), "fps 60");
    }

    [Fact]
    public void FocusAndMinimiseReachEveryListenerEvenADisabledOneInTheOrderAnAppGoesAway()
    {
        var listener = new GameObject("L").AddComponent<Listener>();
        listener.enabled = false;
        Host.RunFrames(1);
        Host.SetFocus(false);
        Host.SetFocus(true);
        Host.SetMinimised(true);
        Host.SetMinimised(false);
        Host.SetFocus(true);
        // Minimising a focused host gives two events, blur and then pause. Restoring it gives
        // resume alone, so the last focus comes from the separate SetFocus call.
        Assert.Equal(["blur", "focus", "blur", "pause", "resume", "focus"], listener.Heard);
        Assert.False(ApplicationEvents.isPaused);
    }

    [Fact]
    public void TheImmediatePassDrawsOverEveryCanvasForOneFrame()
    {
        var canvas = MakeCanvas();
        canvas.AddComponent<Canvas>().sortingOrder = 1000;
        Child(canvas, "Top").AddComponent<Image>();
        new GameObject("Debug").AddComponent<Overlay>();
        // Called outside OnGUI, this label is drawn in the next frame and then gone, while
        // Overlay's box returns because OnGUI runs again for each frame.
        GUI.Label(new RectF(0, 0, 50, 20), "once");
        Host.RunFrames(1);
        var cmds = Host.LastDrawList!.Commands;
        var image = cmds.ToList().FindIndex(c => c.Kind == DrawKind.Rect && c.Color == Color32.White);
        // The image sits on a canvas with sorting order 1000, so a later index for the box shows
        // that the immediate pass ignores canvas sorting.
        Assert.True(cmds.ToList().FindIndex(c => c.Text == "fps 60") > image);
        Assert.Contains("once", Host.TextsOnScreen());

        Host.RunFrames(1);
        Assert.DoesNotContain("once", Host.TextsOnScreen());
        Assert.Contains("fps 60", Host.TextsOnScreen());
        Assert.True(new GUIStyle { fontSize = 20 }.CalcSize("ab\ncd").Height > new GUIStyle { fontSize = 20 }.CalcSize("ab").Height);
    }

    [Fact]
    public void AnOutlineRingsAGraphicWithFourCopiesBeneathItAndAShadowWithOne()
    {
        var canvas = MakeCanvas();
        var box = Child(canvas, "Box");
        box.AddComponent<Image>().color = new Color(1, 1, 1);
        var shadow = box.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(4, -4);
        Host.RunFrames(1);
        var rects = Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Rect).ToList();
        Assert.Equal(2, rects.Count);
        Assert.Equal(new Color32(0, 0, 0, 128), rects[0].Color);
        var s = Host.CurrentSpace.Scale;
        // Canvas y points up and window y points down, so the distance (4, -4) moves the shadow
        // right and down, which is plus 4 * scale on both window axes. The shadow is rects[0]
        // because it is drawn beneath its graphic.
        Assert.Equal(rects[1].Dest.X + (4 * s), rects[0].Dest.X, 2);
        Assert.Equal(rects[1].Dest.Y + (4 * s), rects[0].Dest.Y, 2);

        // With the shadow off, the count below is the outline's four copies plus the graphic
        // itself, 5.
        shadow.enabled = false;
        box.AddComponent<Outline>();
        Host.RunFrames(1);
        Assert.Equal(5, Host.LastDrawList!.Commands.Count(c => c.Kind == DrawKind.Rect));
    }

    [Fact]
    public void ALabelsMeshHasOneQuadPerSourceUnitAndTagsAreEmptyQuads()
    {
        var canvas = MakeCanvas();
        var go = Child(canvas, "Label");
        go.transform.sizeDelta = new Vector2(400, 60);
        var label = go.AddComponent<Text>();
        label.fontSize = 30;
        label.text = "ab<b>c</b> d";
        var seen = go.AddComponent<MeshSpy>();
        Host.RunFrames(1);
        // The source has 12 UTF-16 units, tags and space included, so the mesh holds 12 quads.
        // Only a, b, c and d become glyph commands; the quads of the tags and the space draw
        // nothing.
        Assert.Equal(label.text.Length * UIVertex.PerQuad, seen.Count);
        Assert.Equal("abcd", string.Concat(Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Glyph).Select(c => c.Text)));

        // Nothing changed, nothing marked: the mesh is not built again.
        Host.RunFrames(2);
        Assert.Equal(1, seen.Builds);
        label.text = "x";
        Host.RunFrames(1);
        Assert.Equal(2, seen.Builds);
    }

    public sealed class MeshSpy : BaseMeshEffect
    {
        public int Count { get; private set; }

        public int Builds { get; private set; }

        public override void ModifyMesh(List<UIVertex> verts)
        {
            // Only reads the list, so the label draws as it would without the spy, apart from
            // going through the mesh path.
            Count = verts.Count;
            Builds++;
        }
    }

    [Fact]
    public void ARawImageWithRepeatTilesAUvRectBeyondOneAndAScreenBlurNeverCatchesThePointer()
    {
        var canvas = MakeCanvas();
        var go = Child(canvas, "Tiles");
        go.transform.sizeDelta = new Vector2(200, 200);
        var raw = go.AddComponent<RawImage>();
        raw.renderTexture = new RenderTexture(64, 32);
        raw.uvRect = new Rect(0.5f, 0f, 1f, 1f);
        raw.repeat = true;
        var blur = Child(canvas, "Blur");
        blur.transform.Stretch();
        blur.AddComponent<ScreenBlur>().strength = 99;
        Host.RunFrames(1);
        var sprites = Host.LastDrawList!.Commands.Where(c => c.Kind == DrawKind.Sprite).ToList();
        Assert.Equal(2, sprites.Count);
        // The UV rectangle starts at 0.5 and is 1 wide, so on a 64 pixel texture it runs from 32
        // to 96. It is cut at the edge, 64, into two sprites: source pixels 32 to 64, then 0 to 32
        // from the next tile.
        Assert.Equal(new RectF(32, 0, 32, 32), sprites[0].Source);
        Assert.Equal(new RectF(0, 0, 32, 32), sprites[1].Source);
        Assert.Equal(sprites[0].Dest.Right, sprites[1].Dest.X, 2);
        // The strength of 99 set above is held to the maximum by the time it reaches the draw
        // command.
        Assert.Equal(ScreenBlur.MaxStrength, Host.LastDrawList.Commands.Single(c => c.Kind == DrawKind.Blur).Amount);
        // The blur covers the whole canvas and comes after the tiles, yet the pointer goes through
        // it to the raw image.
        Assert.Equal(raw, Raycaster.RaycastTop(new Vector2(320, 568)));
    }

    [Fact]
    public void WhatAMaskHidesEntirelyIsNotDrawnAndWhatItCutsIsDrawnClipped()
    {
        var canvas = MakeCanvas();
        var view = Child(canvas, "View");
        view.transform.sizeDelta = new Vector2(200, 100);
        view.AddComponent<Image>();
        view.AddComponent<Mask>().showMaskGraphic = false;
        foreach (var (name, y) in new[] { ("Inside", 0f), ("Across", 60f), ("Beyond", 300f) })
        {
            var row = Child(view, name);
            row.transform.sizeDelta = new Vector2(200, 40);
            row.transform.anchoredPosition = new Vector2(0, y);
            row.AddComponent<Image>().color = new Color(1, 0, 0);
        }

        Host.RunFrames(1);
        // The view reaches 50 above and below its centre. Inside spans -20 to 20 and is whole,
        // Across spans 40 to 80 and is cut at 50, and Beyond spans 280 to 320 and is left out, so
        // two red rectangles remain.
        Assert.Equal(2, Host.LastDrawList!.Commands.Count(c => c.Kind == DrawKind.Rect && c.Color == new Color32(255, 0, 0, 255)));
        Assert.Contains(Host.LastDrawList.Commands, c => c.Kind == DrawKind.ClipPush);
    }
}
