using System.Numerics;
using Engine.Host;
using Raylib_cs;

namespace WindowHost;

/// <summary>Executes the engine's draw list with raylib. Only the window host creates one.</summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled; large enough for the biggest titles.</summary>
    private const int FontBaseSize = 64;

    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Dictionary<int, string> pendingTextures = new();
    private readonly Stack<RectF> clips = new();
    private readonly GlyphSet glyphs;
    private readonly string? fontPath;

    // Off when measuring unthrottled: there every frame is drawn, so a frame's time is its drawing's.
    private readonly bool keepStillFrames;
    private Font font;
    private bool ownFont;
    private int nextTexture = 1;
    private DrawList? lastList;

    // What the window shows, so a frame that would draw exactly the same is not drawn again.
    private readonly ShownFrame shown = new();

    internal RaylibRenderer(FontStart start, bool keepStillFrames)
    {
        fontPath = start.Path;
        glyphs = start.Glyphs;
        this.keepStillFrames = keepStillFrames;
        font = Raylib.GetFontDefault();
        if (start.First == null)
        {
            Engine.EngineLog.Warn($"font not found at '{start.RequestedPath}'; Japanese text will not show");
        }
        else
        {
            UseFont(start.First.GetAwaiter().GetResult());
        }
    }

    /// <summary>The font on its way: the glyph set and its first atlas, rasterised on another thread.</summary>
    internal sealed record FontStart(string? RequestedPath, string? Path, GlyphSet Glyphs, Task<FontAtlas?>? First);

    /// <summary>
    /// Starts rasterising the font before the window is open. Besides the game's own glyph ranges
    /// it takes the window's title, the game's name, which the first screen shows.
    /// </summary>
    internal static FontStart BeginFont(string? fontPath, string title)
    {
        var set = new GlyphSet();
        if (fontPath == null || !File.Exists(fontPath))
        {
            return new FontStart(fontPath, null, set, null);
        }

        set.AddFrom(title);
        var codepoints = set.ToArray();
        return new FontStart(fontPath, fontPath, set, Task.Run(() => FontAtlas.Rasterise(fontPath, FontBaseSize, codepoints)));
    }

    /// <summary>
    /// Takes the picture on; its pixels are read and handed to the GPU the first time a frame draws
    /// it, so a scene that loads every background it may show keeps only the ones it shows.
    /// </summary>
    public int LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            Engine.EngineLog.Warn($"texture not found: {path}");
            return 0;
        }

        var id = nextTexture++;
        pendingTextures[id] = path;
        return id;
    }

    public void UnloadTexture(int texture)
    {
        pendingTextures.Remove(texture);
        if (textures.Remove(texture, out var t) && t.Id != 0)
        {
            Raylib.UnloadTexture(t);
            Invalidate();
        }
    }

    /// <summary>The texture behind an id, read now if it was not yet; false for an unknown or unreadable one.</summary>
    private bool TryTexture(int id, out Texture2D texture)
    {
        if (textures.TryGetValue(id, out texture))
        {
            return texture.Id != 0;
        }

        if (!pendingTextures.Remove(id, out var path))
        {
            return false;
        }

        texture = Raylib.LoadTexture(path);
        if (!Raylib.IsTextureValid(texture))
        {
            // Kept as an empty entry, so a broken file is read and reported once.
            Engine.EngineLog.Warn($"texture could not be read: {path}");
            textures[id] = default;
            return false;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[id] = texture;
        HeapTrim.Soon();
        return true;
    }

    /// <summary>
    /// Makes the next frame draw even when its list is the one shown: something the list does not
    /// name changed (a texture's or a target's pixels, the font, the window's size or exposure).
    /// </summary>
    internal void Invalidate() => shown.Forget();

    public void Render(DrawList list)
    {
        lastList = list;

        // A screen that stands still is not drawn again: the window keeps showing the frame it has,
        // and only the input is read. Now and then it is drawn anyway, for a window system that
        // lost the picture (a window uncovered without a compositor).
        var now = Raylib.GetTime();
        if (keepStillFrames && shown.IsShown(list, now))
        {
            Raylib.PollInputEvents();
            return;
        }

        // A new glyph rebuilds the atlas before the frame starts, so the first frame that shows a
        // peer's name already shows it whole, and a list full of new kanji costs one rebuild.
        if (fontPath != null && CollectNewGlyphs(list))
        {
            RebuildFont();
        }

        if (HasBlur(list))
        {
            // The blur needs what lies below it as a texture, so such a frame is drawn off-screen first.
            DrawThroughScene(list);
        }
        else
        {
            Raylib.BeginDrawing();
            Draw(list);
            Raylib.EndDrawing();
        }

        shown.Drawn(list, now);
        HeapTrim.IfDue();
    }

    public bool SaveScreenshot(string path)
    {
        if (lastList == null)
        {
            return false;
        }

        try
        {
            // raylib's own screenshot writes relative to the working folder and reads the buffer
            // after the swap; drawing the last list again into the back buffer and reading that
            // gives exactly what the window shows, at any path.
            if (HasBlur(lastList))
            {
                DrawSceneToScreen(lastList);
            }
            else
            {
                Draw(lastList);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                return Raylib.ExportImage(image, full) && File.Exists(full);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.EngineLog.Warn($"screenshot not written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Id != 0)
            {
                Raylib.UnloadTexture(t);
            }
        }

        textures.Clear();
        pendingTextures.Clear();
        ReleaseTargets();
        if (ownFont)
        {
            Raylib.UnloadFont(font);
            ownFont = false;
        }
    }

    private bool CollectNewGlyphs(DrawList list)
    {
        var added = false;
        foreach (var c in list.Commands)
        {
            if (c.Kind is DrawKind.Text or DrawKind.Glyph)
            {
                added |= glyphs.AddFrom(c.Text);
            }
        }

        return added;
    }

    private void RebuildFont() => UseFont(FontAtlas.Rasterise(fontPath!, FontBaseSize, glyphs.ToArray()));

    private void UseFont(FontAtlas? atlas)
    {
        var fresh = atlas?.Upload() ?? default;
        if (!Raylib.IsFontValid(fresh))
        {
            Engine.EngineLog.Warn($"font could not be read: {fontPath}");
            return;
        }

        Raylib.SetTextureFilter(fresh.Texture, TextureFilter.Bilinear);
        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }

        font = fresh;
        ownFont = true;
        HeapTrim.Soon();
    }

    private void Draw(DrawList list)
    {
        Raylib.ClearBackground(ToColor(list.ClearColor));
        DrawRange(list.Commands, 0, list.Commands.Count);
    }

    private void DrawRange(IReadOnlyList<DrawCommand> commands, int from, int to)
    {
        clips.Clear();
        for (var i = from; i < to; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Rect when c.Corners is { } k:
                    DrawGradientRect(c.Dest, k);
                    break;
                case DrawKind.Rect when c.Rotation != 0:
                    Raylib.DrawRectanglePro(new Rectangle(c.Dest.X + (c.Dest.W / 2), c.Dest.Y + (c.Dest.H / 2), c.Dest.W, c.Dest.H), new Vector2(c.Dest.W / 2, c.Dest.H / 2), c.Rotation, ToColor(c.Color));
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(ToRect(c.Dest), ToColor(c.Color));
                    break;
                case DrawKind.Glyph:
                    DrawGlyph(c);
                    break;
                case DrawKind.Blur:
                    BlurSoFar(c);
                    break;
                case DrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case DrawKind.Text:
                    if (!string.IsNullOrEmpty(c.Text) && c.FontSize > 0)
                    {
                        Raylib.DrawTextEx(font, c.Text, new Vector2(c.Dest.X, c.Dest.Y), c.FontSize, 0, ToColor(c.Color));
                    }

                    break;
                case DrawKind.ClipPush:
                    // A clip inside a clip only narrows it, as a scroll view inside a window expects.
                    clips.Push(clips.Count == 0 ? c.Dest : Intersect(clips.Peek(), c.Dest));
                    ApplyClip();
                    break;
                case DrawKind.ClipPop:
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                        ApplyClip();
                    }

                    break;
            }
        }

        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (!TryTexture(c.Texture, out var texture))
        {
            DrawTargetSprite(c);
            return;
        }

        var source = c.Source == default ? new RectF(0, 0, texture.Width, texture.Height) : c.Source;
        if (c.Corners is { } k && c.Rotation == 0)
        {
            DrawGradientSprite(texture, source, c.Dest, k);
            return;
        }

        var dest = new Rectangle(c.Dest.X + (c.Dest.W / 2), c.Dest.Y + (c.Dest.H / 2), c.Dest.W, c.Dest.H);
        var origin = new Vector2(c.Dest.W / 2, c.Dest.H / 2);
        Raylib.DrawTexturePro(texture, ToRect(source), dest, origin, c.Rotation, ToColor(c.Color));
    }

    private void ApplyClip()
    {
        // The batch has to be flushed before the scissor changes, which raylib does in both calls.
        Raylib.EndScissorMode();
        if (clips.Count == 0)
        {
            return;
        }

        var r = clips.Peek();
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return new RectF(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.W, r.H);

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
