/*
 * Turns typed get and set calls into reads and writes of string keys in Store. Keys are joined
 * from shared fragments, and the career, delivery and infinite level keys come from the matching
 * GameModes entries. Unlocks are stored as 1 and read back through Flag, while volumes go through
 * FloatOrOne. A getter for one item looks only at that item's key, so the unlock-all flags must be
 * asked for separately. FirstTime and GetSensitivity are reads that can also write.
 */
using System.Globalization;
using Roadbound.Engine.Storage;

namespace Roadbound.Game.Core;

/// <summary>
/// The player's progress and settings in the persistent store. Nothing is cached: every call goes to the store,
/// so what one scene writes the next one reads.
/// </summary>
public static class PrefsManager
{
    /// <summary>
    /// These fragments make up the saved key names, so changing one leaves values that players have
    /// already stored under a key nothing reads.
    /// </summary>
    const string VOLUME = "Volume_";
    const string MUSIC = "Music";
    const string SOUND = "Sound";
    const string COINS = "Coins";
    const string MODE = "Mode_";
    // The fragments of the modes' level keys; the modes' catalog puts them together.
    internal const string LEVEL = "Level_";
    internal const string CAREER = "Career";
    internal const string HIGHWAY = "Highway";
    internal const string INFINITE = "Infinite";
    const string VEHICLE = "Vehicle_";
    const string CHARACTER = "Character_";
    internal const string SELECTED = "Selected_";
    const string UNLOCKED = "Unlocked_";
    const string ALL = "All_";
    const string EVERYTHING = "Everything_";
    const string REMOVEADS = "RemoveAds_";
    const string CONTROLS = "Controls_";
    const string GRAPHICS = "Graphics_";
    const string SENSITIVITY = "Sensitivity_";

    /// <summary>Vehicles 0 to this minus one exist in the garage.</summary>
    const int VehicleCount = 7;

    /// <summary>
    /// The invariant culture keeps a key's text the same in any locale, so a value saved under one
    /// system language is found under another. Mode 2 gives "Mode_2".
    /// </summary>
    static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);

    // Keys the first-run set-up fills only where they are missing.
    internal static string ModeKey(int mode) => Numbered(MODE, mode);
    internal const string SelectedModeKey = SELECTED + MODE;
    /// <summary>
    /// Vehicle 3 gives "Vehicle_Unlocked_3"; the unlock-all flag shares the prefix but ends in
    /// "All_", so it cannot collide with a numbered key.
    /// </summary>
    internal static string VehicleKey(int vehicle) => Numbered(VEHICLE + UNLOCKED, vehicle);
    internal const string SelectedVehicleKey = SELECTED + VEHICLE;

    // Flags count only when they hold exactly 1, so a stray value never unlocks anything.
    static bool Flag(string key) => Store.GetInt(key) == 1;

    /// <summary>
    /// The key's presence is tested, not its value, so a stored 0 stays 0 and a muted volume is not
    /// turned back up to 1.
    /// </summary>
    static float FloatOrOne(string key) => Store.HasKey(key) ? Store.GetFloat(key) : 1f;

    /// <summary>True the very first time it is ever called on this store, false on every later call.</summary>
    public static bool FirstTime()
    {
        if (Store.HasKey(StoreKeys.FirstTime)) return false;
        // The marker is written before the caller acts on the answer, so a set-up that is
        // interrupted afterwards is not offered again.
        Store.SetInt(StoreKeys.FirstTime, 1);
        return true;
    }

    public static void SetSensitivity(int value) => Store.SetInt(SENSITIVITY, value);

    public static float GetSensitivity()
    {
        // Stored as an int and handed out as a float. On a store without the key the default 5 is
        // also saved, so later reads take this branch.
        if (Store.HasKey(SENSITIVITY)) return Store.GetInt(SENSITIVITY);
        SetSensitivity(5);
        return 5f;
    }

    public static void SetVolume(float value) => Store.SetFloat(VOLUME, value);
    public static float GetVolume() => FloatOrOne(VOLUME);

    public static void SetMusicVolume(float value) => Store.SetFloat(VOLUME + MUSIC, value);
    public static float GetMusicVolume() => FloatOrOne(VOLUME + MUSIC);

    public static void SetSoundVolume(float value) => Store.SetFloat(VOLUME + SOUND, value);
    public static float GetSoundVolume() => FloatOrOne(VOLUME + SOUND);

    /// <summary>
    /// Adds to the cash balance; a purchase passes minus the price. Callers check affordability first. The sum
    /// stops at the ends of the int range: a rich player never wraps round to a debt.
    /// </summary>
    public static void ChangeCoinsAmount(int value) =>
        Store.SetInt(COINS, (int)Math.Clamp((long)GetCoinsAmount() + value, int.MinValue, int.MaxValue));
    /// <summary>
    /// ChangeCoinsAmount widens this balance to long before adding: 2,147,483,000 plus 1,000 makes
    /// 2,147,484,000, which is then cut to 2,147,483,647. Nothing there stops at zero, so a price
    /// above the balance leaves it negative.
    /// </summary>
    public static int GetCoinsAmount() => Store.GetInt(COINS);

    public static void SetControls(int value) => Store.SetInt(CONTROLS, value);
    public static int GetControls() => Store.GetInt(CONTROLS);

    public static void SetGraphics(int value) => Store.SetInt(GRAPHICS, value);
    public static int GetGraphics() => Store.GetInt(GRAPHICS);
    /// <summary>
    /// Tells a graphics level that was never stored from one that was, which GetGraphics alone does
    /// not show.
    /// </summary>
    public static bool HasGraphics() => Store.HasKey(GRAPHICS);

    public static void SetModeUnlocked(int value) => Store.SetInt(ModeKey(value), 1);
    public static bool GetModeUnlocked(int value) => Flag(ModeKey(value));

    /// <summary>
    /// The key holds only the level number, such as "Level_3", with no mode in it; the career,
    /// delivery and infinite pairs below use their own mode's LevelKey.
    /// </summary>
    public static void SetLevelUnlocked(int levelValue) => Store.SetInt(Numbered(LEVEL, levelValue), 1);
    public static bool GetLevelUnlocked(int levelValue) => Flag(Numbered(LEVEL, levelValue));

    public static void SetLevelCareerUnlocked(int levelValue) => Store.SetInt(GameModes.Career.LevelKey(levelValue), 1);
    public static bool GetLevelCareerUnlocked(int levelValue) => Flag(GameModes.Career.LevelKey(levelValue));

    public static void SetSelectedCareerLevel(int value) => Store.SetInt(GameModes.Career.SelectedKey, value);
    public static int GetSelectedCareerLevel() => Store.GetInt(GameModes.Career.SelectedKey);

    public static void SetLevelDeliveryUnlocked(int levelValue) => Store.SetInt(GameModes.Cargo.LevelKey(levelValue), 1);
    public static bool GetLevelDeliveryUnlocked(int levelValue) => Flag(GameModes.Cargo.LevelKey(levelValue));

    public static void SetSelectedDeliveryLevel(int value) => Store.SetInt(GameModes.Cargo.SelectedKey, value);
    public static int GetSelectedDeliveryLevel() => Store.GetInt(GameModes.Cargo.SelectedKey);

    /// <summary>
    /// The infinite levels take their keys from the Highway entry of GameModes, as the delivery
    /// levels take theirs from Cargo.
    /// </summary>
    public static void SetLevelInfiniteUnlocked(int levelValue) => Store.SetInt(GameModes.Highway.LevelKey(levelValue), 1);
    public static bool GetLevelInfiniteUnlocked(int levelValue) => Flag(GameModes.Highway.LevelKey(levelValue));

    public static void SetSelectedInfiniteLevel(int value) => Store.SetInt(GameModes.Highway.SelectedKey, value);
    public static int GetSelectedInfiniteLevel() => Store.GetInt(GameModes.Highway.SelectedKey);

    public static void SetSelectedMode(int value) => Store.SetInt(SelectedModeKey, value);
    public static int GetSelectedMode() => Store.GetInt(SelectedModeKey);

    public static void SetSelectedLevel(int value) => Store.SetInt(SELECTED + LEVEL, value);
    public static int GetSelectedLevel() => Store.GetInt(SELECTED + LEVEL);

    public static void SetSelectedVehicle(int value) => Store.SetInt(SelectedVehicleKey, value);
    public static int GetSelectedVehicle() => Store.GetInt(SelectedVehicleKey);

    /// <summary>
    /// Passing false stores 0, which Flag reads as locked, so a vehicle can be locked again; the
    /// mode and level setters only ever store 1.
    /// </summary>
    public static void SetUnlockedVehicle(int value, bool status) => Store.SetInt(VehicleKey(value), status ? 1 : 0);
    public static bool GetUnlockedVehicle(int value) => Flag(VehicleKey(value));

    public static void SetSelectedCharacter(int value) => Store.SetInt(SELECTED + CHARACTER, value);
    public static int GetSelectedCharacter() => Store.GetInt(SELECTED + CHARACTER);

    public static void SetUnlockedCharacter(int value, bool status) => Store.SetInt(Numbered(CHARACTER + UNLOCKED, value), status ? 1 : 0);
    public static bool GetUnlockedCharacter(int value) => Flag(Numbered(CHARACTER + UNLOCKED, value));

    public static void UnlockAllVehicles()
    {
        // Both the overall flag and the keys of vehicles 0 to 6 are written, because
        // GetUnlockedVehicle reads just the single vehicle's key. A vehicle added to the garage
        // needs VehicleCount raised to be included here.
        Store.SetInt(VEHICLE + UNLOCKED + ALL, 1);
        for (int n = 0; n < VehicleCount; n++) SetUnlockedVehicle(n, true);
    }

    public static bool GetUnlockAllVehicles() => Flag(VEHICLE + UNLOCKED + ALL);

    /// <summary>
    /// Sets one flag and leaves the numbered level keys alone, unlike UnlockAllVehicles, so
    /// GetLevelUnlocked answers as before and callers must ask GetUnlockAllLevels too.
    /// </summary>
    public static void UnlockAllLevels() => Store.SetInt(LEVEL + UNLOCKED + ALL, 1);
    public static bool GetUnlockAllLevels() => Flag(LEVEL + UNLOCKED + ALL);

    public static void UnlockAllModes() => Store.SetInt(MODE + UNLOCKED + ALL, 1);
    public static bool GetUnlockAllModes() => Flag(MODE + UNLOCKED + ALL);

    /// <summary>
    /// Writes its own flag only; the getters for vehicles, levels, modes and adverts do not consult
    /// it.
    /// </summary>
    public static void UnlockEverything() => Store.SetInt(EVERYTHING + UNLOCKED + ALL, 1);
    public static bool GetUnlockEverything() => Flag(EVERYTHING + UNLOCKED + ALL);

    public static void UnlockRemoveAds() => Store.SetInt(REMOVEADS + UNLOCKED + ALL, 1);
    public static bool GetRemoveAds() => Flag(REMOVEADS + UNLOCKED + ALL);
}
