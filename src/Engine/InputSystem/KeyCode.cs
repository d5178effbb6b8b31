namespace Engine;

/// <summary>The keys the game reads; Escape is the back key.</summary>
public enum KeyCode
{
    None,
    Escape,
    Backspace,
    Return,
    LeftArrow,
    RightArrow,
    Home,
    End,
    Delete,
}
