namespace Tycoon;

/// <summary>
/// The plain single instance: made with its parameterless constructor on first access and kept
/// for the whole run. <see cref="ResetForTests"/> is the one way to drop it.
/// </summary>
public class Singleton<T>
    where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    /// <summary>True once the instance exists, without creating it.</summary>
    public static bool HasInstance => instance != null;

    internal static void ResetForTests() => instance = null;
}
