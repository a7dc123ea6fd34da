using Roadbound.Engine.Storage;

namespace Roadbound.Game.Core;

/// <summary>The progress a brand-new store starts with: the career, vehicle 0, day, and the gift counters at 1.</summary>
public static class FirstRun
{
    /// <summary>
    /// Sets up a store that has never been set up (no "FirstTime" key). Values already stored are kept, so progress
    /// made before the marker existed survives.
    /// </summary>
    public static bool EnsureInitialised()
    {
        if (Store.HasKey(StoreKeys.FirstTime)) return false;
        Default("Mode_0", 1);
        Default("Selected_Mode_", 0);
        Default("CareerLevel_0", 1);
        Default("Selected_CareerLevel_", 0);
        Default("InfiniteLevel_0", 1);
        Default("Selected_InfiniteLevel_", 0);
        Default("HighwayLevel_0", 1);
        Default("Selected_HighwayLevel_", 0);
        Default("Vehicle_Unlocked_0", 1);
        Default("Selected_Vehicle_", 0);
        Default(StoreKeys.Environement, 0);
        Default(StoreKeys.UnlockInAppTukTuk, 1);
        Default(StoreKeys.UnlockInAppMode, 1);
        Default(StoreKeys.CareerFirstTime, 1);
        Store.SetInt(StoreKeys.FirstTime, 1);
        return true;
    }

    static void Default(string key, int value)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, value);
    }
}
