using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>
/// The local ad network: behaves like a real advertising service (initialisation, banners, interstitials,
/// rewarded interstitials, app-open adverts, loads that take time and can fail) with every notification delivered
/// on a thread of its own. Game code must not touch game state in those notifications: it posts work to
/// <see cref="Queue"/>, which runs it on the main thread in the next frame.
/// </summary>
public static class AdNetwork
{
    static AdSession session = new(new AdSettings(), 0);

    internal static AdSession Session => session;

    public static AdSettings Settings => session.Settings;

    /// <summary>Whether the device has a network connection (no connection when the network is set offline).</summary>
    public static bool IsReachable => !session.Settings.Offline;

    public static bool IsInitialized => session.Initialized;

    /// <summary>The main-thread queue; the host runs it every frame.</summary>
    public static MainThreadQueue Queue => session.Queue;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public static void PostToMainThread(Action action) => session.Queue.Post(action);

    /// <summary>Managed id of the network's thread (0 before it first ran).</summary>
    public static int ThreadId => session.Thread.ThreadId;

    /// <summary>Seconds on the network's clock.</summary>
    public static double Now => session.Thread.Now;

    /// <summary>Banners that exist (created and not destroyed); draw those whose <see cref="Banner.IsVisible"/> holds.</summary>
    public static IReadOnlyList<Banner> Banners => session.Banners;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public static FullScreenAd? FullScreen => session.FullScreen;

    /// <summary>Loads asked for since the host started, by format.</summary>
    public static int LoadsRequested(AdFormat format) => session.Loads[(int)format];

    /// <summary>Full-screen adverts put on screen since the host started, by format.</summary>
    public static int TimesShown(AdFormat format) => session.Shown[(int)format];

    /// <summary>Starts the network; <paramref name="onComplete"/> arrives on the network thread after the latency.</summary>
    public static void Initialize(Action<AdInitStatus> onComplete)
    {
        MainThread.Assert();
        ArgumentNullException.ThrowIfNull(onComplete);
        session.Initialize(onComplete);
    }

    /// <summary>
    /// Deterministic networks only: moves the clock and returns once everything that fell due was delivered.
    /// Posted work still waits for the queue's next run.
    /// </summary>
    public static void Advance(double seconds) => session.Thread.Advance(seconds);

    /// <summary>Replaces the network with a fresh one (the host does this when it starts); the old thread stops.</summary>
    public static void Reset(AdSettings settings, int seed)
    {
        var old = session;
        session = new AdSession(settings, seed);
        old.Dispose();
    }
}

/// <summary>One run's network: its thread, its random outcomes, what exists and what is on screen.</summary>
internal sealed class AdSession : IDisposable
{
    readonly Random rng;
    readonly List<Banner> banners = new();

    public AdSession(AdSettings settings, int seed)
    {
        Settings = settings;
        rng = new Random(seed);
        Thread = new NetworkThread(settings.Deterministic);
        Queue = new MainThreadQueue(Thread, settings.Deterministic);
    }

    public AdSettings Settings { get; }
    public NetworkThread Thread { get; }
    public MainThreadQueue Queue { get; }
    public List<Banner> Banners => banners;
    public FullScreenAd? FullScreen { get; set; }
    public int[] Loads { get; } = new int[6];
    public int[] Shown { get; } = new int[6];
    volatile bool initialized;
    public bool Initialized => initialized;

    public double Latency => Math.Max(0.0, float.IsFinite(Settings.Latency) ? Settings.Latency : 0.0);

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        var status = new AdInitStatus(!Settings.Offline);
        Thread.Schedule(initialized ? 0.0 : Latency, () =>
        {
            initialized = true;
            onComplete(status);
        });
    }

    /// <summary>Decides a load's outcome now and delivers it on the network thread after the latency.</summary>
    public void Load(AdFormat format, Action<AdError?> deliver)
    {
        Loads[(int)format]++;
        AdError? outcome;
        if (Settings.Offline) outcome = AdError.NoNetwork;
        else
        {
            float fill = float.IsNaN(Settings.FillRate) ? 0f : Math.Clamp(Settings.FillRate, 0f, 1f);
            outcome = rng.NextDouble() < fill ? null : AdError.NoFill;
        }
        Thread.Schedule(Latency, () => deliver(outcome));
    }

    /// <summary>Which made-up house advert a loaded advert carries.</summary>
    public int NextCreative() => rng.Next(1 << 20);

    public void Dispose() => Thread.Dispose();
}
