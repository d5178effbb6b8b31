namespace Tycoon;

/// <summary>
/// Short lines saying where the game is (the back key taken, and by whom), for a driver outside
/// the process such as the end-to-end tests. Silent unless the App gives it a listener.
/// </summary>
public static class GameStateLine
{
    public static Action<string>? listener;

    public static void say(string line) => listener?.Invoke(line);
}
