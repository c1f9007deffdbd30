/*
 * Names the three kinds of ad that IAdsPlatform can provide.
 */
namespace Pinvarra.Engine;

public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
}
