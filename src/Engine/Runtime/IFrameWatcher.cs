using Engine.Host;

namespace Engine;

/// <summary>Something outside the game that follows the frame loop (the App's state lines for scripts).</summary>
public interface IFrameWatcher
{
    /// <summary>A line about what the loop did (a screenshot written).</summary>
    void say(string line);

    /// <summary>Called after every frame; false ends the loop.</summary>
    bool afterFrame(IHost host);
}
