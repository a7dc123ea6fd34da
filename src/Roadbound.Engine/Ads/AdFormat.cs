/*
 * The values index AdSession's Loads and Shown arrays, which have six slots.
 */
namespace Roadbound.Engine.Ads;

public enum AdFormat { Banner, MediumRectangle, SmartBanner, Interstitial, RewardedInterstitial, AppOpen }
