namespace Engine;

/// <summary>Resume once this many seconds of the game clock have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resume once this many real seconds have passed (time scale and frame clamping ignored).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resume after this frame was drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Resume in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}

/// <summary>Resume in the first later frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}
