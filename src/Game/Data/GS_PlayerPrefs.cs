using System.Globalization;
using Engine.Storage;

namespace Tycoon;

/// <summary>
/// A thin layer over the settings store, by key descriptor. Every set is written through to disk so a
/// crash never loses spent lives or coins; start-up batches its writes into one save.
/// </summary>
public static class GS_PlayerPrefs
{
    public const string FILE_NAME = PlayerPrefs.FileName;

    /// <summary>A key of the store with its value type (int, float or string).</summary>
    public class KEY_DATA
    {
        public string sKey;
        public Type type;

        public KEY_DATA(string sKey, Type type)
        {
            this.sKey = sKey;
            this.type = type;
        }
    }

    private static int nBatch;

    /// <summary>Told each key as it is stored (lets tests see what start-up writes).</summary>
    internal static Action<string>? actWrite;

    /// <summary>
    /// Opens the store in the data folder, first removing what writes cut short by a kill left
    /// behind (the files themselves are whole). A damaged store file is kept aside, and the player told.
    /// </summary>
    public static void open()
    {
        var dir = InternalDataPath.getInternalDataPath();
        foreach (var folder in new[] { dir, InternalDataPath.getLocalSavePointDir() })
        {
            foreach (var name in AtomicFile.RemoveLeftovers(folder))
            {
                Engine.EngineLog.Info($"settings: removed {name}, left by a save that was cut short");
            }
        }

        PlayerPrefs.Open(Path.Combine(dir, FILE_NAME));
        if (PlayerPrefs.KeptAside != null)
        {
            GS_DataNotice.report(GS_DataNotice.E_NOTICE.SETTINGS_KEPT_ASIDE);
        }
    }

    /// <summary>Holds the writes back until the matching <see cref="endBatch"/>, which saves once.</summary>
    public static void beginBatch() => nBatch++;

    public static void endBatch()
    {
        if (nBatch > 0 && --nBatch == 0 && PlayerPrefs.IsDirty)
        {
            save();
        }
    }

    public static void setData(KEY_DATA data, int value) => written(data.sKey, () => PlayerPrefs.SetInt(data.sKey, value));

    public static void setData(KEY_DATA data, float value) => written(data.sKey, () => PlayerPrefs.SetFloat(data.sKey, value));

    public static void setData(KEY_DATA data, string value) => written(data.sKey, () => PlayerPrefs.SetString(data.sKey, value));

    public static void setData(string sKey, string sData) => written(sKey, () => PlayerPrefs.SetString(sKey, sData));

    public static object getData(KEY_DATA data)
    {
        if (data.type == typeof(int))
        {
            return PlayerPrefs.GetInt(data.sKey);
        }

        if (data.type == typeof(float))
        {
            return PlayerPrefs.GetFloat(data.sKey);
        }

        return data.type == typeof(string) ? PlayerPrefs.GetString(data.sKey) : 0;
    }

    /// <summary>The stored value, or objDefault (of the key's type) when the key is absent or of another type.</summary>
    public static object getData(KEY_DATA data, object objDefault)
    {
        if (data.type == typeof(int))
        {
            return PlayerPrefs.GetInt(data.sKey, Convert.ToInt32(objDefault, CultureInfo.InvariantCulture));
        }

        if (data.type == typeof(float))
        {
            return PlayerPrefs.GetFloat(data.sKey, Convert.ToSingle(objDefault, CultureInfo.InvariantCulture));
        }

        return data.type == typeof(string) ? PlayerPrefs.GetString(data.sKey, Convert.ToString(objDefault, CultureInfo.InvariantCulture) ?? "") : 0;
    }

    public static string getData(string sKey) => PlayerPrefs.GetString(sKey);

    public static void delete(KEY_DATA data) => PlayerPrefs.DeleteKey(data.sKey);

    public static void delete(string sKey) => PlayerPrefs.DeleteKey(sKey);

    public static void deleteAll() => PlayerPrefs.DeleteAll();

    /// <summary>Writes the store; a failure is logged by the store and told to the player once.</summary>
    public static bool save()
    {
        if (PlayerPrefs.Save())
        {
            return true;
        }

        GS_DataNotice.report(GS_DataNotice.E_NOTICE.NOT_SAVED);
        return false;
    }

    public static string toString(KEY_DATA[] data) =>
        string.Join(", ", data.Select(d => string.Format(CultureInfo.InvariantCulture, "{0} : {1}", d.sKey, getData(d))));

    private static void written(string sKey, Action set)
    {
        set();
        actWrite?.Invoke(sKey);
        if (nBatch == 0 && PlayerPrefs.IsDirty)
        {
            save();
        }
    }
}
