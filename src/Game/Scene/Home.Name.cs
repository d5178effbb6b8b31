using Engine.UI;

namespace Tycoon;

// The name entry: cut to the configured length, refused when it holds an NG word.
public partial class Home
{
    public const string WIN_NGWORD = "Win_Ngword";

    /// <summary>The field's value-changed event: a name at the limit or over it is cut to the limit.</summary>
    public void onInputName(string sValue)
    {
        var cut = cutName(sValue, conf.MaxNameword);
        if (cut != sValue)
        {
            setNameField(cut);
        }
    }

    /// <summary>The field's end-of-edit event: refused, emptied (the initial name) or stored.</summary>
    public void onInputNameComplete(string sValue)
    {
        var words = data.csvNgword.Values.Select(row => row.TryGetValue("WORD", out var w) ? w as string ?? "" : "");
        if (findNgWord(sValue, words) != null)
        {
            var param = new Dictionary<string, string>
            {
                [GS_WindowMng.KEY_TITLE] = "",
                [GS_WindowMng.KEY_MESSAGE] = isJapanese ? MESS_NGWORD_JP : MESS_NGWORD_EN,
            };
            GS_WindowMng.getInstance().addCommonNoTitlePrefab(GS_WindowMng.E_ADD_MODE.CHANGE, WIN_NGWORD, param, 1, onWindowClick, onWindowClick, onWindowClick, 0f, onWindowClick);
            setNameField(data.UserName);
            return;
        }

        data.UserName = sValue.Length == 0 ? conf.InitUserName : sValue;
        data.setPlayerPrefs(GameData.E_PREFS.USER_NAME, data.UserName);
        setNameField(data.UserName);
    }

    /// <summary>
    /// The first <paramref name="nMax"/> UTF-16 units of the name, one fewer when the last kept unit
    /// would be the first half of a pair: a lone half would reach the peers and the store as U+FFFD.
    /// </summary>
    public static string cutName(string sValue, int nMax)
    {
        if (nMax <= 0)
        {
            return "";
        }

        if (sValue.Length < nMax)
        {
            return sValue;
        }

        var n = nMax;
        if (char.IsHighSurrogate(sValue[n - 1]))
        {
            n--;
        }

        return sValue[..n];
    }

    /// <summary>
    /// The first NG word the name holds (exact, case-sensitive substring), or null. An empty word
    /// in the table matches nothing: it would otherwise refuse every name.
    /// </summary>
    public static string? findNgWord(string sName, IEnumerable<string> words) =>
        words.FirstOrDefault(w => w.Length > 0 && sName.Contains(w, StringComparison.Ordinal));

    /// <summary>Shows a name in the field without reporting it as an edit.</summary>
    private void setNameField(string sName) => UserName?.GetComponent<InputField>()?.SetTextWithoutNotify(sName);
}
