/*
 * Adds load notifications to FullScreenAd, which keeps the state and decides whether a show goes
 * ahead; both outcomes of a load arrive on the network thread.
 */
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>A full-screen advert between levels: created, loaded, then shown when <see cref="FullScreenAd.IsLoaded"/>.</summary>
public sealed class Interstitial : FullScreenAd
{
    public Interstitial(string unitId) : base(AdFormat.Interstitial, unitId) { }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request)
    {
        MainThread.Assert();
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        StartLoad(error =>
        {
            if (error == null) Loaded?.Invoke();
            else LoadFailed?.Invoke(error);
        });
    }

    /// <summary>
    /// Works once per instance: loading again after a show still ends in NotReady.
    /// </summary>
    public void Show() => ShowCore(null);
}
