using Engine.Host;

namespace WindowHost;

/// <summary>
/// What the window shows now, kept so that a frame whose list would draw exactly the same is not
/// drawn again. A still screen is drawn anyway after <see cref="RefreshSeconds"/>, for a window
/// system that lost the picture (a window uncovered without a compositor), and after anything the
/// list does not name has changed (<see cref="Forget"/>).
/// </summary>
public sealed class ShownFrame
{
    public const double RefreshSeconds = 0.5;

    private readonly List<DrawCommand> shown = new(1024);
    private Color32 clear;
    private bool valid;
    private double at;

    /// <summary>True when <paramref name="list"/> is the picture the window already shows.</summary>
    public bool IsShown(DrawList list, double now)
    {
        var commands = list.Commands;
        if (!valid || now - at >= RefreshSeconds || commands.Count != shown.Count || list.ClearColor != clear)
        {
            return false;
        }

        for (var i = commands.Count - 1; i >= 0; i--)
        {
            if (!commands[i].Equals(shown[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The list was drawn and presented at <paramref name="now"/>.</summary>
    public void Drawn(DrawList list, double now)
    {
        shown.Clear();
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            shown.Add(commands[i]);
        }

        clear = list.ClearColor;
        valid = true;
        at = now;
    }

    /// <summary>A texture's or a target's pixels, the font or the window changed: the next frame draws.</summary>
    public void Forget() => valid = false;
}
