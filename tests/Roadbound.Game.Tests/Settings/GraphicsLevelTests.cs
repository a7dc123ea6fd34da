using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Game.Core;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Tests.Settings;

public class GraphicsLevelTests
{
    // The preset a scene's first frame runs at, on a machine of the given memory with the given stored level.
    static int FirstFrameLevel(string scene, int? stored, int memoryMb)
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        Engine.Device.Device.MemoryOverrideMB = memoryMb;
        FirstRun.Run();
        if (stored is int s) PrefsManager.SetGraphics(s);
        host.LoadScene(GameScenes.Catalog().ByName(scene)!);
        // As the scene is built, and still when its first frame is drawn: nothing waits for a panel to open.
        int built = Quality.Level;
        host.Step();
        Assert.Equal(built, Quality.Level);
        return built;
    }

    [Theory]
    [InlineData("menu", 0, 16000, 0)]
    [InlineData("menu", 1, 16000, 1)]
    [InlineData("menu", 2, 1800, 2)]
    [InlineData("career", 0, 16000, 0)]
    [InlineData("career-2", 1, 16000, 1)]
    [InlineData("maze", 0, 16000, 0)]
    [InlineData("widgets", 1, 1800, 1)]
    public void TheStoredChoiceIsInForceFromTheFirstFrame(string scene, int stored, int memoryMb, int expected)
    {
        Assert.Equal(expected, FirstFrameLevel(scene, stored, memoryMb));
        // The device check does not take the player's choice back.
        Assert.Equal(stored, PrefsManager.GetGraphics());
    }

    [Theory]
    [InlineData("menu", 1800, 0)]
    [InlineData("menu", 3000, 1)]
    [InlineData("career", 1800, 0)]
    [InlineData("career", 16000, 2)]
    [InlineData("maze", 3000, 1)]
    public void WithNoneStoredTheDevicesLevelIsInForce(string scene, int memoryMb, int expected) =>
        Assert.Equal(expected, FirstFrameLevel(scene, null, memoryMb));

    [Fact]
    public void AStoredLevelThatNamesNoPresetCountsAsNone()
    {
        var host = HeadlessHost.Create();
        Engine.Device.Device.MemoryOverrideMB = 3000;
        PrefsManager.SetGraphics(7);
        Assert.Equal(1, DeviceChecker.LevelInForce());
        PrefsManager.SetGraphics(0);
        Assert.Equal(0, DeviceChecker.LevelInForce());
    }
}
