using Roadbound.Engine.Device;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Settings;

/// <summary>
/// Sorts the machine by its memory when the scene loads and, on a store with no graphics level yet, starts the
/// player on the quality that suits it. A level the player chose is never overwritten: it is the one put in force.
/// </summary>
public sealed class DeviceChecker : Component
{
    public bool isLowEnd, is3GB1, is3GB2;

    protected override void OnCreate() => RamCheck();

    /// <summary>The memory class and quality level for <paramref name="memoryMb"/> megabytes.</summary>
    public static (int DeviceQuality, int Level) Classify(int memoryMb, bool isLowEnd = false, bool is3GB1 = false, bool is3GB2 = false)
    {
        if (memoryMb <= 2100 || isLowEnd) return (1, 0);
        if (memoryMb <= 3100) return (2, 1);
        if (is3GB1) return (2, 1);
        if (memoryMb <= 4500) return (3, 1);
        if (is3GB2) return (3, 1);
        return (0, 2);
    }

    public void RamCheck()
    {
        var (deviceClass, level) = Classify(Device.SystemMemoryMB, isLowEnd, is3GB1, is3GB2);
        Store.SetInt(StoreKeys.DeviceQuality, deviceClass);
        if (StoredLevel() is int chosen)
        {
            Quality.SetLevel(chosen);
            return;
        }
        Quality.SetLevel(level);
        PrefsManager.SetGraphics(level);
    }

    /// <summary>The stored graphics level when it names one of the presets, else null.</summary>
    public static int? StoredLevel() =>
        PrefsManager.HasGraphics() && PrefsManager.GetGraphics() is var l && l >= 0 && l < Quality.Names.Count ? l : null;

    /// <summary>The level every scene runs at: the stored choice, or with none the one this machine's memory suggests.</summary>
    public static int LevelInForce() => StoredLevel() ?? Classify(Device.SystemMemoryMB).Level;

    /// <summary>Puts <see cref="LevelInForce"/> in force; scenes call it before they are built, so their first frame has it.</summary>
    public static void ApplyLevelInForce()
    {
        int level = LevelInForce();
        if (Quality.Level != level) Quality.SetLevel(level);
    }

    /// <summary>The phone runtime's SDK level; a desktop answers 0.</summary>
#pragma warning disable IDE1006 // named as the game's documents name it
    public static int getSDKInt() => Device.ReadRuntimeStaticInt("android.os.Build$VERSION", "SDK_INT");
#pragma warning restore IDE1006
}
