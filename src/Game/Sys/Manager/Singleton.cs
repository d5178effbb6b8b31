namespace Tycoon;

/// <summary>
/// The plain single instance: managers derive from it (<c>class GameData : Singleton&lt;GameData&gt;</c>),
/// and the instance is made with the parameterless constructor on first access and kept for the run.
/// </summary>
public class Singleton<T>
    where T : class, new()
{
    private static T? mInstance;

    static Singleton() => GameReset.track(resetInstance);

    public static T getInstance() => mInstance ??= new T();

    /// <summary>True once the instance exists, without creating it.</summary>
    public static bool hasInstance() => mInstance != null;

    /// <summary>Drops the instance so the next access makes a fresh one; <see cref="GameReset"/> calls it for every type.</summary>
    public static void resetInstance() => mInstance = null;
}
