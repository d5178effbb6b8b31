namespace Engine.Host;

/// <summary>
/// Where time, input and output come from. The window host uses a real window and the wall clock;
/// the headless host uses a fixed step, scripted input and records what would be drawn and heard.
/// </summary>
public interface IHost
{
    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    /// <summary>Current size of the drawable area in pixels.</summary>
    int WindowWidth { get; }

    int WindowHeight { get; }

    /// <summary>True once the user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the host started, on its own clock (real for the window host).</summary>
    double RealTime { get; }

    /// <summary>Waits for the next frame and returns its length in seconds.</summary>
    float BeginFrame();

    /// <summary>Fills <paramref name="input"/> with this frame's input.</summary>
    void PollInput(InputState input);

    void Shutdown();

    /// <summary>The system clipboard's text, empty when it holds none (or the host has no clipboard).</summary>
    string GetClipboardText() => "";

    void SetClipboardText(string text)
    {
    }
}
