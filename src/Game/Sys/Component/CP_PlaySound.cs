using Engine;

namespace Tycoon;

/// <summary>Plays a sound effect from a UI event (bound where the template is built).</summary>
public class CP_PlaySound : Component
{
    public void playSE(string sKey) => GS_AudioMng.getInstance().playSE(sKey);
}
