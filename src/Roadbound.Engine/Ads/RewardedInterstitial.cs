using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>A full-screen advert that pays a reward when watched to the end. Loaded by <see cref="Load"/>.</summary>
public sealed class RewardedInterstitial : FullScreenAd
{
    RewardedInterstitial(string unitId) : base(AdFormat.RewardedInterstitial, unitId) { }

    /// <summary>Loads one; <paramref name="done"/> gets the advert or the error, on the network thread.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitial?, AdError?> done)
    {
        MainThread.Assert();
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        var ad = new RewardedInterstitial(unitId);
        ad.StartLoad(error =>
        {
            if (error == null) done(ad, null);
            else done(null, error);
        });
    }

    /// <summary>Shows it; <paramref name="onReward"/> is called on the network thread if the player watches to the end.</summary>
    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        ShowCore(onReward);
    }
}
