using System.Numerics;
using Engine.Host;

namespace Engine.UI;

/// <summary>
/// The design canvas (640 x 1136, y up) fitted whole into the window: one uniform scale, centred,
/// bars on the two sides that are too long. Recomputed every frame from the window size, so a
/// resize moves layout, taps and pictures together.
/// </summary>
public readonly record struct CanvasSpace(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public const float DesignWidth = 640f;
    public const float DesignHeight = 1136f;

    public static CanvasSpace ForWindow(int width, int height)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        var scale = Math.Min(w / DesignWidth, h / DesignHeight);
        return new CanvasSpace(scale, (w - (DesignWidth * scale)) / 2f, (h - (DesignHeight * scale)) / 2f, w, h);
    }

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, DesignHeight - ((window.Y - OffsetY) / Scale));

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + (canvas.X * Scale), OffsetY + ((DesignHeight - canvas.Y) * Scale));

    public RectF ToWindow(Rect canvas) =>
        new(OffsetX + (canvas.x * Scale), OffsetY + ((DesignHeight - canvas.yMax) * Scale), canvas.width * Scale, canvas.height * Scale);

    /// <summary>The part of the window the canvas covers.</summary>
    public RectF Viewport => new(OffsetX, OffsetY, DesignWidth * Scale, DesignHeight * Scale);
}
