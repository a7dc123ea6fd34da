using System.Globalization;
using System.Text.Json;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Storage;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Core;

public class FirstRunTests
{
    /// <summary>The integers a fresh data folder holds after the game started in the given scene and ran a few frames.</summary>
    static Dictionary<string, int> FreshStart(string scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadbound-first-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            var catalog = GameScenes.Catalog();
            var host = HeadlessHost.Create(catalog, dir);
            host.LoadScene(catalog.Resolve(scene)!);
            host.Step(3);
            Store.Current.Flush();
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, KeyValueStore.FileName)));
            var ints = new Dictionary<string, int>();
            foreach (var p in file.RootElement.GetProperty("ints").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            return ints;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Written by the menu's device check and driver stand, which a level does not have; none of them is progress.
    static readonly string[] MenuOnly = { StoreKeys.DeviceQuality, "Graphics_", "Selected_Character_" };

    [Fact]
    public void TheMenuAndALevelStartedOnItsOwnSetUpTheSameStore()
    {
        var menu = FreshStart(GameModes.Menu.Name);
        var level = FreshStart(GameModes.Career.Scene.BuildIndex.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(1, level[StoreKeys.FirstTime]);
        foreach (var key in MenuOnly) Assert.True(menu.Remove(key), key);
        Assert.Equal(menu.OrderBy(p => p.Key), level.OrderBy(p => p.Key));
    }

    [Theory]
    [InlineData(null, true)]
    // The menu writes 0 on creation and sets up on its first frame: a start that ended in between is not set up.
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheSetUpRunsUntilTheStoreIsMarkedSetUp(int? marker, bool runs)
    {
        Store.Current = new KeyValueStore();
        if (marker is int m) Store.SetInt(StoreKeys.FirstTime, m);
        Assert.Equal(runs, FirstRun.EnsureInitialised());
        Assert.Equal(runs, PrefsManager.GetLevelCareerUnlocked(0));
        Assert.Equal(1, Store.GetInt(StoreKeys.FirstTime));
        Assert.False(FirstRun.EnsureInitialised());
    }
}
