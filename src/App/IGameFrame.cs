using Engine.Host;

namespace Tycoon.App;

/// <summary>One frame of the game: read the input, advance, fill the draw list. Both hosts call it.</summary>
public interface IGameFrame
{
    void Frame(float dt, InputState input, DrawList list);
}
