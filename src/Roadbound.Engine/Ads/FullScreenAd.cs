using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Ads;

/// <summary>
/// An advert that covers the screen until the player closes it. Each one is shown once. Showing it pauses nothing:
/// the game runs on underneath. Notifications arrive on the network thread.
/// </summary>
public abstract class FullScreenAd
{
    readonly object gate = new();
    private protected readonly AdSession Session;
    volatile bool loaded;
    volatile bool destroyed;
    volatile int creative;
    bool used;
    double shownAt;
    NetworkThread.Item? rewardItem;
    Action? rewardWork;

    private protected FullScreenAd(AdFormat format, string unitId)
    {
        MainThread.Assert();
        Session = AdNetwork.Session;
        Format = format;
        UnitId = unitId;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool IsLoaded => loaded && !IsDestroyed;
    public bool IsDestroyed => destroyed;
    public bool IsShowing => Session.FullScreen == this;
    public int Creative => creative;
    /// <summary>Rewarded adverts pay when watched to the end.</summary>
    public bool IsRewarded => Format == AdFormat.RewardedInterstitial;

    /// <summary>Seconds until the close button works; 0 once it does.</summary>
    public float SecondsUntilClosable => IsShowing ? (float)Math.Max(0.0, shownAt + Session.Settings.CloseDelay - Session.Thread.Now) : 0f;

    public bool CanClose => IsShowing && SecondsUntilClosable <= 0f;

    /// <summary>Seconds of a rewarded advert still to watch before it pays; 0 for other adverts and once it paid.</summary>
    public float SecondsUntilReward => IsShowing && IsRewarded ? (float)Math.Max(0.0, shownAt + Session.Settings.RewardedLength - Session.Thread.Now) : 0f;

    /// <summary>A rewarded advert on screen that has played to its end.</summary>
    public bool WatchedToEnd => IsShowing && IsRewarded && SecondsUntilReward <= 0f;

    /// <summary>It went up on screen.</summary>
    public event Action? Presented;
    /// <summary>It was closed.</summary>
    public event Action? Dismissed;
    public event Action<AdError>? FailedToPresent;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    private protected void StartLoad(Action<AdError?> done)
    {
        int next = Session.NextCreative();
        Session.Load(Format, error =>
        {
            if (IsDestroyed) return;
            if (error == null)
            {
                creative = next;
                loaded = true;
            }
            done(error);
        });
    }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        MainThread.Assert();
        if (IsDestroyed) return;
        AdError? refusal = !loaded || used ? AdError.NotReady : Session.FullScreen != null ? AdError.AnotherShowing : null;
        if (refusal != null)
        {
            Session.Thread.Schedule(0.0, () =>
            {
                if (!IsDestroyed) FailedToPresent?.Invoke(refusal);
            });
            return;
        }
        used = true;
        loaded = false;
        shownAt = Session.Thread.Now;
        Session.FullScreen = this;
        Session.Shown[(int)Format]++;
        Log.Info($"ads: showing {Describe(Format)} {UnitId}");
        Deliver(() => Presented?.Invoke());
        Deliver(() => ImpressionRecorded?.Invoke());
        Deliver(() => Paid?.Invoke(new AdValue(1200 + creative % 900, "EUR")));
        if (onReward != null)
        {
            rewardWork = () =>
            {
                if (!IsDestroyed) onReward(new Reward("Cash", 1));
            };
            lock (gate) rewardItem = Session.Thread.Schedule(Session.Settings.RewardedLength, rewardWork);
        }
    }

    /// <summary>The close button: takes the advert off screen once closing is allowed. A rewarded advert closed early pays nothing.</summary>
    public bool Close()
    {
        MainThread.Assert();
        if (!CanClose) return false;
        bool forfeited;
        lock (gate) forfeited = Session.Thread.CancelIfNotDue(rewardItem);
        Session.FullScreen = null;
        Log.Info(forfeited ? $"ads: {Describe(Format)} closed before its end, no reward" : $"ads: {Describe(Format)} closed");
        Deliver(() => Dismissed?.Invoke());
        return true;
    }

    /// <summary>Plays the advert to its end at once: the close button works and a rewarded advert pays.</summary>
    public void WatchToEnd()
    {
        MainThread.Assert();
        if (!IsShowing) return;
        shownAt = Session.Thread.Now - Math.Max(Session.Settings.CloseDelay, IsRewarded ? Session.Settings.RewardedLength : 0f);
        lock (gate)
        {
            if (rewardWork != null && Session.Thread.Cancel(rewardItem)) rewardItem = Session.Thread.Schedule(0.0, rewardWork);
        }
    }

    /// <summary>
    /// Frees the advert: it sends no more notifications and cannot be shown. One on screen stays there until the
    /// player closes it (pulling it from under the player would look broken), but pays no reward.
    /// </summary>
    public void Destroy()
    {
        MainThread.Assert();
        if (IsDestroyed) return;
        destroyed = true;
        lock (gate) Session.Thread.Cancel(rewardItem);
    }

    void Deliver(Action notify) => Session.Thread.Schedule(0.0, () =>
    {
        if (!IsDestroyed) notify();
    });

    static string Describe(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedInterstitial => "rewarded interstitial",
        AdFormat.AppOpen => "app-open advert",
        _ => f.ToString(),
    };
}
