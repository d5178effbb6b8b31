namespace Tycoon;

/// <summary>
/// A shipped data file (configuration, master table) or the data folder cannot be used, so the game
/// cannot start. The message names the file; the App prints it and exits.
/// </summary>
public class GameDataException : Exception
{
    public string FileName { get; }

    public GameDataException(string fileName, string problem)
        : base($"{fileName}: {problem}")
    {
        FileName = fileName;
    }

    public GameDataException(string fileName, string problem, Exception inner)
        : base($"{fileName}: {problem}", inner)
    {
        FileName = fileName;
    }
}
