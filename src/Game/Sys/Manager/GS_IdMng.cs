namespace Tycoon;

/// <summary>
/// Hands out small ids from 1: the id freed longest ago first, else the count in use plus one.
/// Freeing an id that is not in use does nothing, so a double free can never make two holders
/// of one id (the transport frees on several paths that may meet).
/// </summary>
public class GS_IdMng
{
    /// <summary>Ids travel in one byte, and 0 means none: 255 is the last one handed out.</summary>
    public const int MAX_ID = 255;

    private readonly List<int> listEntry = new();
    private readonly List<int> listEmpty = new();

    /// <summary>The ids in use, in the order they were handed out (the list itself).</summary>
    public List<int> Entry => listEntry;

    /// <summary>False once every id up to <see cref="MAX_ID"/> is in use.</summary>
    public bool HasFreeId => listEmpty.Count > 0 || listEntry.Count < MAX_ID;

    /// <summary>The next id; 0 (none) when every id is in use, never one past <see cref="MAX_ID"/>.</summary>
    public int createId()
    {
        if (!HasFreeId)
        {
            return 0;
        }

        int nId;
        if (listEmpty.Count > 0)
        {
            nId = listEmpty[0];
            listEmpty.RemoveAt(0);
        }
        else
        {
            nId = listEntry.Count + 1;
        }

        listEntry.Add(nId);
        return nId;
    }

    public void removeId(int nId)
    {
        if (listEntry.Remove(nId))
        {
            listEmpty.Add(nId);
        }
    }

    public void allClear()
    {
        listEntry.Clear();
        listEmpty.Clear();
    }
}
