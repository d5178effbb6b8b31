using System.Collections;
using Engine;

namespace Tycoon;

/// <summary>
/// Hands a picture and a text to the share sheet. Both operations are routines the caller runs on one
/// of its own components. The picture file is replaced by every share; a share whose file cannot be
/// written ends after a bounded wait and reports failure, so the caller counts only real shares.
/// </summary>
public class GS_Share : Component
{
    /// <summary>How many frames a share waits for its picture file to appear before it gives up.</summary>
    public const int FILE_WAIT_FRAMES = 60;

    public const float CAPTURE_WAIT_SECONDS = 1f;

    /// <summary>Shares a picture given as PNG bytes; onDone (when given) hears whether the share sheet got it.</summary>
    public static IEnumerator share_withTex(byte[]? tex, string sSSName, string sMessage, string sUrl, GS_WindowMng.OnButtonClick? onClick, Action<bool>? onDone = null)
    {
        var path = picturePath(sSSName);
        if (path == null || tex == null || tex.Length == 0)
        {
            EngineLog.Warn("share skipped: " + (path == null ? "the picture name is not a plain file name" : "no picture"));
            onDone?.Invoke(false);
            yield break;
        }

        removeOld(path);
        try
        {
            File.WriteAllBytes(path, tex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"share picture not written to {path}: {ex.Message}");
        }

        yield return handOver(path, sMessage, sUrl, onClick, onDone);
    }

    /// <summary>
    /// Shares what the capture writes into the data folder under sSSName. The desktop has no capture of
    /// its own here, so a picture already written by the caller is taken as the capture.
    /// </summary>
    public static IEnumerator share_createSS(string sSSName, string sMessage, string sUrl, GS_WindowMng.OnButtonClick? onClick, Action<bool>? onDone = null)
    {
        var path = picturePath(sSSName);
        if (path == null)
        {
            EngineLog.Warn("share skipped: the picture name is not a plain file name");
            onDone?.Invoke(false);
            yield break;
        }

        removeOld(path);
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(CAPTURE_WAIT_SECONDS);
        yield return handOver(path, sMessage, sUrl, onClick, onDone);
    }

    /// <summary>The picture's place in the data folder, or null when the name could leave it.</summary>
    public static string? picturePath(string sSSName)
    {
        if (string.IsNullOrEmpty(sSSName) || sSSName != Path.GetFileName(sSSName) || sSSName is "." or ".." || sSSName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }

        return Path.Combine(Application.persistentDataPath, sSSName);
    }

    private static void removeOld(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"old share picture {path} not removed: {ex.Message}");
        }
    }

    private static IEnumerator handOver(string path, string sMessage, string sUrl, GS_WindowMng.OnButtonClick? onClick, Action<bool>? onDone)
    {
        for (var frames = 0; !File.Exists(path); frames++)
        {
            if (frames >= FILE_WAIT_FRAMES)
            {
                EngineLog.Warn($"share given up: {path} never appeared");
                onDone?.Invoke(false);
                yield break;
            }

            yield return null;
        }

        var handed = false;
        GS_PlatformServices.guard("share sheet", () => handed = GS_PlatformServices.share.Share(sMessage, sUrl, path));
        yield return new WaitForEndOfFrame();

        // The share sheet has no window object of its own to report.
        onClick?.Invoke(null!, GS_WindowMng.E_BTN_TYPE.R);
        onDone?.Invoke(handed);
    }
}
