/*
 * Sizes and places a game object's children as a grid of equal cells. The preferred sizes and the
 * placement both count the children with Children and let Shape turn that count into columns and
 * rows. Placement then aligns the block inside the padding and writes anchors, size and position
 * to each listed child. Nothing is cached between calls, so changed settings or children show at
 * the next layout.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public int left { get; set; }

    public int right { get; set; }

    public int top { get; set; }

    public int bottom { get; set; }

    public int horizontal => left + right;

    public int vertical => top + bottom;
}

/// <summary>Something a size fitter can ask for the size it would like.</summary>
public interface ILayoutElement
{
    float preferredWidth { get; }

    float preferredHeight { get; }
}

/// <summary>
/// Places its active children in cells of <see cref="cellSize"/>, row by row (or column by column)
/// from <see cref="startCorner"/>, the block aligned in its rectangle by <see cref="childAlignment"/>.
/// Columns follow the width unless <see cref="constraint"/> fixes the columns or the rows. Layout runs
/// after the frame's updates and on <see cref="SetLayout"/>.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutElement
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; }

    public Axis startAxis { get; set; }

    public TextAnchor childAlignment { get; set; }

    public Constraint constraint { get; set; }

    /// <summary>
    /// Read only when the constraint fixes columns or rows; Shape treats anything below 1 as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    public RectOffset padding { get; } = new();

    public float preferredWidth
    {
        get
        {
            var (cols, _) = Shape(Children().Count, preferred: true);
            // With no children the shape is 0 by 0, and the Max keeps the spacing term at zero, so
            // the padding alone remains.
            return padding.horizontal + (cols * cellSize.X) + (Math.Max(0, cols - 1) * spacing.X);
        }
    }

    public float preferredHeight
    {
        get
        {
            var (_, rows) = Shape(Children().Count, preferred: true);
            return padding.vertical + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        }
    }

    /// <summary>
    /// Runs the whole placement again, so a size, anchor or position set by hand on a listed child
    /// is overwritten here.
    /// </summary>
    protected internal override void LateUpdate() => SetLayout();

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        var kids = Children();
        if (kids.Count == 0)
        {
            return;
        }

        var (cols, rows) = Shape(kids.Count, preferred: false);
        var r = transform.rect;
        var blockW = (cols * cellSize.X) + (Math.Max(0, cols - 1) * spacing.X);
        var blockH = (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        // The anchor value splits into thirds: 5 gives column 2 and row 1, which puts the block at
        // the right edge, halfway down.
        var col = (int)childAlignment % 3;
        var row = (int)childAlignment / 3;
        // Goes negative when the block is larger than the padded rectangle; a centred block then
        // spills over equally on both sides.
        var freeW = r.width - padding.horizontal - blockW;
        var freeH = r.height - padding.vertical - blockH;
        var left = padding.left + (freeW * col / 2f);
        var top = padding.top + (freeH * row / 2f);
        for (var i = 0; i < kids.Count; i++)
        {
            int cx, cy;
            if (startAxis == Axis.Horizontal)
            {
                cx = i % cols;
                cy = i / cols;
            }
            else
            {
                cx = i / rows;
                cy = i % rows;
            }

            if (startCorner is Corner.UpperRight or Corner.LowerRight)
            {
                // Mirrors the column after the fill order is settled: with 3 columns, 0 becomes 2,
                // so filling starts from the right.
                cx = cols - 1 - cx;
            }

            if (startCorner is Corner.LowerLeft or Corner.LowerRight)
            {
                cy = rows - 1 - cy;
            }

            var t = kids[i];
            // Both anchors sit at the parent's top left, so sizeDelta is the child's full size and
            // the offsets below count from that corner.
            t.anchorMin = t.anchorMax = new Vector2(0f, 1f);
            t.sizeDelta = cellSize;
            var x = left + (cx * (cellSize.X + spacing.X)) + (cellSize.X * t.pivot.X);
            // Measured downwards to the child's pivot, hence 1 minus the pivot's upward Y; the
            // sign flips on assignment because canvas y points up.
            var y = top + (cy * (cellSize.Y + spacing.Y)) + (cellSize.Y * (1f - t.pivot.Y));
            t.anchoredPosition = new Vector2(x, -y);
        }
    }

    private List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var c in gameObject.children)
        {
            if (c.selfActive && !c.destroyed)
            {
                list.Add(c.transform);
            }
        }

        return list;
    }

    /// <summary>
    /// For a nonzero count both results are at least 1, which the divisions in SetLayout rely on.
    /// </summary>
    private (int Cols, int Rows) Shape(int count, bool preferred)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        int cols;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                break;
            case Constraint.FixedRowCount:
                var rowsFixed = Math.Max(1, constraintCount);
                // Columns round up: 5 children in 2 fixed rows need 3 columns.
                return ((count + rowsFixed - 1) / rowsFixed, Math.Min(rowsFixed, count));
            default:
                if (preferred)
                {
                    // A near-square guess that leaves the current width out: 5 children give 3
                    // columns and 2 rows.
                    cols = (int)Math.Ceiling(Math.Sqrt(count));
                }
                else
                {
                    // One extra spacing is added because n columns have only n - 1 gaps: width 320
                    // with cells of 100 and spacing 10 gives 330 / 110 = 3. The small addition
                    // below keeps rounding from losing a column that just fits.
                    var room = transform.rect.width - padding.horizontal + spacing.X;
                    cols = Math.Max(1, (int)Math.Floor((room + 0.001f) / (cellSize.X + spacing.X)));
                }

                break;
        }

        cols = Math.Min(cols, count);
        return (cols, (count + cols - 1) / cols);
    }
}
