/*
 * Follows a vehicle through the loading bay: it is taken and parked, the cargo goes aboard, and
 * the end of loading is reported. Each test places a CargoPickUpPoint on the rig's flat ground,
 * teleports the pick-up into it and steps time, then reads the point's state and the events
 * recorded on the bus. Loading starts by itself unless loadCargoOnReach is false, in which case
 * the test raises the loaded event. The point's own loading and its workers' stacking must both
 * end before LoadingComplete is true.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Cargo;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Cargo;

public class CargoPointTests
{
    static readonly Vector3 Bay = new(0f, 0f, 20f);

    /// <summary>
    /// The setup action sets the point's fields while the component is being added. The bay is
    /// turned by 90 degrees, so parking has to turn the vehicle as well as move it.
    /// </summary>
    static CargoPickUpPoint Point(CargoRig rig, Action<CargoPickUpPoint>? setup = null) =>
        rig.Volume<CargoPickUpPoint>("Bay", Bay, new Vector3(4f, 3f, 4f), 90f, setup);

    /// <summary>Two crates the loaders bring, waiting out of sight.</summary>
    static SceneObject LoadersCargo()
    {
        var cargo = new SceneObject("Loaders Cargo", new Vector3(30f, 0f, 0f));
        for (int i = 0; i < 2; i++)
        {
            var p = CargoPieces.Build(PieceKind.Crate, i, cargo.Transform);
            p.Transform.LocalPosition = new Vector3(i - 0.5f, 0f, 0f);
            p.GetComponent<BoxCollider>()!.Enabled = true;
        }
        // Hidden until loading, so the test can tell from ActiveSelf that the point brought it
        // out.
        cargo.SetActive(false);
        return cargo;
    }

    [Fact]
    public void TheVehicleIsParkedOnTheBayWithItsEngineOffAndASecondEntryChangesNothing()
    {
        var rig = new CargoRig();
        var point = Point(rig, p => p.loadCargoOnReach = false);
        // Off centre by 1.5 m and 0.5 m and 10 degrees short of the bay's heading, so the final
        // pose proves the point moved the car.
        rig.Teleport(Bay + new Vector3(-1.5f, 0f, 0.5f), 80f);
        rig.Host.Step(2);
        Assert.Equal(new[] { "pick Bay" }, rig.Events);
        Assert.Same(rig.Car, point.Player);
        Assert.Same(rig.Mount.Object, point.CargoPoint);
        rig.Wait(0.2f);
        Assert.True(rig.Car.IsKinematic);
        Assert.False(rig.Car.EngineRunning);
        rig.Wait(1f);
        Assert.True(Vector3.Distance(Bay, rig.Car.Transform.Position) < 0.01f);
        Assert.True(MathX.Angle(point.Transform.Rotation, rig.Car.Transform.Rotation) < 0.1f);

        // Out and in again: the bay has taken its vehicle.
        rig.Car.IsKinematic = false;
        rig.Teleport(new Vector3(0f, 0f, -20f));
        rig.Wait(0.5f);
        rig.Teleport(Bay);
        // Longer than the roughly 3.6 s a whole self-run loading takes, so a second pick-up would
        // have had time to show.
        rig.Wait(4f);
        Assert.Equal(new[] { "pick Bay" }, rig.Events);
        Assert.False(point.LoadingComplete);
    }

    [Fact]
    public void AVehicleWithoutALoadBedIsTurnedAwayAndLeftToDriveOn()
    {
        var rig = new CargoRig();
        var point = Point(rig);
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += OnLog;
        try
        {
            var taxi = VehicleKit.Spawn(new Template("cab", () => TaxiVehicles.Build(VehicleCatalog.All[0])), Bay + new Vector3(0f, 0f, 0f), Quaternion.Identity, asPlayer: false);
            // A figure tagged as the player with no vehicle under it does nothing either.
            var walker = new SceneObject("Walker", Bay) { Tag = "Player" };
            walker.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.8f; });
            walker.AddComponent<Body>(b => b.IsKinematic = true);
            rig.Wait(1.5f);
            Assert.Empty(rig.Events);
            Assert.False(taxi.IsKinematic);
            Assert.True(taxi.EngineRunning);
            // Exactly one matching warning is allowed, although the taxi stands in the bay for 1.5
            // s, or 75 frames.
            Assert.Single(warnings, w => w.Contains("CargoLoadPoint"));
            Assert.Null(point.CargoPoint);
            // The taxi is removed and a frame stepped before the pick-up is put on the same spot,
            // so the two don't overlap.
            SceneObject.Destroy(taxi.Object);
            rig.Host.Step();
        }
        finally
        {
            // Log.Written is static and outlives the test, so the handler must come off even when
            // an assertion fails.
            Log.Written -= OnLog;
        }
        // The point waited for a vehicle that can take cargo.
        rig.Teleport(Bay);
        rig.Host.Step(2);
        Assert.Equal(new[] { "pick Bay" }, rig.Events);
    }

    [Fact]
    public void TheLoadersCargoGoesOnTheBedOnceAndIsLetGoASecondLater()
    {
        var rig = new CargoRig();
        var cargo = LoadersCargo();
        var point = Point(rig, p => { p.Cargo = cargo; p.loadCargoOnReach = false; });
        rig.Teleport(Bay);
        rig.Wait(1f);
        rig.Bus.RaiseCargoLoadedEvent();
        // The cargo is on the bed about 2 s after the word, with its pieces still kinematic; the
        // next second's wait passes the moment they are let go.
        rig.Wait(2.1f);
        Assert.True(cargo.ActiveSelf);
        Assert.Same(rig.Mount, cargo.Transform.Parent);
        Assert.True(Vector3.Distance(rig.Mount.Position, cargo.Transform.Position) < 1e-3f);
        Assert.True(cargo.Transform.GetChild(0).Object.GetComponent<Body>()!.IsKinematic);
        Assert.False(point.LoadingComplete);
        rig.Wait(1f);
        Assert.False(cargo.Transform.GetChild(0).Object.GetComponent<Body>()!.IsKinematic);
        Assert.Equal(1, rig.Count("sit CargoLoadPoint"));
        Assert.True(point.LoadingComplete);
        // The word again (a second loader, a callback): the pieces are not lifted back nor the loading reported again.
        var moved = cargo.Transform.GetChild(1);
        // Pushed 3 m aside, the piece shows whether the cargo is placed again: back on the mount
        // it would be only about half a metre from its origin, well under the 2 m checked below.
        moved.Position += rig.Car.Transform.Right * 3f;
        rig.Bus.RaiseCargoLoadedEvent();
        point.LoadCargoOnComplete();
        rig.Wait(4f);
        Assert.Equal(1, rig.Count("sit CargoLoadPoint"));
        Assert.True(Vector3.Distance(rig.Mount.Position, moved.Position) > 2f);
    }

    [Fact]
    public void APointWithNothingOfItsOwnToLoadStillFinishesAndWaitsForItsWorkers()
    {
        var rig = new CargoRig();
        var worker = new SceneObject("Worker").AddComponent<CargoController>(c => c.CargoItems = new[] { new SceneObject("Crate") });
        var point = Point(rig, p => p.Workers = new[] { worker });
        rig.Teleport(Bay);
        // Loading by itself: 0.6 s to park and settle, 2 s, 1 s.
        rig.Wait(3.4f);
        // The steps add up to about 3.6 s, so nothing is reported at 3.4 s and the report is in by
        // 3.8 s.
        Assert.Equal(0, rig.Count("sit CargoLoadPoint"));
        rig.Wait(0.4f);
        Assert.Equal(1, rig.Count("sit CargoLoadPoint"));
        Assert.True(point.CargoLoaded);
        Assert.False(point.LoadingComplete);
        // The worker is started by hand here. Its single item lands in about a second, within the
        // 1.5 s wait, and only then is the loading complete.
        worker.StackCargoItemsInVehicle(rig.Mount.Object);
        rig.Wait(1.5f);
        Assert.True(point.LoadingComplete);
    }
}
