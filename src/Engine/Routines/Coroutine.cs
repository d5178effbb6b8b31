using System.Collections;

namespace Engine;

/// <summary>A running routine. Yield it from another routine to wait until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly IEnumerator body;
    internal object? waitingOn;
    internal double resumeAt;
    internal int yieldFrame;
    internal Coroutine? parent;

    internal Coroutine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsDone { get; internal set; }
}
