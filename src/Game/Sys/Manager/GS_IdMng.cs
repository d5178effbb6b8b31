namespace Tycoon;

/// <summary>
/// Hands out small ids from 1: the id freed longest ago first, else the count in use plus one.
/// Freeing an id that is not in use does nothing, so a double free can never make two holders
/// of one id (the transport frees on several paths that may meet).
/// </summary>
public class GS_IdMng
{
    private readonly List<int> listEntry = new();
    private readonly List<int> listEmpty = new();

    /// <summary>The ids in use, in the order they were handed out (the list itself).</summary>
    public List<int> Entry => listEntry;

    public int createId()
    {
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
