namespace Pinvarra.Game.Ads;

/// <summary>The screen spots of the ad list.</summary>
public static class AdSpot
{
    /// <summary>Home's rewarded video for coins.</summary>
    public const int HomeVideoCoin = 1;

    /// <summary>The interstitial on the way from the result screen back to Home.</summary>
    public const int AfterMatch = 2;
}
