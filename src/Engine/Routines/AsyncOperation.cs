namespace Engine;

/// <summary>
/// Work that completes in a later frame (scene loads, resource loads). It is marked done at the
/// start of a frame, before any Start or Update, never in the frame that asked for it.
/// </summary>
public class AsyncOperation
{
    private Action? work;

    internal AsyncOperation(Action? work) => this.work = work;

    /// <summary>Frame number from which it may complete.</summary>
    internal int readyFrame;

    public bool isDone { get; private set; }

    public float progress => isDone ? 1f : 0f;

    /// <summary>Not used by the engine itself; kept for callers that set it.</summary>
    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        if (isDone)
        {
            return;
        }

        var w = work;
        work = null;
        try
        {
            w?.Invoke();
        }
        catch (Exception ex)
        {
            World.ReportError("an asynchronous operation", ex);
        }

        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>An asynchronous resource load: <see cref="asset"/> is set when it is done (null when missing).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(Func<object?> load)
        : base(null) => loader = load;

    private readonly Func<object?> loader;

    public object? asset { get; private set; }

    internal void Load() => asset = loader();
}
