using Engine.Host;

namespace Engine;

/// <summary>Draws immediate-mode labels and boxes each frame; called after every canvas is drawn.</summary>
public interface IOnGuiHandler
{
    void OnGUI();
}

/// <summary>How an immediate-mode label or box looks.</summary>
public sealed class GUIStyle
{
    public int fontSize { get; set; } = 14;

    public Color textColor { get; set; } = Color.white;

    /// <summary>The box behind the text; clear for a bare label.</summary>
    public Color background { get; set; } = Color.clear;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the text takes in window pixels (lines at "\n", no wrapping).</summary>
    public (float Width, float Height) CalcSize(string text)
    {
        var font = Font.Default;
        var lines = (text ?? "").Split('\n');
        var w = 0f;
        foreach (var l in lines)
        {
            w = Math.Max(w, Fonts.TextLayout.Measure(l, font, fontSize));
        }

        return (w, lines.Length * font.LineHeightEm * fontSize);
    }
}

/// <summary>
/// The immediate-mode pass: labels and boxes at window rectangles (pixels, y down), drawn over
/// everything else of the frame, for debug read-outs. Calls made during the frame's updates and from
/// <see cref="IOnGuiHandler.OnGUI"/> count for that frame only.
/// </summary>
public static class GUI
{
    private static readonly List<DrawCommand> queued = [];
    private static readonly GUIStyle plain = new();
    private static readonly List<GameObject> roots = [];
    private static readonly List<DrawCommand> frame = [];

    // The handlers in drawing order, walked again only after the tree changed.
    private static readonly List<Component> handlers = [];
    private static int handlersVersion = -1;

    /// <summary>Set by controls that change a value; labels and boxes never do.</summary>
    public static bool changed { get; set; }

    public static void Label(RectF position, string text, GUIStyle? style = null)
    {
        var s = style ?? plain;
        if (s.background.a > 0)
        {
            queued.Add(new DrawCommand(DrawKind.Rect, position, s.background.ToColor32()));
        }

        AddText(position, text, s);
    }

    public static void Box(RectF position, string? text = null, GUIStyle? style = null)
    {
        var s = style ?? plain;
        var back = s.background.a > 0 ? s.background : new Color(0f, 0f, 0f, 0.6f);
        queued.Add(new DrawCommand(DrawKind.Rect, position, back.ToColor32()));
        if (!string.IsNullOrEmpty(text))
        {
            AddText(position, text, s);
        }
    }

    private static void AddText(RectF position, string text, GUIStyle s)
    {
        if (string.IsNullOrEmpty(text) || s.fontSize <= 0)
        {
            return;
        }

        var font = Font.Default;
        var lh = font.LineHeightEm * s.fontSize;
        var lines = text.Split('\n');
        var col = (int)s.alignment % 3;
        var row = (int)s.alignment / 3;
        var top = row switch
        {
            0 => position.Y,
            1 => position.Y + ((position.H - (lines.Length * lh)) / 2f),
            _ => position.Bottom - (lines.Length * lh),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var w = Fonts.TextLayout.Measure(lines[i], font, s.fontSize);
            var x = col switch
            {
                0 => position.X,
                1 => position.X + ((position.W - w) / 2f),
                _ => position.Right - w,
            };
            queued.Add(new DrawCommand(DrawKind.Text, new RectF(x, top + (i * lh), w, lh), s.textColor.ToColor32(), Text: lines[i], FontSize: s.fontSize * font.RendererSizeEm));
        }
    }

    /// <summary>The frame's pass: every handler draws, and the labels and boxes of this frame are kept for its list.</summary>
    internal static void RunFrame()
    {
        if (handlersVersion != World.treeVersion)
        {
            handlers.Clear();
            World.CollectRootsInDrawOrder(roots);
            foreach (var root in roots)
            {
                CollectHandlers(root);
            }

            handlersVersion = World.treeVersion;
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];

            // A handler may change the tree; the rest are asked again before their call.
            if (handlersVersion == World.treeVersion || (c.enabled && !c.destroyed && c.gameObject.activeInHierarchy))
            {
                try
                {
                    ((IOnGuiHandler)c).OnGUI();
                }
                catch (Exception ex)
                {
                    World.ReportError($"{c.GetType().Name}.OnGUI on '{c.gameObject.Path}'", ex);
                }
            }
        }

        frame.Clear();
        frame.AddRange(queued);
        queued.Clear();
    }

    /// <summary>The last frame's labels and boxes, over everything else in <paramref name="list"/>.</summary>
    internal static void AppendFrameTo(DrawList list)
    {
        foreach (var c in frame)
        {
            list.Add(c);
        }
    }

    private static void CollectHandlers(GameObject go)
    {
        if (!go.selfActive || go.destroyed)
        {
            return;
        }

        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is IOnGuiHandler && c.enabled && !c.destroyed)
            {
                handlers.Add(c);
            }
        }

        var children = go.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectHandlers(children[i]);
        }
    }

    internal static void Reset()
    {
        queued.Clear();
        frame.Clear();
        handlers.Clear();
        handlersVersion = -1;
        changed = false;
    }
}
