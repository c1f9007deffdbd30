namespace QM.Ad;

/// <summary>Where an ad (or the ad list) stands. The stored values are the numbers.</summary>
public enum AdStatus
{
    None = 0,
    Loading = 1,
    FailedToLoad = 2,
    Loaded = 3,
    Show = 4,
}
