using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>A toggle with a second event that also names its object; nothing raises it.</summary>
public class CP_ToggleEx : Toggle
{
    public UIEvent<(bool IsOn, GameObject Go)> onChanged { get; } = new();
}
