namespace Platform.Share;

/// <summary>The test share sheet: keeps each share with the picture bytes as they were at that moment.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Text, string Url, string ImagePath, byte[] Image)> Shares { get; } = [];

    public bool Share(string text, string url, string imagePath)
    {
        Shares.Add((text, url, imagePath, File.Exists(imagePath) ? File.ReadAllBytes(imagePath) : []));
        return true;
    }
}
