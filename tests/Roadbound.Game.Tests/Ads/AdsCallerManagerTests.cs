/*
 * Checks when the advert manager loads, shows, pays for and replaces its adverts, and what it does
 * when it cannot. Each test creates an AdsRig with chosen stored values, fill rate, scene or
 * offline state, steps it past the manager's delayed start, and then acts in one of two ways: by
 * calling the manager directly, or by setting an integer flag in Store that the manager picks up
 * in its per-frame check. Results are read from the static AdNetwork, from Store and from the
 * rig's counts of loads and showings. A load completes only after some frames, so tests step the
 * rig between asking for an advert and expecting it.
 */
using System.Diagnostics;
using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Timing;
using Roadbound.Game.Ads;

namespace Roadbound.Game.Tests.Ads;

public class AdsCallerManagerTests
{
    /// <summary>
    /// Taken from the enum, so a newly added format is covered by the checks below without editing
    /// them.
    /// </summary>
    static readonly AdFormat[] AllFormats = Enum.GetValues<AdFormat>();

    [Fact]
    public void StartsAFifthOfASecondInAndPreparesOneAdvertOfEachFormat()
    {
        using var rig = new AdsRig();
        // Ten frames of 0.02 s make exactly 0.2 s, and the manager must not have started by then;
        // twenty more leave room for the start and the loads.
        rig.Step(10);
        Assert.False(AdNetwork.IsInitialized);
        Assert.All(AllFormats, f => Assert.Equal(0, rig.Loads(f)));

        rig.Step(20);
        Assert.True(AdNetwork.IsInitialized);
        Assert.All(AllFormats, f => Assert.Equal(1, rig.Loads(f)));
        var ads = rig.Ads;
        // The standard banner shows once loaded; the other two wait until something asks for them.
        Assert.True(ads.bannerView!.IsVisible);
        Assert.True(ads.RectangleBanner!.IsLoaded);
        Assert.False(ads.RectangleBanner.IsVisible);
        Assert.True(ads.smartBannerView!.IsLoaded);
        Assert.False(ads.smartBannerView.IsVisible);
        Assert.Equal((2, 2, 2), (AdsCallerManager.BannerAdCounter, AdsCallerManager.BannerAdCounter_2, AdsCallerManager.BannerAdCounter_3));
        Assert.True(ads.interstitial!.IsLoaded);
        Assert.NotNull(ads.rewardedInterstitialAd);
        Assert.True(ads.IsAdAvailable);
        Assert.Equal("local-sample/android/banner-0001", ads.bannerView.UnitId);
    }

    [Fact]
    public void BannersShowAndHideOnRequest()
    {
        using var rig = new AdsRig();
        rig.Start();
        var ads = rig.Ads;
        // The suffix selects the banner: _2 acts on RectangleBanner, Smart on smartBannerView, and
        // the plain name on bannerView.
        ads.ShowBanner_2();
        ads.ShowSmartBanner();
        ads.HideBanner();
        Assert.True(ads.RectangleBanner!.IsVisible);
        Assert.True(ads.smartBannerView!.IsVisible);
        Assert.False(ads.bannerView!.IsVisible);
        ads.HideBanner_2();
        ads.HideSmartBanner();
        ads.ShowBanner();
        Assert.False(ads.RectangleBanner.IsVisible);
        Assert.False(ads.smartBannerView.IsVisible);
        Assert.True(ads.bannerView.IsVisible);
    }

    [Fact]
    public void WithPlayServicesOffTheNetworkIsNeverStartedAndNothingIsAskedFor()
    {
        using var rig = new AdsRig(store: new Dictionary<string, int> { ["PServicesDB"] = 1 });
        rig.Start();
        var ads = rig.Ads;
        ads.ShowBanner();
        ads.ShowBanner_2();
        ads.LevelCompleteAdCall();
        ads.RewardedAdShow_Menu(0);
        ads.RewardedAdShowMultiple();
        // The flag must return to 0 even though no advert can be shown; otherwise the request
        // would stay pending and could fire at a later time.
        Store.SetInt("PauseAdCallDB", 1);
        rig.Step(30);
        Assert.False(AdNetwork.IsInitialized);
        Assert.All(AllFormats, f => Assert.Equal(0, rig.Loads(f)));
        Assert.Empty(AdNetwork.Banners);
        Assert.Null(AdNetwork.FullScreen);
        Assert.Equal(0, Store.GetInt("PauseAdCallDB"));
    }

    [Fact]
    public void WithAdvertsRemovedOnlyTheRewardedAdvertIsLoadedAndShown()
    {
        using var rig = new AdsRig(store: new Dictionary<string, int> { ["adsRemoved"] = 1 });
        rig.Start();
        var ads = rig.Ads;
        ads.ShowBanner();
        ads.LevelCompleteAdCall();
        ads.ShowAppOpenAd();
        Store.SetInt("PauseAdCallDB", 1);
        rig.Step(10);
        Assert.All(AllFormats.Where(f => f != AdFormat.RewardedInterstitial), f => Assert.Equal(0, rig.Loads(f)));
        Assert.Null(AdNetwork.FullScreen);
        Assert.Equal(0, Store.GetInt("PauseAdCallDB"));

        Assert.Equal(1, rig.Loads(AdFormat.RewardedInterstitial));
        // The same store value that blocks the interstitial and the app-open advert leaves this
        // flag working, since rewarded adverts are exempt from the removal.
        Store.SetInt("RewardAdCallDB", 1);
        rig.Step(2);
        Assert.Equal(AdFormat.RewardedInterstitial, AdNetwork.FullScreen?.Format);
        Assert.Equal(0, Store.GetInt("RewardAdCallDB"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void ALowerDeviceValueOtherThanZeroOrTwoKeepsTheRewardedAdvertAway(int lowerDvc, bool rewarded)
    {
        using var rig = new AdsRig(store: new Dictionary<string, int> { ["LowerDvc"] = lowerDvc });
        rig.Start();
        Assert.Equal(rewarded ? 1 : 0, rig.Loads(AdFormat.RewardedInterstitial));
        Assert.Equal(1, rig.Loads(AdFormat.Interstitial));
        // Asking loads one anyway, but it is not shown while the value holds.
        rig.Ads.RewardedAdShow_Menu(0);
        // Gives the load just asked for time to finish, so a second refusal is due to the stored
        // value and not to a missing advert.
        rig.Step(10);
        rig.Ads.RewardedAdShow_Menu(0);
        Assert.Equal(rewarded, AdNetwork.FullScreen != null);
    }

    [Fact]
    public void TheSwitchesAreReadAtEveryUse()
    {
        using var rig = new AdsRig();
        rig.Start();
        var ads = rig.Ads;
        ads.HideBanner();
        // Changed after the adverts are loaded and with no frame run before the calls below, so a
        // value cached at start or refreshed per frame would fail here.
        Store.SetInt("adsRemoved", 1);
        ads.ShowBanner();
        ads.LevelCompleteAdCall();
        Assert.False(ads.bannerView!.IsVisible);
        Assert.Null(AdNetwork.FullScreen);
        Store.SetInt("adsRemoved", 0);
        ads.ShowBanner();
        ads.LevelCompleteAdCall();
        Assert.True(ads.bannerView.IsVisible);
        Assert.Same(ads.interstitial, AdNetwork.FullScreen);
    }

    [Theory]
    [InlineData("PauseAdCallDB")]
    [InlineData("LvlCompleteAdCallDB")]
    [InlineData("LvlFailedAdCallDB")]
    public void AnInterstitialFlagShowsTheInterstitialAtTheNextCheckAndIsCleared(string key)
    {
        using var rig = new AdsRig();
        rig.Start();
        Store.SetInt(key, 1);
        // A single frame must both clear the flag and show the advert.
        rig.Step(1);
        Assert.Equal(0, Store.GetInt(key));
        Assert.Same(rig.Ads.interstitial, AdNetwork.FullScreen);
        Assert.Equal(1, rig.Shown(AdFormat.Interstitial));
    }

    [Fact]
    public void TheLoadingFlagSwallowsTheOthersForOneFrame()
    {
        using var rig = new AdsRig();
        rig.Start();
        Store.SetInt("LoadAdCallDB", 1);
        Store.SetInt("PauseAdCallDB", 1);
        rig.Step(1);
        // In the first frame only the loading flag is cleared; the pause flag keeps its 1 and is
        // served in the second frame.
        Assert.Equal((0, 1), (Store.GetInt("LoadAdCallDB"), Store.GetInt("PauseAdCallDB")));
        Assert.Null(AdNetwork.FullScreen);
        rig.Step(1);
        Assert.Equal(0, Store.GetInt("PauseAdCallDB"));
        Assert.Same(rig.Ads.interstitial, AdNetwork.FullScreen);
    }

    [Fact]
    public void WithNoInterstitialReadyTheCallAsksForOneAndShowsNothing()
    {
        using var rig = new AdsRig(fill: 0f);
        rig.Start();
        // Loads counts requests, not successes: with a fill rate of 0 the request made at start
        // still counts as one.
        Assert.Equal(1, rig.Loads(AdFormat.Interstitial));
        rig.Ads.LevelCompleteAdCall();
        Assert.Null(AdNetwork.FullScreen);
        Assert.Equal(2, rig.Loads(AdFormat.Interstitial));

        AdNetwork.Settings.FillRate = 1f;
        // Filling is possible again, but nothing is loaded yet, so this call only makes the third
        // request. The advert appears on the call after the ten frames.
        rig.Ads.LevelCompleteAdCall();
        Assert.Equal(3, rig.Loads(AdFormat.Interstitial));
        rig.Step(10);
        rig.Ads.LevelCompleteAdCall();
        Assert.Same(rig.Ads.interstitial, AdNetwork.FullScreen);
    }

    [Fact]
    public void ClosingAnInterstitialPreparesTheNext()
    {
        using var rig = new AdsRig();
        rig.Start();
        var first = rig.Ads.interstitial;
        rig.Ads.LevelCompleteAdCall();
        rig.CloseFullScreen();
        // The replacement is requested as soon as the advert closes, before another frame is
        // stepped here; the new object is checked ten frames later.
        Assert.Equal(2, rig.Loads(AdFormat.Interstitial));
        rig.Step(10);
        Assert.NotSame(first, rig.Ads.interstitial);
        Assert.True(first!.IsDestroyed);
        Assert.True(rig.Ads.interstitial!.IsLoaded);
    }

    [Fact]
    public void AFullScreenAdvertPausesNothing()
    {
        using var rig = new AdsRig();
        rig.Start();
        rig.Ads.LevelCompleteAdCall();
        float before = Time.GameTime;
        rig.Step(50);
        Assert.NotNull(AdNetwork.FullScreen);
        Assert.Equal(1f, Time.TimeScale);
        // Fifty frames of 0.02 s are one second of game time, which must pass in full while the
        // advert is on screen.
        Assert.InRange(Time.GameTime - before, 0.99f, 1.01f);
        // The per-frame check goes on underneath.
        Store.SetInt("LoadAdCallDB", 1);
        rig.Step(1);
        Assert.Equal(0, Store.GetInt("LoadAdCallDB"));
    }

    /// <summary>
    /// Scene 1 pays into CashDB and also sets RewardWacthed, scene 0 pays into Coins, and scene 2
    /// pays nothing. Counter 0 is worth 500, counter 1 is worth 1000, and the other counters tested
    /// are worth nothing.
    /// </summary>
    public static TheoryData<int, int, int, int, int> MenuRewards => new()
    {
        // scene, Adcounter, CashDB, Coins, RewardWacthed
        { 1, 0, 500, 0, 1 },
        { 1, 1, 1000, 0, 2 },
        { 1, 2, 0, 0, 0 },
        { 1, 7, 0, 0, 0 },
        { 0, 0, 0, 500, 0 },
        { 0, 1, 0, 1000, 0 },
        { 0, 5, 0, 0, 0 },
        { 2, 0, 0, 0, 0 },
        { 2, 1, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(MenuRewards))]
    public void TheMenuRewardDependsOnTheSceneAndTheCounter(int scene, int adcounter, int cash, int coins, int watched)
    {
        // The starting balance of 40 shows that coins are added and not overwritten: scene 0 with
        // counter 1 must end at 1040.
        using var rig = new AdsRig(scene: scene, store: new Dictionary<string, int> { ["Coins"] = 40 });
        rig.Start();
        rig.Ads.RewardedAdShow_Menu(adcounter);
        Assert.Equal(AdFormat.RewardedInterstitial, AdNetwork.FullScreen?.Format);
        rig.CloseFullScreen(watchToEnd: true);
        Assert.Equal(cash, Store.GetInt("CashDB"));
        Assert.Equal(40 + coins, Store.GetInt("Coins"));
        Assert.Equal(watched, Store.GetInt("RewardWacthed"));
        // The next one is on its way whatever was paid.
        Assert.True(rig.Loads(AdFormat.RewardedInterstitial) >= 2);
        rig.Step(10);
        Assert.NotNull(rig.Ads.rewardedInterstitialAd);
    }

    [Theory]
    [InlineData(1, "CashDB")]
    [InlineData(0, "Coins")]
    public void AShowingPaysOnceEvenIfItsRewardIsReportedTwice(int scene, string key)
    {
        using var rig = new AdsRig(scene: scene);
        rig.Start();
        // Built directly, without an advert, so the reward can be reported twice. Counter 1 is
        // worth 1000, and paying both reports would give 2000.
        var showing = new AdsCallerManager.MenuReward(rig.Ads, 1);
        showing.OnEarned(new Reward("Cash", 1));
        showing.OnEarned(new Reward("Cash", 1));
        rig.Step(1);
        Assert.Equal(1000, Store.GetInt(key));
    }

    [Fact]
    public void ClosingTheRewardedAdvertEarlyPaysNothing()
    {
        using var rig = new AdsRig(scene: 0);
        rig.Start();
        rig.Ads.RewardedAdShow_Menu(1);
        rig.CloseFullScreen();
        // Twelve seconds of frames, so that a payment arriving late would be noticed too.
        rig.Step(600);
        Assert.Equal(0, Store.GetInt("Coins"));
        Assert.Equal(2, rig.Loads(AdFormat.RewardedInterstitial));
    }

    /// <summary>
    /// Has to be public because it is a parameter type of a public test method, and C# rejects a
    /// less accessible type there.
    /// </summary>
    public enum Call { Menu, Multiple }

    /// <summary>
    /// A failed menu call records 3 in scene 1 and nothing in scene 0, whatever LowerDvc holds. A
    /// failed multiple call records 2, except in scene 1 with LowerDvc at 1, where it records
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, Call.Menu, 3)]
    [InlineData(0, 0, Call.Menu, 0)]
    [InlineData(1, 1, Call.Menu, 3)]
    [InlineData(1, 0, Call.Multiple, 2)]
    [InlineData(0, 0, Call.Multiple, 2)]
    [InlineData(0, 1, Call.Multiple, 2)]
    [InlineData(1, 1, Call.Multiple, 0)]
    public void ARewardedAdvertThatCannotBeShownIsRecordedAndAskedForAgain(int scene, int lowerDvc, Call call, int watched)
    {
        using var rig = new AdsRig(fill: 0f, scene: scene, store: new Dictionary<string, int> { ["LowerDvc"] = lowerDvc });
        rig.Start();
        // The baseline differs by row, because LowerDvc at 1 suppresses the load at start; the
        // check is therefore for one more than before.
        int loads = rig.Loads(AdFormat.RewardedInterstitial);
        if (call == Call.Menu) rig.Ads.RewardedAdShow_Menu(0);
        else rig.Ads.RewardedAdShowMultiple();
        Assert.Null(AdNetwork.FullScreen);
        Assert.Equal(watched, Store.GetInt("RewardWacthed"));
        Assert.Equal(loads + 1, rig.Loads(AdFormat.RewardedInterstitial));
    }

    [Fact]
    public void TheRewardFlagShowsARewardedAdvertThatPaysNothing()
    {
        using var rig = new AdsRig(scene: 1);
        rig.Start();
        Store.SetInt("RewardAdCallDB", 1);
        rig.Step(1);
        Assert.Equal(0, Store.GetInt("RewardAdCallDB"));
        Assert.Equal(AdFormat.RewardedInterstitial, AdNetwork.FullScreen?.Format);
        rig.CloseFullScreen(watchToEnd: true);
        // The advert was watched to the end in scene 1, where the menu call would have paid 500 or
        // 1000, so a zero shows that the flag route carries no reward.
        Assert.Equal(0, Store.GetInt("CashDB"));
        Assert.Null(rig.Ads.rewardedInterstitialAd);
        rig.Step(10);
        Assert.NotNull(rig.Ads.rewardedInterstitialAd);
    }

    /// <summary>
    /// The limit is inclusive: exactly 4 hours counts as too old, while 3.99 hours, which is 3 h 59
    /// min 24 s, does not.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(3.99, false)]
    [InlineData(4.0, true)]
    [InlineData(30.0, true)]
    public void AnAppOpenAdvertIsReloadedOnlyOnceItIsFourHoursOld(double hours, bool reloads)
    {
        using var rig = new AdsRig();
        rig.Start();
        var loadedAt = rig.Ads.loadTime;
        Assert.Equal(rig.Clock.Now, loadedAt);
        // Only the rig's clock is moved, so the advert ages without running hours of frames.
        rig.Clock.Add(TimeSpan.FromHours(hours));
        Assert.Equal(!reloads, rig.Ads.IsAdAvailable);
        rig.Ads.RequestAndLoadAppOpenAd();
        Assert.Equal(reloads ? 2 : 1, rig.Loads(AdFormat.AppOpen));
        rig.Step(10);
        Assert.Equal(reloads ? rig.Clock.Now : loadedAt, rig.Ads.loadTime);
        Assert.True(rig.Ads.IsAdAvailable);
    }

    [Fact]
    public void AnAppOpenAdvertLogsOnTheMainThreadAndIsReplacedAfterItCloses()
    {
        using var rig = new AdsRig();
        rig.Start();
        var first = rig.Ads.appOpenAd!;
        rig.Ads.ShowAppOpenAd();
        rig.Step(2);
        Assert.True(rig.Ads.isShowingAppOpenAd);
        int presented = rig.Infos.IndexOf("AppOpenAd presented.");
        int impression = rig.Infos.IndexOf("AppOpenAd recorded an impression.");
        Assert.True(presented >= 0 && impression > presented);
        // Infos and InfoThreads share their indexes, so the position of a message also finds the
        // thread that logged it. The test's own thread is the main thread here.
        Assert.Equal(Environment.CurrentManagedThreadId, rig.InfoThreads[presented]);
        Assert.Equal(Environment.CurrentManagedThreadId, rig.InfoThreads[impression]);

        // A second call while the advert is on screen must be ignored, so the number of showings
        // stays at 1.
        rig.Ads.ShowAppOpenAd();
        Assert.Equal(1, rig.Shown(AdFormat.AppOpen));

        rig.CloseFullScreen();
        Assert.False(rig.Ads.isShowingAppOpenAd);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, rig.Loads(AdFormat.AppOpen));
        rig.Step(10);
        Assert.NotSame(first, rig.Ads.appOpenAd);
        Assert.True(rig.Ads.IsAdAvailable);
    }

    [Fact]
    public void TheFirstControllerOutlivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        using var rig = new AdsRig();
        rig.Start();
        var first = rig.Ads;
        SceneManager.LoadScene(1);
        rig.Step(3);
        Assert.Same(first, AdsCallerManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.True(first.Object.SurvivesLoad);
        var all = new List<AdsCallerManager>();
        // Inactive objects are included, so a later copy that merely switched itself off instead
        // of being removed would still be found.
        first.Object.World.FindAll(all, includeInactive: true);
        Assert.Equal(new[] { first }, all);
        // Its adverts and checks carry on in the new scene.
        Assert.True(first.bannerView!.IsVisible);
        Assert.Equal(1, rig.Loads(AdFormat.Banner));
        Store.SetInt("PauseAdCallDB", 1);
        rig.Step(1);
        Assert.Same(first.interstitial, AdNetwork.FullScreen);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void OfflineOrWithoutFillTheGamePlaysOnWithoutAStall(bool offline, float fill)
    {
        using var rig = new AdsRig(fill: fill, offline: offline, scene: 1);
        var clock = Stopwatch.StartNew();
        var slowest = TimeSpan.Zero;
        for (int frame = 0; frame < 600; frame++)
        {
            // True for frames 5, 25, 45 and so on up to 585, which makes 30 rounds of calls. The
            // first falls before the manager has started, so early calls are covered too.
            if (frame % 20 == 5)
            {
                Store.SetInt("PauseAdCallDB", 1);
                rig.Ads.ShowBanner();
                rig.Ads.ShowBanner_2();
                rig.Ads.RewardedAdShow_Menu(0);
                rig.Ads.ShowAppOpenAd();
            }
            // Real time is measured around the step alone; the calls above are not part of it.
            var start = clock.Elapsed;
            rig.Step();
            var took = clock.Elapsed - start;
            if (took > slowest) slowest = took;
        }
        Assert.True(slowest < TimeSpan.FromMilliseconds(250), $"a frame took {slowest.TotalMilliseconds:0} ms");
        Assert.Equal(0, Store.GetInt("PauseAdCallDB"));
        Assert.Null(AdNetwork.FullScreen);
        Assert.DoesNotContain(AdNetwork.Banners, b => b.IsVisible);
        // The value 3 is what a failed menu call records in scene 1, the scene chosen for this
        // rig.
        Assert.Equal(3, Store.GetInt("RewardWacthed"));
        // A banner that failed is not asked for again; offline, none is asked for at all.
        Assert.Equal(offline ? 0 : 1, rig.Loads(AdFormat.Banner));
        Assert.Equal(0, AdsCallerManager.BannerAdCounter);
    }

    [Fact]
    public void TheSchedulersOperationsRefuseToRunOffTheMainThread()
    {
        using var rig = new AdsRig();
        rig.Start();
        Exception? caught = null;
        var t = new Thread(() =>
        {
            // The exception is caught inside the thread, since an unhandled one there would end
            // the test process. Join makes sure it has been stored before it is checked.
            try { rig.Ads.LevelCompleteAdCall(); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();
        Assert.IsType<WrongThreadException>(caught);
        rig.ExpectedViolations = 1;
    }

    [Fact]
    public void TheSteadyPerFrameCheckAllocatesNothing()
    {
        using var rig = new AdsRig();
        rig.Start();
        // Lets one-off allocations, such as those from loading and first calls, happen before
        // counting starts. The counter covers this thread only, which is the one that steps the
        // frames.
        rig.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
