using Engine.Host;

namespace Engine;

/// <summary>
/// Something outside the game that follows the frame loop: told of each screenshot written, asked
/// after every frame whether to go on. The App's state lines for scripts are one.
/// </summary>
public interface IFrameWatcher
{
    void say(string line);

    /// <summary>Called after each frame; false ends the loop.</summary>
    bool afterFrame(IHost host);
}
