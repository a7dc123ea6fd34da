using Roadbound.Engine.Storage;

namespace Roadbound.Game.Core;

/// <summary>
/// The progress a brand-new store starts with: the career open, level 0 of every mode with levels, vehicle 0, day,
/// and the gift counters at 1. The menu runs it on its first frame, a level started on its own on creation.
/// </summary>
public static class FirstRun
{
    /// <summary>The store has not been set up: no "FirstTime" marker, or the menu's 0 from a start that ended early.</summary>
    public static bool IsDue => Store.GetInt(StoreKeys.FirstTime) == 0;

    /// <summary>Runs the set-up when it is due; true when it ran.</summary>
    public static bool EnsureInitialised()
    {
        if (!IsDue) return false;
        Run();
        return true;
    }

    /// <summary>
    /// Sets up the starting progress and marks the store as set up. Values already stored are kept, so progress
    /// made before the marker existed survives.
    /// </summary>
    public static void Run()
    {
        Default(PrefsManager.ModeKey(GameModes.Career.Number), 1);
        Default(PrefsManager.SelectedModeKey, GameModes.Career.Number);
        foreach (var mode in GameModes.All)
        {
            if (!mode.HasLevels) continue;
            Default(mode.LevelKey(0), 1);
            Default(mode.SelectedKey, 0);
        }
        Default(PrefsManager.VehicleKey(0), 1);
        Default(PrefsManager.SelectedVehicleKey, 0);
        Default(StoreKeys.Environement, 0);
        Default(StoreKeys.UnlockInAppTukTuk, 1);
        Default(StoreKeys.UnlockInAppMode, 1);
        Default(StoreKeys.CareerFirstTime, 1);
        Store.SetInt(StoreKeys.FirstTime, 1);
    }

    static void Default(string key, int value)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, value);
    }
}
