using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Tests.Ads;

/// <summary>A fake UTC clock the app-open advert's lifetime is measured on; safe to read from the network thread.</summary>
sealed class FakeClock
{
    long ticks = new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc).Ticks;
    public DateTime Now => new(Interlocked.Read(ref ticks), DateTimeKind.Utc);
    public void Add(TimeSpan span) => Interlocked.Add(ref ticks, span.Ticks);
}

/// <summary>
/// A headless run with the advert controller in scene 0 (a menu stand-in), scene 1 and scene 2 (level stand-ins
/// that bring their own copy, as real scenes do). The ad network is deterministic: 50 frames a second, its clock
/// following the frames. Disposing fails the test if anything ran off the main thread or logged an error.
/// </summary>
sealed class AdsRig : IDisposable
{
    readonly List<string> errors = new();
    readonly object gate = new();

    public AdsRig(float fill = 1f, float latency = 0.1f, bool offline = false, int scene = 0,
        IReadOnlyDictionary<string, int>? store = null, Action<AdsCallerManager>? configure = null)
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        var catalog = new SceneCatalog();
        for (int i = 0; i < 3; i++)
        {
            catalog.Add(i, "scene " + i, () => new SceneObject("Ads").AddComponent<AdsCallerManager>(m =>
            {
                m.UseSmartBanner = true;
                m.UtcNow = () => Clock.Now;
                configure?.Invoke(m);
            }));
        }
        Host = new HeadlessHost(new HostOptions
        {
            Scenes = catalog,
            FixedStep = 0.02f,
            Ads = new AdSettings { FillRate = fill, Latency = latency, Offline = offline, Deterministic = true },
        });
        if (store != null)
            foreach (var (k, v) in store) Store.SetInt(k, v);
        Host.LoadScene(catalog.ByIndex(scene)!);
        Ads = AdsCallerManager.Instance!;
    }

    public HeadlessHost Host { get; }
    public AdsCallerManager Ads { get; }
    public FakeClock Clock { get; } = new();
    public List<string> Infos { get; } = new();
    /// <summary>Threads the info lines were written on.</summary>
    public List<int> InfoThreads { get; } = new();

    /// <summary>Violations a test provokes on purpose.</summary>
    public int ExpectedViolations { get; set; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Past the 0.2 s start, the initialisation and the start-up loads.</summary>
    public void Start() => Step(30);

    public int Loads(AdFormat f) => AdNetwork.LoadsRequested(f);
    public int Shown(AdFormat f) => AdNetwork.TimesShown(f);

    /// <summary>Closes the full-screen advert on screen, as the player would once the button works.</summary>
    public void CloseFullScreen(bool watchToEnd = false)
    {
        var ad = AdNetwork.FullScreen ?? throw new InvalidOperationException("no advert on screen");
        if (watchToEnd) ad.WatchToEnd();
        else Step((int)(ad.SecondsUntilClosable / 0.02f) + 2);
        Assert.True(ad.Close());
        Step(2);
    }

    void OnLog(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Error) errors.Add(message);
            else if (level == LogLevel.Info)
            {
                Infos.Add(message);
                InfoThreads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        var violations = MainThread.Violations;
        AdNetwork.Reset(new AdSettings(), 0);
        Assert.Equal(ExpectedViolations, violations.Count);
        Assert.Empty(errors);
    }
}
