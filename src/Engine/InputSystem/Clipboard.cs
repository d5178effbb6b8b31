namespace Engine;

/// <summary>The system clipboard, through the host that runs now; empty without one.</summary>
public static class Clipboard
{
    public static string text
    {
        get => EngineRuntime.Current?.Host.GetClipboardText() ?? "";
        set => EngineRuntime.Current?.Host.SetClipboardText(value ?? "");
    }
}
