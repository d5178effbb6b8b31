using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The image's sprite in the player's language (index by <see cref="GameMaster.E_LANGUAGE"/>).</summary>
public class CP_ImageLanguage : Component
{
    public List<Sprite?> sp = [];

    protected override void Start()
    {
        var i = CP_TextLanguage.languageIndex();
        if (GetComponent<Image>() is { } image && i < sp.Count)
        {
            image.sprite = sp[i];
        }
    }
}
