namespace Roadbound.Engine.Ads;

/// <summary>How the local ad network behaves. Read at every request, so a change takes effect at the next one.</summary>
public sealed class AdSettings
{
    /// <summary>No network: every load fails after the latency and the game sees the network as unreachable.</summary>
    public bool Offline { get; set; }

    /// <summary>Share of loads that succeed, 0 to 1.</summary>
    public float FillRate { get; set; } = 0.9f;

    /// <summary>Seconds from a load (or the initialisation) to its notification.</summary>
    public float Latency { get; set; } = 0.5f;

    /// <summary>
    /// The network's clock moves only when the host steps a frame (or a test calls <see cref="AdNetwork.Advance"/>),
    /// and each move waits until the network thread has delivered what fell due. Runs repeat exactly.
    /// Otherwise the clock is the wall clock and notifications arrive whenever they are due.
    /// </summary>
    public bool Deterministic { get; set; }

    /// <summary>Seconds before a full-screen advert's close button works.</summary>
    public float CloseDelay { get; set; } = 5f;

    /// <summary>Seconds a rewarded advert must play before it pays.</summary>
    public float RewardedLength { get; set; } = 10f;
}
