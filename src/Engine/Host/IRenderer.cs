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

    /// <summary>
    /// An off-screen picture of the given size that lists can be drawn into; its id is also a
    /// texture id, so a sprite command can show it. 0 when the host cannot make one.
    /// </summary>
    int CreateRenderTarget(int width, int height);

    /// <summary>Draws the list into the target (its own pixels, y down, cleared first); the window is left alone.</summary>
    void RenderToTarget(int target, DrawList list);

    /// <summary>
    /// The RGBA bytes of a block of the target, rows from the top, exactly the block drawn there
    /// (whatever the host's texture origin); null when the target is unknown or the block falls outside.
    /// </summary>
    byte[]? ReadPixels(int target, int x, int y, int width, int height);

    void ReleaseRenderTarget(int target);
}
