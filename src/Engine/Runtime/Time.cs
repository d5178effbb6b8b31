namespace Engine;

/// <summary>
/// The clocks, read-only to the game. <see cref="time"/> is the game clock: it moves once per frame,
/// at the start of the frame, so every reader in one frame sees the same "now". A frame longer than
/// <see cref="maximumDeltaTime"/> (0.1 s: a stall, a dragged window, a debugger) counts as that long,
/// so animations and timers step over a hitch instead of jumping; real time is never clamped.
/// </summary>
public static class Time
{
    public const float maximumDeltaTime = 0.1f;

    private static double gameTime;
    private static double unscaledGameTime;

    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    public static float time => (float)gameTime;

    public static double timeAsDouble => gameTime;

    public static float unscaledTime => (float)unscaledGameTime;

    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Scales the game clock (0 pauses it); real time and unscaled time are unaffected.</summary>
    public static float timeScale { get; set; } = 1f;

    internal static void BeginFrame(float rawDelta, double realTime)
    {
        var dt = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, maximumDeltaTime) : 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = dt * Math.Max(0f, timeScale);
        unscaledGameTime += dt;
        gameTime += deltaTime;
        realtimeSinceStartupAsDouble = realTime;
    }

    internal static void Reset()
    {
        gameTime = 0;
        unscaledGameTime = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
        timeScale = 1f;
    }
}
