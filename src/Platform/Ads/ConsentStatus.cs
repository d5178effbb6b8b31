namespace Platform.Ads;

/// <summary>The consent status as the consent module reports it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
