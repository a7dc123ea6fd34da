using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>A full-screen advert shown when the app comes to the front. Loaded by <see cref="Load"/>.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string unitId, ScreenOrientation orientation) : base(AdFormat.AppOpen, unitId) => Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    /// <summary>Loads one; <paramref name="done"/> gets the advert or the error, on the network thread.</summary>
    public static void Load(string unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> done)
    {
        MainThread.Assert();
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        var ad = new AppOpenAd(unitId, orientation);
        ad.StartLoad(error =>
        {
            if (error == null) done(ad, null);
            else done(null, error);
        });
    }

    public void Show() => ShowCore(null);
}
