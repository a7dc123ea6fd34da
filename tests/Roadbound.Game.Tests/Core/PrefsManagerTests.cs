/*
 * Checks the typed settings and progress accessors against the raw key-value store beneath them:
 * which key each one uses, what a missing key reads as, and that values come from the store each
 * time. Tables map a stored key to its setter and getter; the theories get the key, write through
 * one side and read through the other. Single tests then cover sensitivity, coins, the unlock-all
 * calls and the first-time marker, the last across a simulated restart.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Core;

public class PrefsManagerTests
{
    /// <summary>
    /// The chained assignment makes this the same object as Store.Current, so what PrefsManager
    /// writes can be read here by raw key. It runs anew for each test, so no value carries over.
    /// </summary>
    readonly KeyValueStore store = Store.Current = new KeyValueStore();

    // Numbered flags: key prefix, setter, getter.
    static readonly Dictionary<string, (Action<int> Set, Func<int, bool> Get)> Flags = new()
    {
        ["Mode_"] = (PrefsManager.SetModeUnlocked, PrefsManager.GetModeUnlocked),
        ["Level_"] = (PrefsManager.SetLevelUnlocked, PrefsManager.GetLevelUnlocked),
        ["CareerLevel_"] = (PrefsManager.SetLevelCareerUnlocked, PrefsManager.GetLevelCareerUnlocked),
        ["HighwayLevel_"] = (PrefsManager.SetLevelDeliveryUnlocked, PrefsManager.GetLevelDeliveryUnlocked),
        ["InfiniteLevel_"] = (PrefsManager.SetLevelInfiniteUnlocked, PrefsManager.GetLevelInfiniteUnlocked),
        ["Vehicle_Unlocked_"] = (n => PrefsManager.SetUnlockedVehicle(n, true), PrefsManager.GetUnlockedVehicle),
        ["Character_Unlocked_"] = (n => PrefsManager.SetUnlockedCharacter(n, true), PrefsManager.GetUnlockedCharacter),
    };

    /// <summary>
    /// The keys are the stored names and don't all match the methods: the delivery level is kept
    /// under "Selected_HighwayLevel_". Changing a key would leave values already saved under the
    /// old one unread.
    /// </summary>
    static readonly Dictionary<string, (Action<int> Set, Func<int> Get)> Ints = new()
    {
        ["Controls_"] = (PrefsManager.SetControls, PrefsManager.GetControls),
        ["Graphics_"] = (PrefsManager.SetGraphics, PrefsManager.GetGraphics),
        ["Selected_Mode_"] = (PrefsManager.SetSelectedMode, PrefsManager.GetSelectedMode),
        ["Selected_Level_"] = (PrefsManager.SetSelectedLevel, PrefsManager.GetSelectedLevel),
        ["Selected_CareerLevel_"] = (PrefsManager.SetSelectedCareerLevel, PrefsManager.GetSelectedCareerLevel),
        ["Selected_HighwayLevel_"] = (PrefsManager.SetSelectedDeliveryLevel, PrefsManager.GetSelectedDeliveryLevel),
        ["Selected_InfiniteLevel_"] = (PrefsManager.SetSelectedInfiniteLevel, PrefsManager.GetSelectedInfiniteLevel),
        ["Selected_Vehicle_"] = (PrefsManager.SetSelectedVehicle, PrefsManager.GetSelectedVehicle),
        ["Selected_Character_"] = (PrefsManager.SetSelectedCharacter, PrefsManager.GetSelectedCharacter),
    };

    /// <summary>
    /// "Volume_" is a complete key with its own value, not a prefix for the two after it.
    /// </summary>
    static readonly Dictionary<string, (Action<float> Set, Func<float> Get)> Volumes = new()
    {
        ["Volume_"] = (PrefsManager.SetVolume, PrefsManager.GetVolume),
        ["Volume_Music"] = (PrefsManager.SetMusicVolume, PrefsManager.GetMusicVolume),
        ["Volume_Sound"] = (PrefsManager.SetSoundVolume, PrefsManager.GetSoundVolume),
    };

    static readonly Dictionary<string, (Action Unlock, Func<bool> Get)> AllFlags = new()
    {
        ["Vehicle_Unlocked_All_"] = (PrefsManager.UnlockAllVehicles, PrefsManager.GetUnlockAllVehicles),
        ["Level_Unlocked_All_"] = (PrefsManager.UnlockAllLevels, PrefsManager.GetUnlockAllLevels),
        ["Mode_Unlocked_All_"] = (PrefsManager.UnlockAllModes, PrefsManager.GetUnlockAllModes),
        ["Everything_Unlocked_All_"] = (PrefsManager.UnlockEverything, PrefsManager.GetUnlockEverything),
        ["RemoveAds_Unlocked_All_"] = (PrefsManager.UnlockRemoveAds, PrefsManager.GetRemoveAds),
    };

    public static TheoryData<string> FlagKeys => new(Flags.Keys);
    public static TheoryData<string> IntKeys => new(Ints.Keys);
    public static TheoryData<string> VolumeKeys => new(Volumes.Keys);
    public static TheoryData<string> AllFlagKeys => new(AllFlags.Keys);

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void IntegersReadZeroWhenMissingAndFollowTheirKey(string key)
    {
        var (set, get) = Ints[key];
        // Reading a missing key must not create it, which the clean store on the next line
        // confirms.
        Assert.Equal(0, get());
        Assert.False(store.IsDirty);

        store.SetInt(key, 9); // written elsewhere: nothing is cached
        Assert.Equal(9, get());

        set(4);
        Assert.Equal(4, store.GetInt(key));
    }

    [Theory]
    [MemberData(nameof(VolumeKeys))]
    public void VolumesReadOneWhenMissingWithoutWritingAndFollowTheirKey(string key)
    {
        var (set, get) = Volumes[key];
        Assert.Equal(1f, get());
        Assert.False(store.HasKey(key));
        Assert.False(store.IsDirty);

        set(0f); // muted is a real value, not "missing"
        Assert.Equal(0f, get());
        // The default of -1 tells a stored 0 from a missing key, which would read as -1.
        Assert.Equal(0f, store.GetFloat(key, -1f));
        set(0.25f);
        Assert.Equal(0.25f, get());
    }

    [Fact]
    public void SensitivityIsFiveAndWrittenOnFirstRead()
    {
        Assert.False(store.HasKey("Sensitivity_"));
        // Unlike the volumes, this read stores its default, so the key exists afterwards. The
        // value is kept as an integer and returned as a float.
        Assert.Equal(5f, PrefsManager.GetSensitivity());
        Assert.Equal(5, store.GetInt("Sensitivity_", -1));

        PrefsManager.SetSensitivity(8);
        Assert.Equal(8f, PrefsManager.GetSensitivity());
    }

    /// <summary>
    /// The balance may go negative (200 - 300 = -100) but stops at the limits of int: int.MaxValue
    /// - 10 plus 500 would pass the top by 490 and stays at int.MaxValue. The last row adds both
    /// extremes and gives -1, which needs no clamping.
    /// </summary>
    [Theory]
    [InlineData(200, -300, -100)]
    [InlineData(0, 500, 500)]
    [InlineData(int.MaxValue, 1, int.MaxValue)] // saturates instead of wrapping negative
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData(int.MinValue, -1, int.MinValue)] // a debt saturates too
    [InlineData(-5, int.MinValue, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void ChangingCoinsAddsToTheBalance(int balance, int change, int expected)
    {
        store.SetInt("Coins", balance);
        PrefsManager.ChangeCoinsAmount(change);
        Assert.Equal(expected, store.GetInt("Coins"));
        Assert.Equal(expected, PrefsManager.GetCoinsAmount());
    }

    [Fact]
    public void RunCoinsAndTheCashBalanceAreSeparateKeys()
    {
        Assert.Equal(0, PrefsManager.GetCoinsAmount());
        PrefsManager.ChangeCoinsAmount(50);
        // The two keys differ only in case, "coins" here and "Coins" for the balance. A store that
        // ignored case would replace the 50 with 3.
        store.SetInt(StoreKeys.RunCoins, 3);
        Assert.Equal(50, PrefsManager.GetCoinsAmount());
        Assert.Equal(3, store.GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(FlagKeys))]
    public void FlagsAreWrittenUnderPrefixAndNumberAndCountOnlyWhenExactlyOne(string prefix)
    {
        var (set, get) = Flags[prefix];
        Assert.False(get(3));

        set(3);
        Assert.Equal(1, store.GetInt(prefix + "3"));
        Assert.True(get(3));
        Assert.False(get(2));

        set(-4);
        // The number is appended as it is, without a range check, so -4 ends up under the prefix
        // followed by "-4".
        Assert.Equal(1, store.GetInt(prefix + "-4"));

        // Only exactly 1 counts as unlocked; other non-zero values such as 2 and -1 read as
        // locked.
        store.SetInt(prefix + "2", 2);
        Assert.False(get(2));
        store.SetInt(prefix + "2", -1);
        Assert.False(get(2));
    }

    [Theory]
    [InlineData("Vehicle_Unlocked_")]
    [InlineData("Character_Unlocked_")]
    public void OwnedItemsCanBeTakenBackWithZero(string prefix)
    {
        // The setters in the Flags table always pass true, so the two-argument methods are called
        // directly here.
        Action<int, bool> set = prefix == "Vehicle_Unlocked_" ? PrefsManager.SetUnlockedVehicle : PrefsManager.SetUnlockedCharacter;
        set(1, true);
        set(1, false);
        // Taking an item back writes 0 and keeps the key, so "taken back" stays distinct from
        // "never set" in the store.
        Assert.True(store.HasKey(prefix + "1"));
        Assert.Equal(0, store.GetInt(prefix + "1", -1));
        Assert.False(Flags[prefix].Get(1));
    }

    [Theory]
    [MemberData(nameof(AllFlagKeys))]
    public void UnlockAllFlagsSetTheirOwnKey(string key)
    {
        var (unlock, get) = AllFlags[key];
        Assert.False(get());
        unlock();
        Assert.Equal(1, store.GetInt(key));
        Assert.True(get());

        // As with the numbered flags, a 2 doesn't count as set.
        store.SetInt(key, 2);
        Assert.False(get());
    }

    [Fact]
    public void UnlockAllVehiclesOwnsTheSevenVehiclesAndNothingElse()
    {
        PrefsManager.UnlockAllVehicles();
        // The call writes the single flags for vehicles 0 to 6 besides its own key; number 7 must
        // get no key at all.
        for (int n = 0; n < 7; n++) Assert.True(PrefsManager.GetUnlockedVehicle(n), $"vehicle {n}");
        Assert.False(store.HasKey("Vehicle_Unlocked_7"));
        Assert.False(PrefsManager.GetUnlockedCharacter(0));
    }

    [Fact]
    public void TheOtherUnlockAllsTouchNoItem()
    {
        PrefsManager.UnlockAllModes();
        PrefsManager.UnlockAllLevels();
        PrefsManager.UnlockEverything();
        // These three calls set their own flag only, so code that asks about a single mode, level
        // or vehicle still gets false after them.
        for (int n = 0; n < 4; n++)
        {
            Assert.False(PrefsManager.GetModeUnlocked(n));
            Assert.False(PrefsManager.GetLevelCareerUnlocked(n));
            Assert.False(PrefsManager.GetUnlockedVehicle(n));
        }
    }

    [Fact]
    public void FirstTimeIsTrueOnceAcrossRestarts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadbound-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first call finds no marker, returns true and writes it, so the second already
            // returns false within the same run.
            var run = HeadlessHost.Create(dataDirectory: dir);
            Assert.True(PrefsManager.FirstTime());
            Assert.False(PrefsManager.FirstTime());
            run.Step(); // the frame's end writes the store

            // A second host on the same folder plays the restart: its store has to find the marker
            // on disk, which is why the first run needed its step.
            HeadlessHost.Create(dataDirectory: dir);
            Assert.False(PrefsManager.FirstTime());
            Assert.Equal(1, Store.GetInt("FirstTime"));
        }
        finally
        {
            // Close the store before its folder is deleted, then put an empty one in its place so
            // that nothing later works on a store whose folder is gone.
            Store.Current.Close();
            Store.Current = new KeyValueStore();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void FirstTimeIsFalseOnceTheMenuCreatedTheMarker()
    {
        // FirstTime goes by whether the key exists, not by its value, and leaves the 0 alone.
        // FirstRun.EnsureInitialised judges differently: it takes a 0 as not yet set up and runs.
        store.SetInt(StoreKeys.FirstTime, 0);
        Assert.False(PrefsManager.FirstTime());
        Assert.Equal(0, store.GetInt("FirstTime"));
    }
}
