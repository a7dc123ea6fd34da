/*
 * Plays whole deliveries in the real cargo scene and checks the outcome, the stored progress and
 * the order of events. Ride loads the scene with the autopilot switched on, subscribes to the
 * scene's event bus and keeps a timed log, and Until steps the host until a condition holds or
 * time runs out. Most assertions pass ride.Trace as their message, so a failure shows the event
 * log and where the autopilot had got to. The last test enters through the menu instead.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Career;
using Roadbound.Game.Cargo;
using Roadbound.Game.Core;
using Roadbound.Game.Tests.Menu;
using GarageManager = Roadbound.Game.Menu.GarageManager;

namespace Roadbound.Game.Tests.Cargo;

/// <summary>Whole deliveries in the cargo scene, played by the cargo autopilot through the player's controls.</summary>
public class CargoRideTests
{
    sealed class Ride
    {
        public readonly HeadlessHost Host = HeadlessHost.Create(GameScenes.Catalog());
        public GamePlayManager M = null!;
        public CargoAutopilot Pilot = null!;
        public readonly List<(float At, string What)> Events = new();
        /// <summary>
        /// Negative means the vehicle has not yet been let go after being held.
        /// </summary>
        public float ReleasedAt = -1f;

        public Ride(bool rough, int level = 0)
        {
            // The flag is static, so it is raised only around the scene load and lowered again
            // before anything else can load with it on.
            CareerAutopilot.On = true;
            if (level > 0)
            {
                // The chosen level must be in the store before the scene loads; level 0 leaves the
                // store untouched, which gives the fresh-store case.
                Store.SetInt(StoreKeys.FirstTime, 1);
                PrefsManager.SetSelectedDeliveryLevel(level);
            }
            Host.LoadScene(GameScenes.Catalog().ByIndex(GameModes.Cargo.Scene.BuildIndex)!);
            CareerAutopilot.On = false;
            Host.Step();
            M = GamePlayManager.Instance!;
            Pilot = Host.World.FindFirst<CargoAutopilot>()!;
            Pilot.Rough = rough;
            // The bus is looked up after the load and the first step, because it belongs to the
            // scene; events raised before this point are not in the log.
            var bus = EventManager.Instance!;
            bus.OnCarReachedPickupPoint += _ => Note("pick");
            bus.OnPassengerSitEvent += p => Note("sit " + p.Name);
            bus.CargoLoadingComplete += () => Note("loading complete");
            bus.CargoDropEvent += () => Note("drop");
            bus.OnCarArrivalDropPoint += _ => Note("arrival");
        }

        void Note(string what) => Events.Add((Engine.Timing.Time.GameTime, what));

        /// <summary>
        /// Steps at 50 frames a second, so 60 s allows 3000 frames, and returns whether the
        /// condition was met. On the way it notes the first frame on which the vehicle is free
        /// after having been held; a vehicle that was never held leaves ReleasedAt at -1.
        /// </summary>
        public bool Until(Func<bool> done, float seconds)
        {
            bool held = false;
            return Host.StepUntil(() =>
            {
                var car = VehicleKit.Player!;
                if (car.IsKinematic) held = true;
                else if (held && ReleasedAt < 0f) ReleasedAt = Engine.Timing.Time.GameTime;
                return done();
            }, (int)(seconds * 50f));
        }

        public string Trace => string.Join(", ", Events.Select(e => $"{e.At:0.0} {e.What}")) + $" | {Pilot.Status} at {Pilot.Along:0}";
    }

    [Fact]
    public void TheAutopilotDeliversTheFirstLoadFromAFreshStore()
    {
        var ride = new Ride(rough: false);
        // The depot takes nothing until the load is aboard.
        Assert.True(ride.Until(() => ride.Events.Any(e => e.What == "pick"), 60f), ride.Trace);
        Assert.False(ride.M.DropPointTransform!.Object.ActiveSelf);
        Assert.True(ride.Until(() => ride.M.gameState == GameState.LevelClear, 240f), ride.Trace);
        Assert.True(ride.M.LevelWin!.ActiveSelf, ride.Trace);
        Assert.Equal(1, Store.GetInt("HighwayLevel_1"));
        // Winning level 0 moves the stored selection on to level 1.
        Assert.Equal(1, Store.GetInt("Selected_HighwayLevel_"));
        Assert.Equal(500, PrefsManager.GetCoinsAmount());
        Assert.DoesNotContain(ride.Events, e => e.What == "drop");

        // Parked, then the workers stacked, then the loaders' word: only then did the truck move and the clock run.
        var names = ride.Events.Select(e => e.What).ToList();
        Assert.Equal("pick", names[0]);
        Assert.Contains("sit Worker 1", names);
        Assert.Contains("sit Worker 2", names);
        // Takes the latest of the workers' reports and the loaders' word, since these may come in
        // either order.
        float lastLoading = ride.Events.Where(e => e.What.StartsWith("sit") || e.What == "loading complete").Max(e => e.At);
        Assert.True(ride.ReleasedAt >= lastLoading, ride.Trace);
        Assert.Single(ride.Events, e => e.What == "arrival");
    }

    [Fact]
    public void TheRoughAutopilotThrowsTheLoadOffAndTheFailedDeliveryStoresNothing()
    {
        // Levels count from zero, so this is the third delivery and a win would be stored under
        // HighwayLevel_3, which must still read 0 at the end.
        var ride = new Ride(rough: true, level: 2);
        Assert.True(ride.Until(() => ride.M.gameState == GameState.LevelClear, 240f), ride.Trace);
        Assert.True(ride.M.LevelFail!.ActiveSelf, ride.Trace);
        Assert.False(ride.M.LevelWin!.ActiveSelf);
        Assert.Contains(ride.Events, e => e.What == "drop");
        Assert.Equal("CARGO LOST", ride.M.LevelFail.Transform.Find("Body/Title")!.Object.GetComponent<Label>()!.Text);
        // More of the load tumbling off, or reaching the depot after all, changes nothing.
        var store = StoreSnapshot();
        EventManager.Instance!.RaiseCargoDropEvent();
        EventManager.Instance.RaiseCarArrivalDropEvent(new SceneObject("Depot"));
        // Six seconds of frames give any delayed reaction to the two late events time to reach the
        // store or the screens.
        ride.Host.Step(50 * 6);
        Assert.Equal(store, StoreSnapshot());
        Assert.False(ride.M.LevelWin.ActiveSelf);
        Assert.Equal(0, Store.GetInt("HighwayLevel_3"));
        Assert.Equal(2, PrefsManager.GetSelectedDeliveryLevel());
        Assert.Equal(0, PrefsManager.GetCoinsAmount());
    }

    /// <summary>
    /// Joins the progress and coin values into one string, so a change to any of them fails a
    /// single comparison.
    /// </summary>
    static string StoreSnapshot() => string.Join(",", new[] { "Coins", "HighwayLevel_1", "HighwayLevel_2", "HighwayLevel_3", "Selected_HighwayLevel_" }.Select(Store.GetInt));

    [Fact]
    public void ALateWordThatTheLoadIsAboardDoesNotStartTheClockAgain()
    {
        var ride = new Ride(rough: false);
        Assert.True(ride.Until(() => ride.M.TimerRunning && ride.M.RideTime <= 175f, 120f), ride.Trace);
        EventManager.Instance!.RaisePassengerSitEvent(new SceneObject("Worker 1"));
        EventManager.Instance.RaiseCargoLoadedEvent();
        // The clock counts down, so from at most 175 it must read 171 or less after four more
        // seconds; a restart would leave it higher.
        ride.Host.Step(50 * 4);
        Assert.True(ride.M.RideTime <= 171f, $"the clock reads {ride.M.RideTime}");
    }

    [Fact]
    public void TheMenusCargoLevelButtonStartsThatDelivery()
    {
        var rig = new MenuRig();
        rig.Garage.CargoDeliveryLevel(3);
        // The scene changes only after the menu's delay, so the wait runs one second past it.
        rig.Wait(GarageManager.LoadDelay + 1f);
        Assert.Equal(GameModes.Cargo.Scene.BuildIndex, SceneManager.ActiveSceneIndex);
        rig.Host.Step(2);
        var m = GamePlayManager.Instance!;
        Assert.True(m.CargoLoadingMode);
        Assert.Equal(3, m.levelIndex);
        Assert.Equal("Delivery 4", m.levelLoaded!.Name);
        Assert.Contains(VehicleKit.Player!.Name, new[] { "Vehicle PICK-UP", "Vehicle FLATBED" });
    }
}
