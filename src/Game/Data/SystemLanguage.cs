namespace Tycoon;

/// <summary>The system language as the game tells it apart: Japanese, English, or any other.</summary>
public enum SystemLanguage
{
    English = 0,
    Japanese = 1,
    Other = 2,
}
