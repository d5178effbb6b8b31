/*
 * Lets the engine draw a list into numbered off-screen pictures, read them back and use them as
 * sprites, and blurs what lies beneath a window. A frame with a blur goes through
 * DrawThroughScene: PrepareBlurred draws the commands under the first blur into scene and shrinks
 * and blurs them by way of blurA into blurB, then ComposeBlurred lays both on the screen and draws
 * the rest. A blur inside a numbered target is done in place by BlurSoFar, which shares blurA,
 * blurB and the shader. Corner gives gradient rectangles, sprites and glyphs their colours.
 * ReleaseTargets frees the GPU objects kept here.
 */
using System.Numerics;
using Engine.Host;
using Raylib_cs;

namespace WindowHost;

/// <summary>
/// Render targets, the screen blur and glyphs with corner colours. Render textures keep their rows
/// bottom up in OpenGL; every read and every draw of one flips it here, so the engine only ever sees
/// pictures whose first row is the top one, as it drew them.
/// </summary>
public sealed partial class RaylibRenderer
{
    // Two passes over the downsampled picture: across, then down. Each samples nine texels spaced by
    // _PixelSize (one downsampled texel), weighted by a Gaussian.
    private const string BlurPass = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _PixelSize;
        uniform vec2 direction;
        out vec4 finalColor;
        const float weight[5] = float[](0.2270270, 0.1945946, 0.1216216, 0.0540540, 0.0162162);
        void main()
        {
            vec2 step = direction * _PixelSize.xy;
            vec4 sum = texture(texture0, fragTexCoord) * weight[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(texture0, fragTexCoord + step * float(i)) * weight[i];
                sum += texture(texture0, fragTexCoord - step * float(i)) * weight[i];
            }
            finalColor = vec4(sum.rgb, 1.0) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// OpenGL's own enum values, since Rlgl.SetBlendFactorsSeparate takes raw numbers.
    /// </summary>
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>
    /// Keyed by the id handed to the engine. Each entry owns GPU memory until ReleaseRenderTarget
    /// or ReleaseTargets unloads it.
    /// </summary>
    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private RenderTexture2D scene;
    private RenderTexture2D blurA;
    private RenderTexture2D blurB;
    /// <summary>
    /// The target now being drawn into, or null while drawing to the screen. BlurSoFar needs it to
    /// know what to read and what to reopen, so whoever opens a target sets it and clears it after
    /// closing.
    /// </summary>
    private RenderTexture2D? drawingInto;
    /// <summary>
    /// With the three fields below, the record of what blurB was last made from by PrepareBlurred:
    /// the commands, the strength and the id of the scene texture. All must match before the
    /// blurred picture is used again.
    /// </summary>
    private readonly List<DrawCommand> blurredBelow = [];
    private bool blurredValid;
    private int blurredStrength;
    private uint blurredScene;
    private Shader blurShader;
    /// <summary>
    /// Tells "not compiled yet" from "failed to compile", so that a failure is logged once and not
    /// tried again on each frame.
    /// </summary>
    private bool shaderTried;
    private int pixelSizeLoc = -1;
    private int directionLoc = -1;

    public int CreateRenderTarget(int width, int height)
    {
        // 0 means no target, both for an empty size and for a failed load, so callers must check
        // for it.
        if (width <= 0 || height <= 0)
        {
            return 0;
        }

        var rt = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(rt))
        {
            Engine.EngineLog.Warn($"render target {width} x {height} could not be made");
            return 0;
        }

        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Ids come from nextTexture, and DrawTargetSprite looks them up by a command's Texture, so
        // a target is shown like any other sprite.
        var id = nextTexture++;
        targets[id] = rt;
        Invalidate();
        return id;
    }

    public void RenderToTarget(int target, DrawList list)
    {
        // An unknown or released id is passed over in silence.
        if (!targets.TryGetValue(target, out var rt))
        {
            return;
        }

        // The font is rebuilt before the target is opened, so the atlas does not change halfway
        // through the list.
        if (fontPath != null && CollectNewGlyphs(list))
        {
            RebuildFont();
        }

        DrawInto(rt, list);
        // A frame that shows this target may hold the same commands as the last one although the
        // picture behind the id has changed, so it has to be drawn again.
        Invalidate();
    }

    /// <summary>
    /// Returns a managed copy of the block as RGBA, four bytes a pixel, top row first and with no
    /// gap between rows. The result is null for an unknown id or a rectangle that is empty or
    /// reaches outside the target; nothing is clipped to fit.
    /// </summary>
    public unsafe byte[]? ReadPixels(int target, int x, int y, int width, int height)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            return null;
        }

        var tw = rt.Texture.Width;
        var th = rt.Texture.Height;
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > tw || y + height > th)
        {
            return null;
        }

        // Fetches the whole texture from the GPU into native memory, however small the block, so
        // the finally must unload it.
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var all = new ReadOnlySpan<byte>(image.Data, tw * th * 4);
            var block = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                // Row 0 of the texture's memory is the bottom of the picture.
                var src = (th - 1 - (y + row)) * tw * 4;
                // In a target 50 wide and 100 high, x 5, y 10 and row 0 give memory row 89, so the
                // copy starts at byte 89 * 200 + 20 = 17820.
                all.Slice(src + (x * 4), width * 4).CopyTo(block.AsSpan(row * width * 4));
            }

            return block;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void ReleaseRenderTarget(int target)
    {
        // Remove finds and forgets the target in one step, so a second release of the same id does
        // nothing.
        if (targets.Remove(target, out var rt))
        {
            Raylib.UnloadRenderTexture(rt);
            Invalidate();
        }
    }

    private static bool HasBlur(DrawList list) => FirstBlur(list) >= 0;

    private static int FirstBlur(DrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            // An amount below 1 does not count as a blur: it would be cut to a strength of 0,
            // which the sizes are later divided by.
            if (commands[i].Kind == DrawKind.Blur && commands[i].Amount >= 1)
            {
                return i;
            }
        }

        return -1;
    }

    private void DrawThroughScene(DrawList list)
    {
        // Must come first, as ComposeBlurred only reads the scene and blurB that this fills.
        PrepareBlurred(list);
        Raylib.BeginDrawing();
        ComposeBlurred(list);
        Raylib.EndDrawing();
    }

    /// <summary>For a screenshot: the blurred frame once more into the back buffer.</summary>
    private void DrawSceneToScreen(DrawList list)
    {
        // BeginDrawing and EndDrawing are left out because EndDrawing swaps the buffers, and the
        // picture must stay in the back buffer to be read.
        PrepareBlurred(list);
        ComposeBlurred(list);
    }

    /// <summary>
    /// What lies under the blur, drawn off-screen and blurred, unless it is exactly what the last
    /// frame had there: the scene behind an open window mostly stands still, and is then blurred once.
    /// </summary>
    private void PrepareBlurred(DrawList list)
    {
        // Callers check HasBlur first: without a blur this is -1, which is no command's index.
        var at = FirstBlur(list);
        var strength = (int)list.Commands[at].Amount;
        var rt = EnsureScene();
        if (blurredValid && strength == blurredStrength && rt.Id == blurredScene && SameStart(list, at))
        {
            return;
        }

        drawingInto = rt;
        Raylib.BeginTextureMode(rt);
        // The factors are only stored here and take effect with BeginBlendMode, so the order
        // matters. Alpha uses one, not its own value, as source factor: half cover over half cover
        // gives 0.5 + 0.5 * 0.5 = 0.75.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.ClearBackground(ToColor(list.ClearColor));
        DrawRange(list.Commands, 0, at);
        // Drawing stops at the blur, not at the end of the list, so a clip may still be open. Left
        // on, the scissor would cut the blur passes too.
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        drawingInto = null;

        var w = rt.Texture.Width;
        var h = rt.Texture.Height;
        // A 540 x 960 window at strength 4 shrinks to 135 x 240. A strength above the width or
        // height would give 0, hence the floor of 1.
        var lw = Math.Max(1, w / strength);
        var lh = Math.Max(1, h / strength);
        EnsureBlurTargets(lw, lh);
        var shader = BlurShader();
        // The first pass reads the full-size scene, where one small texel is strength / w wide: 4
        // / 540 = 1 / 135. The second reads blurA, already small, so its step is 1 / lw by 1 / lh.
        Pass(rt, blurA, shader, new Vector4(strength / (float)w, strength / (float)h, 0, 0), new Vector2(1, 0), lw, lh);
        Pass(blurA, blurB, shader, new Vector4(1f / lw, 1f / lh, 0, 0), new Vector2(0, 1), lw, lh);

        // The commands are copied into a list of its own, so that a caller refilling its DrawList
        // does not change what the next frame is compared with.
        blurredBelow.Clear();
        for (var i = 0; i < at; i++)
        {
            blurredBelow.Add(list.Commands[i]);
        }

        blurredStrength = strength;
        blurredScene = rt.Id;
        blurredValid = true;
    }

    private bool SameStart(DrawList list, int count)
    {
        if (blurredBelow.Count != count)
        {
            return false;
        }

        var commands = list.Commands;
        for (var i = 0; i < count; i++)
        {
            if (!commands[i].Equals(blurredBelow[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The sharp scene, its blurred copy over the blur's rectangle, then everything above, straight to the screen.</summary>
    private void ComposeBlurred(DrawList list)
    {
        var at = FirstBlur(list);
        Raylib.ClearBackground(ToColor(list.ClearColor));
        DrawTargetTo(scene, new Rectangle(0, 0, scene.Texture.Width, scene.Texture.Height));
        var dest = list.Commands[at].Dest;
        var sx = blurB.Texture.Width / (float)scene.Texture.Width;
        var sy = blurB.Texture.Height / (float)scene.Texture.Height;
        // Scales the rectangle down to blurB and counts it from the bottom. With a 400 x 800 scene
        // and a 100 x 200 blurB, a dest of 40, 80, 200 x 400 becomes x 10, y 200 - 480 * 0.25 =
        // 80, width 50 and height -100; the minus sign turns the rows upright.
        var source = new Rectangle(dest.X * sx, blurB.Texture.Height - ((dest.Y + dest.H) * sy), dest.W * sx, -dest.H * sy);
        Raylib.DrawTexturePro(blurB.Texture, source, ToRect(dest), Vector2.Zero, 0, Color.White);
        DrawRange(list.Commands, at + 1, list.Commands.Count);
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private RenderTexture2D EnsureScene()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // True on the first call as well, when scene is still empty with an id of 0 and there is
        // nothing to unload. Later it is remade only when the window changes size.
        if (scene.Texture.Width != w || scene.Texture.Height != h)
        {
            if (scene.Id != 0)
            {
                Raylib.UnloadRenderTexture(scene);
            }

            scene = Raylib.LoadRenderTexture(w, h);
            // The scene goes to the screen at its own size, pixel for pixel, so no smoothing is
            // wanted.
            Raylib.SetTextureFilter(scene.Texture, TextureFilter.Point);
        }

        return scene;
    }

    private void DrawInto(RenderTexture2D rt, DrawList list)
    {
        drawingInto = rt;
        Raylib.BeginTextureMode(rt);

        // Colours blend as on screen, but coverage adds up, so a picture read back is as opaque as it looks.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Draw(list);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        drawingInto = null;
    }

    /// <summary>
    /// Blurs what the current target holds inside the command's rectangle: down by the strength into
    /// one target across, into a second one down, and back up over the rectangle, smoothed.
    /// </summary>
    private void BlurSoFar(in DrawCommand c)
    {
        // Works only inside a target; with none open there is nothing it could read back.
        if (drawingInto is not { } rt || c.Amount < 1)
        {
            return;
        }

        var strength = (int)c.Amount;
        var w = rt.Texture.Width;
        var h = rt.Texture.Height;
        var lw = Math.Max(1, w / strength);
        var lh = Math.Max(1, h / strength);
        EnsureBlurTargets(lw, lh);
        // Texture modes do not nest, so the target is closed for the passes and reopened below.
        // The scissor goes off as well, but clips keeps its entries, and this flag says whether to
        // apply them again.
        var clipped = clips.Count > 0;
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var shader = BlurShader();
        var size = new Vector4(strength / (float)w, strength / (float)h, 0, 0);
        Pass(rt, blurA, shader, size, new Vector2(1, 0), lw, lh);
        Pass(blurA, blurB, shader, new Vector4(1f / lw, 1f / lh, 0, 0), new Vector2(0, 1), lw, lh);

        Raylib.BeginTextureMode(rt);
        // Uses the blend factors DrawInto has already stored, so they are not set again.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var dest = c.Dest;
        var sx = lw / (float)w;
        var sy = lh / (float)h;
        var source = new Rectangle(dest.X * sx, (lh - ((dest.Y + dest.H) * sy)), dest.W * sx, -dest.H * sy);
        Raylib.DrawTexturePro(blurB.Texture, source, ToRect(dest), Vector2.Zero, 0, Color.White);
        if (clipped)
        {
            ApplyClip();
        }
    }

    /// <summary>
    /// Draws all of one target over all of another; lw and lh must be the size of the second. The
    /// negative source height flips the rows, so each result is stored bottom up like its source.
    /// The shader's nine weights add up to about 1, which keeps the brightness.
    /// </summary>
    private void Pass(RenderTexture2D from, RenderTexture2D to, Shader? shader, Vector4 pixelSize, Vector2 direction, int lw, int lh)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(Color.Black);
        if (shader is { } s)
        {
            Raylib.SetShaderValue(s, pixelSizeLoc, pixelSize, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, directionLoc, direction, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(s);
        }

        var src = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        Raylib.DrawTexturePro(from.Texture, src, new Rectangle(0, 0, lw, lh), Vector2.Zero, 0, Color.White);
        if (shader != null)
        {
            // Ending the shader mode flushes the quad, so it is drawn with the uniforms set above
            // and not with those of the next pass.
            Raylib.EndShaderMode();
        }

        Raylib.EndTextureMode();
    }

    private void EnsureBlurTargets(int lw, int lh)
    {
        // Looking at blurA is enough, since both are made and unloaded together at one size.
        if (blurA.Texture.Width == lw && blurA.Texture.Height == lh)
        {
            return;
        }

        if (blurA.Id != 0)
        {
            Raylib.UnloadRenderTexture(blurA);
            Raylib.UnloadRenderTexture(blurB);
        }

        blurA = Raylib.LoadRenderTexture(lw, lh);
        blurB = Raylib.LoadRenderTexture(lw, lh);
        Raylib.SetTextureFilter(blurA.Texture, TextureFilter.Point);
        // blurB is the one stretched back up to full size, and bilinear filtering hides its coarse
        // texels.
        Raylib.SetTextureFilter(blurB.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The blur shader, compiled once; without it the blur is the smoothed downsampling alone.</summary>
    private Shader? BlurShader()
    {
        if (!shaderTried)
        {
            shaderTried = true;
            // A null vertex shader makes raylib use its default one, which supplies fragTexCoord
            // and fragColor.
            blurShader = Raylib.LoadShaderFromMemory(null, BlurPass);
            if (Raylib.IsShaderValid(blurShader))
            {
                pixelSizeLoc = Raylib.GetShaderLocation(blurShader, "_PixelSize");
                directionLoc = Raylib.GetShaderLocation(blurShader, "direction");
            }
            else
            {
                Engine.EngineLog.Warn("the blur shader did not compile; the screen blur only smooths");
            }
        }

        return Raylib.IsShaderValid(blurShader) ? blurShader : null;
    }

    private static void DrawTargetTo(RenderTexture2D rt, Rectangle dest)
    {
        var src = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0, Color.White);
    }

    /// <summary>A sprite whose texture is a render target: its source rectangle counts rows from the top.</summary>
    private void DrawTargetSprite(in DrawCommand c)
    {
        if (!targets.TryGetValue(c.Texture, out var rt))
        {
            return;
        }

        var th = rt.Texture.Height;
        var s = c.Source == default ? new RectF(0, 0, rt.Texture.Width, th) : c.Source;
        // In a target 100 high, a source at Y 10 with H 30 starts at 100 - 10 - 30 = 60 from the
        // bottom, and the negative height turns it upright.
        var source = new Rectangle(s.X, th - s.Y - s.H, s.W, -s.H);
        // DrawTexturePro places the origin at the rectangle's position, so moving both by half the
        // size makes the sprite turn about its middle while unrotated it still fills Dest.
        var dest = new Rectangle(c.Dest.X + (c.Dest.W / 2), c.Dest.Y + (c.Dest.H / 2), c.Dest.W, c.Dest.H);
        Raylib.DrawTexturePro(rt.Texture, source, dest, new Vector2(c.Dest.W / 2, c.Dest.H / 2), c.Rotation, ToColor(c.Color));
    }

    /// <summary>One character with its own corner colours, placed as DrawTextEx would place it.</summary>
    private unsafe void DrawGlyph(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
        {
            return;
        }

        // Reads a surrogate pair as one character; with corner colours only the first character of
        // the text is drawn.
        var cp = char.ConvertToUtf32(c.Text, 0);
        if (c.Corners is not { } k || font.Glyphs == null || font.Recs == null)
        {
            Raylib.DrawTextEx(font, c.Text, new Vector2(c.Dest.X, c.Dest.Y), c.FontSize, 0, ToColor(c.Color));
            return;
        }

        var index = Raylib.GetGlyphIndex(font, cp);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var scale = c.FontSize / font.BaseSize;
        var pad = font.GlyphPadding;
        // The quad takes in the padding around the glyph in the atlas. At size 48 on a base of 32
        // the scale is 1.5, so an offset of 2 with a padding of 4 starts 3 left of Dest, and a
        // glyph 20 wide covers 28 * 1.5 = 42.
        var x0 = c.Dest.X + ((info.OffsetX - pad) * scale);
        var y0 = c.Dest.Y + ((info.OffsetY - pad) * scale);
        var x1 = x0 + ((rec.Width + (2 * pad)) * scale);
        var y1 = y0 + ((rec.Height + (2 * pad)) * scale);
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var u0 = (rec.X - pad) / tw;
        var v0 = (rec.Y - pad) / th;
        var u1 = (rec.X + rec.Width + pad) / tw;
        var v1 = (rec.Y + rec.Height + pad) / th;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        // Colours are reckoned from the cell in Dest, not from the quad. The corners run
        // counter-clockwise on screen, as rlgl culls back faces.
        Corner(c.Dest, k, x0, y0, u0, v0);
        Corner(c.Dest, k, x0, y1, u0, v1);
        Corner(c.Dest, k, x1, y1, u1, v1);
        Corner(c.Dest, k, x1, y0, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawGradientRect(RectF r, CornerColors k)
    {
        // raylib's default texture is plain white, so the corner colours come out unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Corner(r, k, r.X, r.Y, 0, 0);
        Corner(r, k, r.X, r.Bottom, 0, 1);
        Corner(r, k, r.Right, r.Bottom, 1, 1);
        Corner(r, k, r.Right, r.Y, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sprite whose four corners take their own tints (a gradient over an image).</summary>
    private static void DrawGradientSprite(Texture2D texture, RectF source, RectF r, CornerColors k)
    {
        float tw = texture.Width, th = texture.Height;
        float u0 = source.X / tw, v0 = source.Y / th, u1 = source.Right / tw, v1 = source.Bottom / th;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Corner(r, k, r.X, r.Y, u0, v0);
        Corner(r, k, r.X, r.Bottom, u0, v1);
        Corner(r, k, r.Right, r.Bottom, u1, v1);
        Corner(r, k, r.Right, r.Y, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(RectF cell, CornerColors k, float x, float y, float u, float v)
    {
        // The share of the way across the cell: x 110 in a cell at 100 and 40 wide gives 0.25. The
        // clamp is for glyph quads that reach past their cell, and keeps Mix within byte range; an
        // empty cell takes its left or top colours.
        var tx = cell.W <= 0 ? 0 : Math.Clamp((x - cell.X) / cell.W, 0, 1);
        var ty = cell.H <= 0 ? 0 : Math.Clamp((y - cell.Y) / cell.H, 0, 1);
        var top = Mix(k.TopLeft, k.TopRight, tx);
        var bottom = Mix(k.BottomLeft, k.BottomRight, tx);
        var col = Mix(top, bottom, ty);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        (byte)(a.A + ((b.A - a.A) * t)));

    /// <summary>
    /// Needs the OpenGL context, so it must run before the window closes. The scene, blur and
    /// shader fields keep their old ids, so nothing may draw through them afterwards.
    /// </summary>
    private void ReleaseTargets()
    {
        foreach (var rt in targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        targets.Clear();
        foreach (var rt in new[] { scene, blurA, blurB })
        {
            // An id of 0 means the target was never made, as when no frame had a blur.
            if (rt.Id != 0)
            {
                Raylib.UnloadRenderTexture(rt);
            }
        }

        if (shaderTried && Raylib.IsShaderValid(blurShader))
        {
            Raylib.UnloadShader(blurShader);
        }
    }
}
