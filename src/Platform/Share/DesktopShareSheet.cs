using Platform.Analytics;
using Platform.Apps;

namespace Platform.Share;

/// <summary>
/// The desktop share sheet: the picture and the text (with its link) are saved in a folder of the data
/// folder, which is then shown in the file manager when xdg-open is installed.
/// </summary>
public sealed class DesktopShareSheet(string folder, JsonLineLog log, bool reveal = true) : IShareSheet
{
    public string Folder { get; } = folder;

    public bool Share(string text, string url, string imagePath)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var picture = Path.Combine(Folder, Path.GetFileName(imagePath));
            File.Copy(imagePath, picture, true);
            var body = string.IsNullOrEmpty(url) ? text : text + "\n" + url;
            File.WriteAllText(Path.ChangeExtension(picture, ".txt"), body);
            var revealed = reveal && DesktopCommand.TryStart("xdg-open", Path.GetFullPath(Folder));
            log.Write("share", ("path", picture), ("size", new FileInfo(picture).Length), ("textLength", body.Length), ("revealed", revealed));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.EngineLog.Warn($"share could not be saved in {Folder}: {ex.Message}");
            log.Write("share_failed", ("error", ex.Message));
            return false;
        }
    }
}
