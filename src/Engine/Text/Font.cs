using Engine.Text;

namespace Engine;

/// <summary>
/// A font for layout. Sizes are em sizes in canvas units, as labels give them. The default font is
/// the bundled Japanese and English face under assets/Fonts.
/// </summary>
public sealed class Font
{
    public const string DefaultPath = "Fonts/VL-PGothic-Regular.ttf";

    private static Font? defaultFont;
    private readonly TrueTypeMetrics? metrics;
    private readonly Dictionary<int, float> advanceCache = [];

    private Font(string name, TrueTypeMetrics? metrics)
    {
        this.name = name;
        this.metrics = metrics;
    }

    public string name { get; }

    public static Font Default => defaultFont ??= LoadOrFallback(System.IO.Path.Combine(Resources.AssetsRoot, DefaultPath));

    internal static void Reset() => defaultFont = null;

    public static Font LoadOrFallback(string path)
    {
        try
        {
            return new Font(System.IO.Path.GetFileNameWithoutExtension(path), TrueTypeMetrics.Parse(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warn($"font {path} unreadable ({ex.Message}); text is laid out with rough built-in widths");
            return new Font("fallback", null);
        }
    }

    /// <summary>Advance of one character, as a fraction of the em.</summary>
    public float AdvanceEm(int codePoint)
    {
        if (advanceCache.TryGetValue(codePoint, out var a))
        {
            return a;
        }

        a = metrics == null ? (codePoint < 0x2E80 ? 0.5f : 1f) : metrics.Advance(codePoint) / (float)metrics.UnitsPerEm;
        advanceCache[codePoint] = a;
        return a;
    }

    public bool HasCharacter(int codePoint) => metrics?.HasGlyph(codePoint) ?? false;

    /// <summary>Ascender to descender plus line gap, as a fraction of the em: one line's height.</summary>
    public float LineHeightEm => metrics == null ? 1.2f : (metrics.Ascender - metrics.Descender + metrics.LineGap) / (float)metrics.UnitsPerEm;

    /// <summary>
    /// The size a stb_truetype-based renderer (raylib) must be given to draw this em size: those
    /// scale the ascender-to-descender height to the size, not the em.
    /// </summary>
    public float RendererSizeEm => metrics == null ? 1f : (metrics.Ascender - metrics.Descender) / (float)metrics.UnitsPerEm;
}
