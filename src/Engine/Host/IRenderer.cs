namespace Engine.Host;

/// <summary>The drawing half of a host. Texture ids are the host's; 0 means none.</summary>
public interface IRenderer
{
    /// <summary>Loads a PNG file; 0 when it cannot be read.</summary>
    int LoadTexture(string path);

    void UnloadTexture(int texture);

    /// <summary>Draws the list to the window and presents it.</summary>
    void Render(DrawList list);

    /// <summary>Writes what the window shows now to a PNG file; false when it cannot.</summary>
    bool SaveScreenshot(string path);
}
