namespace Platform.Share;

/// <summary>The share sheet: takes a text, a link and a picture file. True when the share was handed over.</summary>
public interface IShareSheet
{
    bool Share(string text, string url, string imagePath);
}
