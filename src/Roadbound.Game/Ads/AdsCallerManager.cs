using Roadbound.Engine.Ads;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Ads;

/// <summary>
/// The game's one advert controller. It starts the ad network shortly after launch, keeps one advert of each format
/// loaded, shows and hides banners when the level flows ask, shows an interstitial when a stored trigger flag asks
/// (so the request survives the scene change that follows it) and books rewarded adverts.
/// Ad notifications arrive on the network's thread: there they only store a counter or a handle; everything else
/// is posted to the main-thread queue.
/// </summary>
public sealed class AdsCallerManager : Component
{
    static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    static AdsCallerManager? instance;

    /// <summary>Load state of the standard, medium-rectangle and smart banners: 0 nothing new, 1 loaded and not yet handled, 2 handled.</summary>
#pragma warning disable CA2211 // the ad network's thread sets them with Interlocked, so they stay fields
    public static int BannerAdCounter, BannerAdCounter_2, BannerAdCounter_3;
#pragma warning restore CA2211

    // Which banner formats the game uses.
    public bool UseBanner = true;
    public bool UseMedRectBanner = true;
    public bool UseSmartBanner;

    // Advert unit ids per platform. These are samples of the local network; a release sets its own.
    public string AndroidAppId = "local-sample~android-app-0001";
    public string AndroidBannerId = "local-sample/android/banner-0001";
    public string AndroidRectangleBannerId = "local-sample/android/medium-rectangle-0001";
    public string AndroidInterstitialId = "local-sample/android/interstitial-0001";
    public string AndroidRewardedId = "local-sample/android/rewarded-interstitial-0001";
    public string AndroidOpenAdId = "local-sample/android/app-open-0001";
    public string IosAppId = "local-sample~ios-app-0001";
    public string IosBannerId = "local-sample/ios/banner-0001";
    public string IosRectangleBannerId = "local-sample/ios/medium-rectangle-0001";
    public string IosInterstitialId = "local-sample/ios/interstitial-0001";
    public string IosRewardedId = "local-sample/ios/rewarded-interstitial-0001";
    public string IosOpenAdId = "local-sample/ios/app-open-0001";

    /// <summary>The targeting keyword every request carries.</summary>
    public string Keyword = "racing";

    // The working set, copied from the Android set on creation (the app id is kept but never passed on).
    public string AppId = "";
    public string BannerAdId = "";
    public string RectangleBannerAdId = "";
    public string InterstitialAdId = "";
    public string RewardedAdId = "";
    public string OpenAdId = "";

    /// <summary>The clock of the app-open advert's four-hour lifetime; tests replace it. Read on the network thread too.</summary>
#pragma warning disable RS0030 // an app-open advert expires after four hours of the wall clock, not of play
    public Func<DateTime> UtcNow = static () => DateTime.UtcNow;
#pragma warning restore RS0030

    // Handles owned by this controller. Those the network thread writes are volatile.
    internal Banner? bannerView, smartBannerView, RectangleBanner;
    internal Interstitial? interstitial;
    internal volatile RewardedInterstitial? rewardedInterstitialAd;
    internal volatile AppOpenAd? appOpenAd;
    internal volatile bool isShowingAppOpenAd;
    long loadTimeTicks;

    // Cached so notification handlers post without allocating a delegate each time.
    Action? requestInterstitial, requestRewarded, dropAppOpenAd, logAppOpenPresented, logAppOpenImpression;

    /// <summary>The one live controller; found among the loaded scenes when none is registered.</summary>
    public static AdsCallerManager? Instance
    {
        get
        {
            var live = Registered;
            if (live != null) return live;
            var found = World.Current?.FindFirst<AdsCallerManager>();
            if (found != null)
            {
                instance = found;
                SceneObject.SurviveLoads(found.Object);
            }
            return found;
        }
    }

    // A controller of an earlier run (another host in the same process) does not count.
    static AdsCallerManager? Registered =>
        instance != null && !instance.IsDestroyed && instance.Object.World == World.Current ? instance : null;

    /// <summary>When the app-open advert was loaded (UTC).</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public DateTime loadTime
#pragma warning restore IDE1006
    {
        get => new(Interlocked.Read(ref loadTimeTicks), DateTimeKind.Utc);
        private set => Interlocked.Exchange(ref loadTimeTicks, value.Ticks);
    }

    static bool Online => AdNetwork.IsReachable;
    static bool ServicesOn => Store.GetInt(StoreKeys.PServicesDB) == 0;
    static bool AdsAllowed => Store.GetInt(StoreKeys.AdsRemoved) == 0;

    static bool RewardedAllowed
    {
        get
        {
            int v = Store.GetInt(StoreKeys.LowerDvc);
            return v == 0 || v == 2;
        }
    }

    protected override void OnCreate()
    {
        AppId = AndroidAppId;
        BannerAdId = AndroidBannerId;
        RectangleBannerAdId = AndroidRectangleBannerId;
        InterstitialAdId = AndroidInterstitialId;
        RewardedAdId = AndroidRewardedId;
        OpenAdId = AndroidOpenAdId;
        requestInterstitial = RequestInterstitial;
        requestRewarded = RequestAndLoadRewardedInterstitialAd;
        dropAppOpenAd = DropAppOpenAd;
        logAppOpenPresented = static () => Log.Info("AppOpenAd presented.");
        logAppOpenImpression = static () => Log.Info("AppOpenAd recorded an impression.");

        Store.SetInt(StoreKeys.RewardWacthed, 0);
        if (Registered == null)
        {
            instance = this;
            SceneObject.SurviveLoads(Object);
        }
        else if (instance != this)
        {
            // A scene loaded later brought its own copy: the first one stays.
            SceneObject.Destroy(Object);
        }
    }

    protected override void OnStart()
    {
        // A copy on its way out still gets its first frame before the destroy lands.
        if (instance != this) return;
        Interlocked.Exchange(ref BannerAdCounter, 0);
        Interlocked.Exchange(ref BannerAdCounter_2, 0);
        Interlocked.Exchange(ref BannerAdCounter_3, 0);
        Invoke(DelaySett, 0.2f);
    }

    internal void DelaySett()
    {
        if (!ServicesOn) return;
        AdNetwork.Initialize(HandleInitCompleteAction);
    }

    // Network thread: the status is not examined; the start-up requests go to the main thread.
    internal void HandleInitCompleteAction(AdInitStatus status) => AdNetwork.PostToMainThread(StartupRequests);

    void StartupRequests()
    {
        if (RewardedAllowed) RequestAndLoadRewardedInterstitialAd();
        if (!AdsAllowed) return;
        if (UseBanner)
        {
            InitBanner();
            if (UseMedRectBanner) RequestBanner_2();
        }
        if (UseSmartBanner) RequestSmartBanner();
        RequestInterstitial();
        RequestAndLoadAppOpenAd();
    }

    internal AdRequest CreateAdRequest() => new AdRequest().AddKeyword(Keyword);

    // ---- the per-frame check ----

    protected override void OnUpdate()
    {
        if (instance != this) return;

        // Claim the "loaded" state before acting on it, so a load that lands meanwhile is not lost.
        if (Interlocked.CompareExchange(ref BannerAdCounter, 2, 1) == 1)
        {
            if (UseBanner && AdsAllowed && Online) ShowBanner();
            else bannerView?.Hide();
        }
        // The medium rectangle and the smart banner wait until a level flow (or a button) asks for them.
        if (Interlocked.CompareExchange(ref BannerAdCounter_2, 2, 1) == 1 && UseMedRectBanner) RectangleBanner?.Hide();
        if (Interlocked.CompareExchange(ref BannerAdCounter_3, 2, 1) == 1 && UseSmartBanner) smartBannerView?.Hide();

        // A loading flag swallows the others for this frame; they are seen on the next.
        if (Store.GetInt(StoreKeys.LoadAdCallDB) == 1) Store.SetInt(StoreKeys.LoadAdCallDB, 0);
        else if (Store.GetInt(StoreKeys.PauseAdCallDB) == 1) ShowForFlag(StoreKeys.PauseAdCallDB);
        else if (Store.GetInt(StoreKeys.LvlCompleteAdCallDB) == 1) ShowForFlag(StoreKeys.LvlCompleteAdCallDB);
        else if (Store.GetInt(StoreKeys.LvlFailedAdCallDB) == 1) ShowForFlag(StoreKeys.LvlFailedAdCallDB);

        if (Store.GetInt(StoreKeys.RewardAdCallDB) == 1)
        {
            RewardedAdShowMultiple();
            Store.SetInt(StoreKeys.RewardAdCallDB, 0);
        }
    }

    void ShowForFlag(string key)
    {
        LevelCompleteAdCall();
        Store.SetInt(key, 0);
    }

    // ---- banners ----

    internal void InitBanner()
    {
        MainThread.Assert();
        if (!ServicesOn || !Online || !AdsAllowed) return;
        bannerView?.Destroy();
        bannerView = new Banner(BannerAdId, AdSize.Banner, AdPosition.Top);
        // Opening and closed need nothing here.
        bannerView.Loaded += static () => Interlocked.Exchange(ref BannerAdCounter, 1);
        bannerView.LoadFailed += static _ => Interlocked.Exchange(ref BannerAdCounter, 0);
        bannerView.Load(CreateAdRequest());
    }

    internal void RequestBanner_2()
    {
        MainThread.Assert();
        if (!UseMedRectBanner || !ServicesOn || !Online || !AdsAllowed) return;
        RectangleBanner?.Destroy();
        RectangleBanner = new Banner(RectangleBannerAdId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        RectangleBanner.Loaded += static () => Interlocked.Exchange(ref BannerAdCounter_2, 1);
        RectangleBanner.LoadFailed += static _ => Interlocked.Exchange(ref BannerAdCounter_2, 0);
        RectangleBanner.Load(CreateAdRequest());
    }

    internal void RequestSmartBanner()
    {
        MainThread.Assert();
        if (!UseSmartBanner || !ServicesOn || !Online || !AdsAllowed) return;
        smartBannerView?.Destroy();
        smartBannerView = new Banner(BannerAdId, AdSize.SmartBanner, AdPosition.Top);
        smartBannerView.Loaded += static () => Interlocked.Exchange(ref BannerAdCounter_3, 1);
        smartBannerView.LoadFailed += static _ => Interlocked.Exchange(ref BannerAdCounter_3, 0);
        smartBannerView.Load(CreateAdRequest());
    }

    public void ShowBanner()
    {
        MainThread.Assert();
        if (ServicesOn && Online && AdsAllowed && bannerView != null) bannerView.Show();
    }

    public void HideBanner()
    {
        MainThread.Assert();
        bannerView?.Hide();
    }

    public void ShowBanner_2()
    {
        MainThread.Assert();
        if (UseMedRectBanner && ServicesOn && Online && AdsAllowed && RectangleBanner != null) RectangleBanner.Show();
    }

    public void HideBanner_2()
    {
        MainThread.Assert();
        if (UseMedRectBanner) RectangleBanner?.Hide();
    }

    public void ShowSmartBanner()
    {
        MainThread.Assert();
        if (UseSmartBanner && ServicesOn && Online && AdsAllowed && smartBannerView != null) smartBannerView.Show();
    }

    public void HideSmartBanner()
    {
        MainThread.Assert();
        if (UseSmartBanner) smartBannerView?.Hide();
    }

    // ---- interstitial ----

    internal void RequestInterstitial()
    {
        MainThread.Assert();
        if (!ServicesOn || !Online || !AdsAllowed) return;
        interstitial?.Destroy();
        interstitial = new Interstitial(InterstitialAdId);
        // Loaded, failed and opening need nothing; when it closes the next one is prepared.
        interstitial.Dismissed += OnInterstitialClosed;
        interstitial.Load(CreateAdRequest());
    }

    void OnInterstitialClosed() => AdNetwork.PostToMainThread(requestInterstitial!);

    /// <summary>Shows the interstitial if one is ready; otherwise asks for one and shows nothing this time.</summary>
    public void LevelCompleteAdCall()
    {
        MainThread.Assert();
        if (!AdsAllowed) return;
        if (interstitial != null && interstitial.IsLoaded) interstitial.Show();
        else RequestInterstitial();
    }

    public void PauseAdCall() => LevelCompleteAdCall();
    public void LevelFailedAdCall() => LevelCompleteAdCall();
    public void LoadAdCall() { }

    // ---- rewarded interstitial ----

    internal void RequestAndLoadRewardedInterstitialAd()
    {
        MainThread.Assert();
        if (!ServicesOn || !Online) return;
        RewardedInterstitial.Load(RewardedAdId, CreateAdRequest(), OnRewardedLoaded);
    }

    // Network thread: only the handle is stored.
    void OnRewardedLoaded(RewardedInterstitial? ad, AdError? error)
    {
        if (error != null || ad == null) return;
        rewardedInterstitialAd = ad;
        ad.Dismissed += () =>
        {
            // Drop the advert that was shown, not one loaded while it was on screen.
            Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);
            AdNetwork.PostToMainThread(requestRewarded!);
        };
        ad.FailedToPresent += _ => Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);
    }

    /// <summary>Shows the rewarded advert for a cash reward chosen by <paramref name="Adcounter"/> (0: 500, 1: 1000).</summary>
    public void RewardedAdShow_Menu(int Adcounter)
    {
        MainThread.Assert();
        if (RewardedAllowed)
        {
            if (!ServicesOn) return;
            var ad = rewardedInterstitialAd;
            if (Online && ad != null)
            {
                var showing = new MenuReward(this, Adcounter);
                ad.Show(showing.OnEarned);
                return;
            }
        }
        if (SceneManager.ActiveSceneIndex == GameModes.Career.Scene.BuildIndex) Store.SetInt(StoreKeys.RewardWacthed, 3);
        RequestAndLoadRewardedInterstitialAd();
    }

    /// <summary>One showing of the menu's rewarded advert; its counter makes a repeated report of the same showing pay nothing.</summary>
    internal sealed class MenuReward(AdsCallerManager owner, int adcounter)
    {
#pragma warning disable IDE1006 // named as the game's documents name it
        int Adcounter = adcounter;
#pragma warning restore IDE1006

        // Network thread: the booking is posted.
        public void OnEarned(Reward reward) => AdNetwork.PostToMainThread(Book);

        void Book()
        {
            int scene = SceneManager.ActiveSceneIndex;
            int amount = Adcounter == 0 ? 500 : Adcounter == 1 ? 1000 : 0;
            if (amount != 0 && scene == GameModes.Career.Scene.BuildIndex)
            {
                Store.SetInt(StoreKeys.CashDB, unchecked(Store.GetInt(StoreKeys.CashDB) + amount));
                Store.SetInt(StoreKeys.RewardWacthed, Adcounter == 0 ? 1 : 2);
                Adcounter = 2;
            }
            else if (amount != 0 && scene == GameModes.Menu.BuildIndex)
            {
                // The menu promises cash for watching: it reaches the player's balance, which "CashDB" never did.
                PrefsManager.ChangeCoinsAmount(amount);
                Adcounter = 2;
            }
            owner.RequestAndLoadRewardedInterstitialAd();
        }
    }

    /// <summary>Shows the rewarded advert without a cash reward (asked for by the "RewardAdCallDB" flag).</summary>
    public void RewardedAdShowMultiple()
    {
        MainThread.Assert();
        if (!RewardedAllowed)
        {
            if (SceneManager.ActiveSceneIndex != GameModes.Career.Scene.BuildIndex) Store.SetInt(StoreKeys.RewardWacthed, 2);
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        if (!ServicesOn) return;
        var ad = rewardedInterstitialAd;
        if (Online && ad != null)
        {
            ad.Show(_ => AdNetwork.PostToMainThread(requestRewarded!));
            return;
        }
        Store.SetInt(StoreKeys.RewardWacthed, 2);
        RequestAndLoadRewardedInterstitialAd();
    }

    // ---- app-open advert ----

    /// <summary>An app-open advert is loaded and less than four hours old.</summary>
    public bool IsAdAvailable => appOpenAd != null && UtcNow() - loadTime < AppOpenLifetime;

    internal void RequestAndLoadAppOpenAd()
    {
        MainThread.Assert();
        if (!AdsAllowed || IsAdAvailable) return;
        AppOpenAd.Load(OpenAdId, ScreenOrientation.Landscape, CreateAdRequest(), OnAppOpenLoaded);
    }

    // Network thread: only the handle and its time are stored.
    void OnAppOpenLoaded(AppOpenAd? ad, AdError? error)
    {
        if (error != null || ad == null) return;
        loadTime = UtcNow();
        appOpenAd = ad;
    }

    public void ShowAppOpenAd()
    {
        MainThread.Assert();
        var ad = appOpenAd;
        if (!AdsAllowed || isShowingAppOpenAd || ad == null) return;
        ad.Presented += () =>
        {
            isShowingAppOpenAd = true;
            AdNetwork.PostToMainThread(logAppOpenPresented!);
        };
        ad.ImpressionRecorded += () => AdNetwork.PostToMainThread(logAppOpenImpression!);
        ad.Dismissed += OnAppOpenGone;
        ad.FailedToPresent += _ => OnAppOpenGone();
        // The paid notification carries nothing the game uses.
        ad.Show();
    }

    void OnAppOpenGone()
    {
        isShowingAppOpenAd = false;
        AdNetwork.PostToMainThread(dropAppOpenAd!);
    }

    void DropAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        RequestAndLoadAppOpenAd();
    }
}
