using Engine;

namespace Tycoon;

/// <summary>Plays the sound effects that animations of the table's templates ask for by key.</summary>
public sealed class HB_AnimSe : Component
{
    public void playSe(string seName) => GS_AudioMng.getInstance().playSE(seName);
}
