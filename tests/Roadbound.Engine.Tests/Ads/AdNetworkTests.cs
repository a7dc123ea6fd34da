/*
 * Drives the advert network through a headless host: loads, full-screen adverts, rewards, banners
 * and the hand-over between threads. A test calls Host to start a fresh network, attaches
 * handlers, issues loads or shows, then steps frames so the network's clock passes the latency
 * before it asserts. Handlers run on the network's own thread, which is why results gather in
 * concurrent collections or behind locks and Interlocked, while work given to PostToMainThread
 * runs on the thread that steps the host. The network, the log, the store and the clock are
 * static, so the constructor and Dispose bracket each test by hooking the log and resetting the
 * network.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tests.Ads;

public sealed class AdNetworkTests : IDisposable
{
    /// <summary>
    /// Locks on itself while adding, since messages can be logged from the network's thread as well
    /// as the test's.
    /// </summary>
    readonly List<string> errors = new();

    public AdNetworkTests()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
    }

    /// <summary>
    /// The log event is static: without the unsubscribe it would keep finished test instances alive
    /// and go on feeding them messages. Resetting to default settings keeps one test's fill rate or
    /// offline flag from reaching the next.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        AdNetwork.Reset(new AdSettings(), 0);
    }

    void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (errors) errors.Add(message);
    }

    // 50 frames a second; the network's clock follows the frames.
    static HeadlessHost Host(float fill = 1f, float latency = 0.1f, bool offline = false, bool deterministic = true) =>
        new(new HostOptions
        {
            Scenes = new SceneCatalog(),
            FixedStep = 0.02f,
            Ads = new AdSettings { FillRate = fill, Latency = latency, Offline = offline, Deterministic = deterministic },
        });

    static readonly AdRequest Request = new AdRequest().AddKeyword("test");

    /// <summary>
    /// Eight notifications are expected: initialisation and four loads make five, then presented,
    /// impression and paid add three. Each records its thread id, so a single distinct id proves
    /// they share one thread, and the last check proves it is not the test's.
    /// </summary>
    [Fact]
    public void EveryNotificationArrivesOnTheNetworksOneThread()
    {
        var host = Host();
        var threads = new ConcurrentBag<int>();
        void Seen() => threads.Add(Environment.CurrentManagedThreadId);

        AdNetwork.Initialize(_ => Seen());
        var banner = new Banner("b", AdSize.Banner, AdPosition.Top);
        banner.Loaded += Seen;
        banner.Load(Request);
        var interstitial = new Interstitial("i");
        interstitial.Loaded += Seen;
        interstitial.Load(Request);
        RewardedInterstitial? rewarded = null;
        RewardedInterstitial.Load("r", Request, (ad, _) => { rewarded = ad; Seen(); });
        AppOpenAd.Load("o", ScreenOrientation.Landscape, Request, (_, _) => Seen());
        // Ten frames of 0.02 s make 0.2 s, twice the 0.1 s latency, so the interstitial is loaded
        // by the time Show is called.
        host.Step(10);

        interstitial.Presented += Seen;
        interstitial.ImpressionRecorded += Seen;
        interstitial.Paid += _ => Seen();
        interstitial.Show();
        host.Step(2);

        Assert.Equal(8, threads.Count);
        Assert.Single(threads.Distinct());
        Assert.Equal(AdNetwork.ThreadId, threads.First());
        Assert.NotEqual(Environment.CurrentManagedThreadId, AdNetwork.ThreadId);
        Assert.NotNull(rewarded);
    }

    /// <summary>
    /// Writes down when updates run relative to posted work. Its lines and the posted ones are
    /// added on the main thread, so the plain list needs no lock and its order is the order of
    /// execution.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Lines = new();
        protected internal override void OnUpdate()
        {
            Lines.Add($"update {Time.FrameCount}");
            // Posted on the main thread mid-frame: waits for the next frame's queue too.
            if (Time.FrameCount == 3) AdNetwork.PostToMainThread(() => Lines.Add($"from update {Time.FrameCount}"));
        }
    }

    [Fact]
    public void PostedWorkRunsInOrderOnTheMainThreadEarlyInTheNextFrame()
    {
        var host = Host();
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        host.Step(2);
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A for loop has one shared variable, so lambdas capturing i directly would all
                // report 5 by the time they run. The copy gives each its own number.
                int n = i;
                AdNetwork.PostToMainThread(() => recorder.Lines.Add($"posted {n} {Time.FrameCount} main={MainThread.IsCurrent}"));
            }
        });
        worker.Start();
        // Joining before the next frame guarantees that all five actions are queued, which makes
        // both the count and the expected frame number exact.
        worker.Join();
        Assert.Equal(5, AdNetwork.Queue.Count);
        host.Step(2);

        // Work posted after frame 2 runs in frame 3 ahead of that frame's update. The action
        // posted inside update 3 misses the run already done and comes out in frame 4, again ahead
        // of the update.
        Assert.Equal(new[]
        {
            "update 1", "update 2",
            "posted 0 3 main=True", "posted 1 3 main=True", "posted 2 3 main=True", "posted 3 3 main=True", "posted 4 3 main=True",
            "update 3", "from update 4", "update 4",
        }, recorder.Lines);
    }

    /// <summary>
    /// A run takes only what was queued when it began. Were it to drain until empty, an action that
    /// posts itself again would never let the frame finish.
    /// </summary>
    [Fact]
    public void WorkPostedWhileTheQueueRunsWaitsForTheNextRun()
    {
        Host();
        var order = new List<string>();
        AdNetwork.PostToMainThread(() =>
        {
            order.Add("first");
            AdNetwork.PostToMainThread(() => order.Add("posted by first"));
        });
        AdNetwork.PostToMainThread(() => order.Add("second"));
        // The queue is run by hand on the test's thread, so no frame is stepped and each call is
        // exactly one run.
        AdNetwork.Queue.RunPosted();
        Assert.Equal(new[] { "first", "second" }, order);
        AdNetwork.Queue.RunPosted();
        Assert.Equal(new[] { "first", "second", "posted by first" }, order);
    }

    /// <summary>
    /// The throwing action sits between two good ones: 3 in the list shows the run carried on past
    /// it, and the message in the log shows the exception was not swallowed.
    /// </summary>
    [Fact]
    public void AFailingPostedActionIsLoggedAndTheRestStillRun()
    {
        Host();
        var ran = new List<int>();
        AdNetwork.PostToMainThread(() => ran.Add(1));
        AdNetwork.PostToMainThread(() => throw new InvalidOperationException("boom"));
        AdNetwork.PostToMainThread(() => ran.Add(3));
        AdNetwork.Queue.RunPosted();
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Contains(errors, e => e.Contains("boom"));
        errors.Clear();
    }

    [Fact]
    public void AnIdleQueueAllocatesNothing()
    {
        var host = Host();
        host.Step(3);
        IFrameSystem queue = AdNetwork.Queue;
        // One call ahead of the measurement keeps any one-time allocation out of the count.
        queue.EarlyFrame();
        // This counter covers the calling thread alone, so whatever the network's thread allocates
        // meanwhile does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) queue.EarlyFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A count of -1 marks a case whose split is not pinned down: at half fill the test only asks
    /// for more than five of each. A null error means no failure is expected, so there is no
    /// message to compare.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 40, 0, null)]
    [InlineData(0f, false, 0, 40, "no fill")]
    [InlineData(1f, true, 0, 40, "network unreachable")]
    [InlineData(0.5f, false, -1, -1, "no fill")]
    public void LoadsFillAtTheFillRateAndFailOffline(float fill, bool offline, int loaded, int failed, string? error)
    {
        var host = Host(fill: fill, offline: offline);
        Assert.Equal(!offline, AdNetwork.IsReachable);
        int ok = 0, bad = 0;
        var messages = new ConcurrentBag<string>();
        for (int i = 0; i < 40; i++)
        {
            var ad = new Interstitial("i" + i);
            ad.Loaded += () => Interlocked.Increment(ref ok);
            ad.LoadFailed += e => { Interlocked.Increment(ref bad); messages.Add(e.Message); };
            ad.Load(Request);
        }
        // Requests are counted as soon as Load is called, before any outcome is known.
        Assert.Equal(40, AdNetwork.LoadsRequested(AdFormat.Interstitial));
        // Four frames reach 0.08 s, short of the 0.1 s latency. The next four reach 0.16 s, by
        // when all 40 must have been answered one way or the other.
        host.Step(4);
        Assert.Equal(0, ok + bad); // still on their way
        host.Step(4);
        Assert.Equal(40, ok + bad);
        if (loaded >= 0) Assert.Equal((loaded, failed), (ok, bad));
        else Assert.True(ok > 5 && bad > 5, $"a half fill rate should give some of each, got {ok} filled and {bad} failed");
        if (error != null) Assert.All(messages, m => Assert.Equal(error, m));
    }

    /// <summary>
    /// Five frames are 0.1 s of the 0.2 s latency, fifteen are 0.3 s. Being initialised only means
    /// the callback has come; the false in the status is what tells the caller the network was
    /// offline.
    /// </summary>
    [Fact]
    public void InitialisationCompletesAfterTheLatencyEvenOffline()
    {
        var host = Host(offline: true, latency: 0.2f);
        AdInitStatus? status = null;
        AdNetwork.Initialize(s => status = s);
        host.Step(5);
        Assert.False(AdNetwork.IsInitialized);
        host.Step(10);
        Assert.True(AdNetwork.IsInitialized);
        Assert.Equal(new AdInitStatus(false), status);
    }

    [Fact]
    public void AnInterstitialShowsOnceAndClosesOnlyAfterTheCloseDelay()
    {
        var host = Host();
        var ad = new Interstitial("i");
        var events = new ConcurrentQueue<string>();
        ad.Presented += () => events.Enqueue("presented");
        ad.ImpressionRecorded += () => events.Enqueue("impression");
        ad.Paid += _ => events.Enqueue("paid");
        ad.Dismissed += () => events.Enqueue("dismissed");
        ad.FailedToPresent += e => events.Enqueue("failed: " + e.Message);
        ad.Load(Request);
        host.Step(10);
        Assert.True(ad.IsLoaded);

        // Show claims the screen and uses up the load within the call itself, so both checks hold
        // before a frame is stepped. The notifications follow only with the next frame.
        ad.Show();
        Assert.Same(ad, AdNetwork.FullScreen);
        Assert.False(ad.IsLoaded);
        host.Step(1);
        Assert.Equal(new[] { "presented", "impression", "paid" }, events);
        // The close delay is 5 s and one frame has gone, which leaves 4.98 s. Close refuses by
        // returning false and leaves the advert up.
        Assert.InRange(ad.SecondsUntilClosable, 4.9f, 5f);
        Assert.False(ad.Close());

        host.Step(200); // 4 s: the game goes on underneath, the button is still off
        Assert.InRange(ad.SecondsUntilClosable, 0.9f, 1.1f);
        // 10 + 1 + 200 frames at 0.02 s give 4.22 s, so game time has kept running under the
        // advert.
        Assert.InRange(Time.GameTime, 4.2f, 4.25f);
        Assert.False(ad.CanClose);
        // Brings the time on screen to 261 frames, 5.22 s, just past the delay.
        host.Step(60);
        Assert.True(ad.CanClose);
        Assert.True(ad.Close());
        Assert.Null(AdNetwork.FullScreen);
        host.Step(1);
        Assert.Equal("dismissed", events.Last());

        // A load is good for one showing. Showing again without a new load is reported through
        // FailedToPresent, not thrown, and leaves the screen free.
        ad.Show();
        host.Step(1);
        Assert.Null(AdNetwork.FullScreen);
        Assert.StartsWith("failed: the advert is not loaded", events.Last());
    }

    [Fact]
    public void OnlyOneFullScreenAdvertIsUpAtATime()
    {
        var host = Host();
        var first = new Interstitial("a");
        var second = new Interstitial("b");
        AdError? refusal = null;
        second.FailedToPresent += e => refusal = e;
        first.Load(Request);
        second.Load(Request);
        host.Step(10);
        first.Show();
        // The refused advert keeps its load, so it can still be shown once the first one has
        // closed.
        second.Show();
        host.Step(1);
        Assert.Same(first, AdNetwork.FullScreen);
        Assert.Same(AdError.AnotherShowing, refusal);
        Assert.True(second.IsLoaded);
    }

    /// <summary>
    /// Ways a rewarded advert can leave the screen. PlayToEnd lets the frames run the full time,
    /// while WatchToEnd jumps there without stepping.
    /// </summary>
    public enum Ending { CloseEarly, PlayToEnd, WatchToEnd, DestroyWhileUp }

    [Theory]
    [InlineData(Ending.CloseEarly, false)]
    [InlineData(Ending.PlayToEnd, true)]
    [InlineData(Ending.WatchToEnd, true)]
    [InlineData(Ending.DestroyWhileUp, false)]
    public void ARewardedAdvertPaysOnlyWhenWatchedToTheEnd(Ending ending, bool pays)
    {
        var host = Host();
        RewardedInterstitial? ad = null;
        RewardedInterstitial.Load("r", Request, (a, _) => ad = a);
        host.Step(10);
        Assert.NotNull(ad);
        var events = new ConcurrentQueue<string>();
        ad.Dismissed += () => events.Enqueue("dismissed");
        ad.Show(r => events.Enqueue($"reward {r.Amount} {r.Type}"));
        host.Step(1);
        // The reward is due after 10 s and one frame has gone, leaving 9.98 s.
        Assert.InRange(ad.SecondsUntilReward, 9.9f, 10f);

        switch (ending)
        {
            case Ending.CloseEarly:
                host.Step(300); // 6 s: closable, not yet paid
                Assert.False(ad.WatchedToEnd);
                Assert.True(ad.Close());
                break;
            case Ending.PlayToEnd:
                // With the frame already stepped this makes 501 frames, 10.02 s, just past the
                // reward time.
                host.Step(500);
                Assert.True(ad.WatchedToEnd);
                Assert.True(ad.Close());
                break;
            case Ending.WatchToEnd:
                ad.WatchToEnd();
                Assert.True(ad.CanClose);
                Assert.True(ad.Close());
                break;
            case Ending.DestroyWhileUp:
                // Destroying cuts off the notifications, not the picture: even after 600 frames,
                // 12 s and so beyond the reward time, neither a reward nor a dismissal may arrive.
                ad.Destroy();
                Assert.Same(ad, AdNetwork.FullScreen); // stays until the player closes it
                host.Step(600);
                Assert.True(ad.Close());
                break;
        }
        // Another 12 s gives a late or repeated reward the chance to show up and spoil the
        // comparison, which also fixes the order: reward first, then dismissed.
        host.Step(600);
        var expected = new List<string>();
        if (pays) expected.Add("reward 1 Cash");
        if (ending != Ending.DestroyWhileUp) expected.Add("dismissed");
        Assert.Equal(expected, events);
    }

    /// <summary>
    /// Sizes grow with the window: at 1920 by 1080 a 320 by 50 banner becomes 480 by 75, and
    /// centring gives x = (1920 - 480) / 2 = 720. At 800 by 600 it stays 320 by 50, so bottom right
    /// is (800 - 320, 600 - 50) = (480, 550). The smart banner spans the full width, and its height
    /// drops to 32 in the 360 pixel high window.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, AdPosition.Top, 1280, 720, 480, 0, 320, 50)]
    [InlineData(AdFormat.MediumRectangle, AdPosition.BottomLeft, 1280, 720, 0, 470, 300, 250)]
    [InlineData(AdFormat.SmartBanner, AdPosition.Top, 1280, 720, 0, 0, 1280, 50)]
    [InlineData(AdFormat.Banner, AdPosition.Top, 1920, 1080, 720, 0, 480, 75)]
    [InlineData(AdFormat.MediumRectangle, AdPosition.BottomLeft, 1920, 1080, 0, 705, 450, 375)]
    [InlineData(AdFormat.SmartBanner, AdPosition.Top, 640, 360, 0, 0, 640, 32)]
    [InlineData(AdFormat.Banner, AdPosition.BottomRight, 800, 600, 480, 550, 320, 50)]
    public void BannersSitAtTheirPositionInWindowPixels(AdFormat format, AdPosition position, int w, int h, int x, int y, int rw, int rh)
    {
        Host();
        var size = format switch { AdFormat.MediumRectangle => AdSize.MediumRectangle, AdFormat.SmartBanner => AdSize.SmartBanner, _ => AdSize.Banner };
        var banner = new Banner("b", size, position);
        Assert.Equal(format, banner.Format);
        Assert.Equal(new AdRect(x, y, rw, rh), banner.RectIn(w, h));
    }

    [Fact]
    public void ABannerIsVisibleWhenLoadedUntilHiddenAndGoneWhenDestroyed()
    {
        var host = Host();
        var banner = new Banner("b", AdSize.Banner, AdPosition.Top);
        var failing = new Banner("f", AdSize.Banner, AdPosition.Bottom);
        banner.Load(Request);
        // Changed between the two loads, with no frame in between: the first must still fill and
        // the second must fail, so a load's outcome may not depend on settings changed after it
        // was requested.
        AdNetwork.Settings.FillRate = 0f;
        failing.Load(Request);
        Assert.False(banner.IsVisible);
        host.Step(10);
        Assert.True(banner.IsVisible);
        Assert.False(failing.IsVisible);
        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        Assert.False(banner.IsVisible);
        // Destroying takes a banner off the network's list, whereas one that merely failed to load
        // stays on it.
        Assert.Equal(new[] { failing }, AdNetwork.Banners);
    }

    /// <summary>
    /// Both handlers run on the network's thread. The one that writes directly is stopped before
    /// the value is stored, so Touched still reads 0, and its exception ends up in the log; the one
    /// that posts its write to the main thread succeeds.
    /// </summary>
    [Fact]
    public void ANotificationHandlerThatWritesTheStoreIsCaughtWhilePostingIsFine()
    {
        var host = Host();
        var direct = new Banner("direct", AdSize.Banner, AdPosition.Top);
        direct.Loaded += () => Store.SetInt("Touched", 1);
        var posted = new Banner("posted", AdSize.Banner, AdPosition.Top);
        posted.Loaded += () => AdNetwork.PostToMainThread(() => Store.SetInt("Posted", 1));
        direct.Load(Request);
        posted.Load(Request);
        host.Step(10);

        var violation = Assert.Single(MainThread.Violations);
        Assert.Contains("SetInt ran on thread", violation);
        Assert.Equal(0, Store.GetInt("Touched"));
        Assert.Equal(1, Store.GetInt("Posted"));
        Assert.Contains(errors, e => e.Contains(nameof(WrongThreadException)));
        errors.Clear();
    }

    [Fact]
    public void StoreWritesFromAnyOtherThreadAreCaught()
    {
        Host();
        Exception? caught = null;
        var t = new Thread(() =>
        {
            // Caught inside the thread, because an exception escaping a thread's own method would
            // bring down the whole test process.
            try { Store.SetFloat("Volume_Music", 0.5f); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
        Assert.IsType<WrongThreadException>(caught);
        Assert.Single(MainThread.Violations);
        // The same write from the main thread goes through and leaves the violation count at one.
        Store.SetFloat("Volume_Music", 0.5f);
        Assert.Single(MainThread.Violations);
    }

    /// <summary>
    /// The 20 frames, 0.4 s, are well past the old load's latency, so a delivery surviving the
    /// change of host would have shown itself. The banner list and request counts start afresh too.
    /// </summary>
    [Fact]
    public void ANewHostStopsTheOldNetwork()
    {
        Host();
        var old = new Banner("old", AdSize.Banner, AdPosition.Top);
        old.Load(Request);
        var host = Host();
        host.Step(20);
        Assert.False(old.IsLoaded);
        Assert.Empty(AdNetwork.Banners);
        Assert.Equal(0, AdNetwork.LoadsRequested(AdFormat.Banner));
    }

    [Fact]
    public void AHandlerThatNeverReturnsDoesNotFreezeTheFrames()
    {
        var host = Host();
        var warnings = new List<string>();
        void OnWarning(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) lock (warnings) warnings.Add(message);
        }
        Log.Written += OnWarning;
        // The handler stays put until the test lets it go (or a minute passes): frames that waited for it would
        // return only after it did, however fast or busy the machine.
        using var release = new ManualResetEventSlim();
        int returned = 0;
        try
        {
            var banner = new Banner("b", AdSize.Banner, AdPosition.Top);
            banner.Loaded += () =>
            {
                // Blocks the network's only thread, the worst a handler can do to the frames.
                release.Wait(TimeSpan.FromMinutes(1));
                Volatile.Write(ref returned, 1);
            };
            banner.Load(Request);
            host.Step(10);
            Assert.True(Volatile.Read(ref returned) == 0, "the frames waited for the handler to return");
            lock (warnings) Assert.Contains(warnings, w => w.Contains("has not returned"));
        }
        finally
        {
            // Runs even when an assertion fails, so the blocked handler is let go at once and not
            // after its minute.
            release.Set();
            Log.Written -= OnWarning;
        }
    }

    [Fact]
    public void OnTheWallClockLoadsArriveAfterTheirLatencyWithoutHoldingUpTheFrames()
    {
        // Due in an hour: the frames step on as if nothing were pending.
        var slow = Host(latency: 3600f, deterministic: false);
        var pending = new Banner("slow", AdSize.Banner, AdPosition.Top);
        pending.Load(Request);
        slow.Step(10);
        Assert.False(pending.IsLoaded);

        // Due soon: the network's own thread delivers it while the frames go on, never before its time. Only
        // the lower bound is timed; the wait for it is on the event, with room for a busy machine.
        const float Latency = 0.05f;
        var host = Host(latency: Latency, deterministic: false);
        var banner = new Banner("b", AdSize.Banner, AdPosition.Top);
        using var arrived = new ManualResetEventSlim();
        double arrivedAfter = 0;
        // Started before the load is requested, so the measured time can only be longer than the
        // true wait and the lower bound holds.
        var clock = Stopwatch.StartNew();
        banner.Loaded += () =>
        {
            // Stored before the event is set: the test reads it after seeing the event, which
            // guarantees it sees the written value.
            arrivedAfter = clock.Elapsed.TotalSeconds;
            arrived.Set();
        };
        banner.Load(Request);
        var deadline = TimeSpan.FromMinutes(1);
        while (!arrived.Wait(TimeSpan.FromMilliseconds(5)) && clock.Elapsed < deadline) host.Step();
        Assert.True(arrived.IsSet, "the load never arrived");
        Assert.True(banner.IsLoaded);
        Assert.True(arrivedAfter >= Latency, $"arrived {arrivedAfter:0.000} s after the load, before its latency");
    }
}
