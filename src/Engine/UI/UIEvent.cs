namespace Engine.UI;

/// <summary>A list of listeners, called in the order added; a throwing listener does not stop the others.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                World.ReportError("a UI event listener", ex);
            }
        }
    }
}
