namespace Roadbound.Game.Core;

/// <summary>Store keys that their owners read and write directly, outside <see cref="PrefsManager"/>. Keys are case-sensitive.</summary>
public static class StoreKeys
{
    /// <summary>First-run marker of the menu; also claimed by <see cref="PrefsManager.FirstTime"/>.</summary>
    public const string FirstTime = "FirstTime";
    /// <summary>1 while the first-play hint of the taxi levels is still to be shown.</summary>
    public const string CareerFirstTime = "CareerFirstTime";
    /// <summary>Number of the next progress-gift vehicle, from 1.</summary>
    public const string UnlockInAppTukTuk = "UnlockInAppTukTuk";
    /// <summary>Number of the next mode to unlock, from 1.</summary>
    public const string UnlockInAppMode = "UnlockInAppMode";
    /// <summary>Environment of the next level: 0 day, 1 night, 2 snow.</summary>
    public const string Environement = "Environement";

    /// <summary>1 when an interstitial advert is due at the scheduler's next check.</summary>
    public const string PauseAdCallDB = "PauseAdCallDB";
    public const string LoadAdCallDB = "LoadAdCallDB";
    public const string LvlCompleteAdCallDB = "LvlCompleteAdCallDB";
    public const string LvlFailedAdCallDB = "LvlFailedAdCallDB";
    public const string RewardAdCallDB = "RewardAdCallDB";
    /// <summary>Outcome of the last rewarded advert.</summary>
    public const string RewardWacthed = "RewardWacthed";
    /// <summary>Reward total of the menu's rewarded advert.</summary>
    public const string CashDB = "CashDB";
    public const string PServicesDB = "PServicesDB";
    public const string AdsRemoved = "adsRemoved";
    public const string LowerDvc = "LowerDvc";

    /// <summary>Quality class found by the device check.</summary>
    public const string DeviceQuality = "DeviceQuality";
    /// <summary>Coins of the running endless run, not the cash balance ("Coins").</summary>
    public const string RunCoins = "coins";
}
