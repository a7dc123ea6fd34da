/*
 * Runs the level controller in small scenes to check what differs by mode: the rules chosen, pay
 * and progress after a clear, where NextLevel leads and what starts the clock. Start builds a
 * catalog of a bare menu and the mode's scene, fills the store, loads the scene and steps three
 * frames, so each test receives a running controller. The store has to be filled before the load,
 * so that the selected level is in place when the controller starts.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Game.Career;
using Roadbound.Game.Cargo;
using Roadbound.Game.Core;
using Roadbound.Game.OpenWorld;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Core;

/// <summary>The level controller in the scenes of the modes that have no scene of their own yet: a bare level scene per mode.</summary>
public class ModeRulesTests
{
    /// <summary>
    /// Levels are numbered 0 to 2, so a selected level of 3 means that the last one has been
    /// cleared.
    /// </summary>
    const int Levels = 3;

    /// <summary>
    /// Levels sit 10 units apart on X with their points at Z 0, 30 and 60: level 2 starts at (20,
    /// 0, 0) and ends at (20, 0, 60). The points are children of the root, so they come and go with
    /// it.
    /// </summary>
    static Template Level(int i) => new($"Level {i}", () =>
    {
        var root = new SceneObject($"Level {i}");
        _ = new SceneObject("Start", new Vector3(10f * i, 0f, 0f), root.Transform) { Tag = "StartPoint" };
        _ = new SceneObject("Pick", new Vector3(10f * i, 0f, 30f), root.Transform) { Tag = "PickUpPoint" };
        _ = new SceneObject("Drop", new Vector3(10f * i, 0f, 60f), root.Transform) { Tag = "DestinationPoint" };
        return root;
    });

    /// <summary>
    /// Starts inactive, so finding it active later proves that the controller showed it.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    static void LevelScene(string mode)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        // The box is 1 high and centred at -0.5, which puts its top at height 0, level with the
        // start points.
        new SceneObject("Ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var level = new SceneObject("Level");
        new SceneObject("GamePlayManager").AddComponent<GamePlayManager>(g =>
        {
            // The two flags select the mode; the career is the case where neither is set.
            g.isOpenWorldMode = mode == "open-world";
            g.CargoLoadingMode = mode == "cargo";
            if (!g.isOpenWorldMode) g.GameLevels = Enumerable.Range(0, Levels).Select(Level).ToArray();
            g.VehicleTemplates = VehicleCatalog.All.Take(3).Select(v => new Template(v.Name, () => TaxiVehicles.Build(v))).ToArray();
            g.Level = level.Transform;
            g.LevelWin = Hidden("Level Win");
            g.LoadingScreen = Hidden("Loading");
        });
    }

    /// <summary>The mode's scene (taken from the catalog) holding a bare level controller, and a menu stand-in.</summary>
    static (HeadlessHost host, GamePlayManager m) Start(string mode, int selected = 0)
    {
        // Single throws on an unknown or doubled name, so a mistyped mode fails here and not in a
        // later check.
        var scene = GameModes.All.Single(g => g.LogName == mode).Scene;
        // The menu entry gives NextLevel a scene to load when no level is left.
        var catalog = new SceneCatalog()
            .Add(GameModes.Menu.BuildIndex, "menu stand-in", () => _ = new SceneObject("Menu"))
            .Add(scene.BuildIndex, scene.Name, () => LevelScene(mode));
        var host = HeadlessHost.Create(catalog);
        // With the marker at 1 the first-run set-up doesn't run, so it opens no career level
        // behind the tests' backs.
        Store.SetInt(StoreKeys.FirstTime, 1);
        // Both modes' progress starts at the same number, so a test can tell which of the two a
        // clear moved.
        PrefsManager.SetSelectedCareerLevel(selected);
        PrefsManager.SetSelectedDeliveryLevel(selected);
        host.LoadScene(catalog.ByIndex(scene.BuildIndex)!);
        host.Step(3);
        return (host, GamePlayManager.Instance!);
    }

    [Theory]
    [InlineData("career", typeof(CareerRules))]
    [InlineData("open-world", typeof(OpenWorldRules))]
    [InlineData("cargo", typeof(CargoRules))]
    public void TheModeFlagsChooseTheRulesAndTheOpenWorldLoadsNoLevel(string mode, Type rules)
    {
        var (_, m) = Start(mode, selected: 1);
        Assert.IsType(rules, m.Rules);
        Assert.Equal(mode, m.Rules.Mode.LogName);
        Assert.NotNull(GamePlayManager.playerVehicle);
        Assert.Equal(mode == "open-world" ? null : "Level 1", m.levelLoaded?.Name);
    }

    // Mode, selected level, pay, selected level after, delivery level unlocked (-1: none).
    [Theory]
    [InlineData("cargo", 0, 500, 1, 1)]
    [InlineData("cargo", 2, 500, 3, 3)]
    [InlineData("cargo", 3, 500, 3, -1)]
    [InlineData("open-world", 1, 400, 1, -1)]
    public void AClearPaysAndMovesOnlyTheModesOwnProgress(string mode, int selected, int pay, int selectedAfter, int unlocked)
    {
        var (_, m) = Start(mode, selected);
        m.LevelClear();
        Assert.Equal(pay, PrefsManager.GetCoinsAmount());
        Assert.Equal(selectedAfter, PrefsManager.GetSelectedDeliveryLevel());
        // Looks one past the level count, to 4, so an unlock beyond the end would be noticed.
        // Clearing cargo level 2 opens 3; a clear at 3 still pays 500 but opens nothing.
        for (int i = 1; i <= Levels + 1; i++) Assert.Equal(i == unlocked, PrefsManager.GetLevelDeliveryUnlocked(i));
        // The career is neither moved on nor given a gift.
        Assert.Equal(selected, PrefsManager.GetSelectedCareerLevel());
        Assert.False(PrefsManager.GetLevelCareerUnlocked(selected + 1));
        Assert.False(Store.HasKey(StoreKeys.UnlockInAppTukTuk));
        Assert.True(m.LevelWin!.ActiveSelf);
    }

    // Mode, selected level, seconds to wait, scene expected then (-1: the mode's own scene).
    [Theory]
    [InlineData("cargo", 1, 4.2f, -1)]
    [InlineData("cargo", Levels, 5.2f, 0)]
    [InlineData("open-world", 0, 6f, -1)]
    public void NextReloadsGoesToTheMenuOrDrivesOn(string mode, int selectedAfterClear, float wait, int scene)
    {
        var (host, m) = Start(mode);
        int own = SceneManager.ActiveSceneIndex;
        int loads = SceneManager.LoadCount;
        m.LevelClear();
        // Replaces the selection the clear has just left, so the row decides what NextLevel finds:
        // 1 is a level still to play, 3 is past the last and leads to the menu.
        PrefsManager.SetSelectedDeliveryLevel(selectedAfterClear);
        m.NextLevel();
        Assert.Equal(mode != "open-world", m.LoadingScreen!.ActiveSelf);
        // The wait is counted at 50 frames a second: 6 seconds are 300 frames.
        host.Step((int)(wait * 50f));
        Assert.Equal(scene < 0 ? own : scene, SceneManager.ActiveSceneIndex);
        if (mode == "open-world")
        {
            // The open world carries on in the same scene: nothing is loaded, and the vehicle is
            // released with its engine running.
            Assert.Equal(loads, SceneManager.LoadCount);
            Assert.False(GamePlayManager.playerVehicle!.IsKinematic);
            Assert.True(GamePlayManager.playerVehicle.EngineRunning);
        }
        else Assert.Equal(loads + 1, SceneManager.LoadCount);
    }

    [Theory]
    [InlineData("career", false)]
    [InlineData("cargo", true)]
    public void TheCargoClockStartsWhenTheLoadIsAboard(string mode, bool starts)
    {
        var (host, m) = Start(mode);
        // The same event is raised in both modes; only the cargo rules answer it by starting the
        // clock, with 180 seconds and a speed limit of 90.
        EventManager.Instance!.RaisePassengerSitEvent(new SceneObject("Passenger"));
        host.Step();
        Assert.Equal(starts, m.TimerRunning);
        if (starts) Assert.Equal((180f, 90), (m.StartingTime, m.SpeedLimit));
    }

    [Theory]
    [InlineData("career", true)]
    [InlineData("open-world", false)]
    public void OnlyALevelSendsTheFoundPassengerWalking(string mode, bool walks)
    {
        var (host, m) = Start(mode);
        var passenger = new SceneObject("Passenger", new Vector3(3f, 0f, 0f)).AddComponent<Roadbound.Game.Taxi.PassengerController>(p => p.timeInSeconds = 60);
        // Gives the new passenger a frame of its own before the event names it.
        host.Step();
        EventManager.Instance!.RaiseCarArivalPickUpOpenWorld(passenger.Object, new SceneObject("Point"));
        host.Step();
        // The clock is what gets checked: in a career level it runs a frame after the pickup, in
        // the open world it stays off.
        Assert.Equal(walks, m.TimerRunning);
    }
}
