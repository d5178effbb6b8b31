using Engine;
using Engine.UI;

namespace Tycoon;

/// <summary>The label's text in the player's language (index by <see cref="GameMaster.E_LANGUAGE"/>); "\n" written out becomes a line break.</summary>
public class CP_TextLanguage : Component
{
    public List<string> text = [];

    protected override void Start()
    {
        var i = languageIndex();
        if (GetComponent<Text>() is { } label && i < text.Count)
        {
            label.text = text[i].Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    internal static int languageIndex() => Math.Max(0, Array.IndexOf(GameMaster.Languages, GameMaster.getLanguage()));
}
