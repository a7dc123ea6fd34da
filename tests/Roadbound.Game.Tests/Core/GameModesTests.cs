/*
 * Checks the table of game modes against fixed numbers, names and level counts, and against the
 * scene catalog the game registers. Lookups are tested both ways, from mode to scenes and from
 * scene back to mode, and CanStart is asked about each registered index and one that no scene has.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Core;

public class GameModesTests
{
    // Mode number, log name, build indices, level count, built.
    public static TheoryData<int, string, int[], int, bool> Modes => new()
    {
        { 0, "career", new[] { 1, 4 }, 17, true },
        { 1, "open-world", new[] { 2 }, 0, true },
        { 2, "highway", new[] { 3 }, 10, true },
        { 3, "cargo", new[] { 5 }, 10, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeKnowsItsNumberScenesAndLevels(int number, string name, int[] scenes, int levels, bool built)
    {
        var mode = GameModes.ByNumber(number)!;
        Assert.Equal(name, mode.LogName);
        Assert.Equal(scenes, mode.Scenes.Select(s => s.BuildIndex));
        Assert.Equal(levels, mode.LevelCount);
        // HasLevels follows from the count: the open world's 0 gives false, the career's 17 gives
        // true.
        Assert.Equal(levels > 0, mode.HasLevels);
        Assert.Equal(built, mode.IsBuilt);
        // A mode may own several scenes: both 1 and 4 must lead back to the same career object.
        foreach (var s in scenes) Assert.Same(mode, GameModes.OfScene(s));
    }

    [Fact]
    public void TheGameRegistersTheMenuAndTheBuiltModesScenesAndNoneOfTheOthers()
    {
        var catalog = GameScenes.Catalog();
        Assert.Equal(GameModes.Menu.Name, catalog.ByIndex(GameModes.Menu.BuildIndex)!.Name);
        foreach (var mode in GameModes.All)
            foreach (var scene in mode.Scenes)
            {
                // ByIndex gives null for an index without a scene, which is what the scenes of an
                // unbuilt mode must yield.
                var entry = catalog.ByIndex(scene.BuildIndex);
                if (mode.IsBuilt) Assert.Equal(scene.Name, entry!.Name);
                else Assert.Null(entry);
            }
        // The demos keep clear of the game's own scenes.
        foreach (var e in catalog.Entries)
            Assert.Equal(GameModes.LogNameOf(e.BuildIndex) != null, e.BuildIndex < GameModes.DemoScenesFrom);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    // No scene has this number.
    [InlineData(7, false)]
    public void TheMenuStartsOnlyRegisteredScenesOfBuiltModes(int index, bool starts)
    {
        HeadlessHost.Create(GameScenes.Catalog());
        Assert.Equal(starts, GameModes.CanStart(index));
    }
}
