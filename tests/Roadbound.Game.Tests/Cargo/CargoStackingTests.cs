/*
 * Checks how a worker's items fly to the vehicle, where they land and when the worker reports that
 * it has finished. Worker sets up a parked pick-up, a base object on its first slot and a
 * CargoController holding the items; StackCargoItemsInVehicle then starts the stacking and
 * rig.Wait lets it run. Items set off 0.2 s apart and fly for a second each, and the waits are
 * chosen around those times. The last test uses real crates with bodies, to show when physics
 * takes over.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Cargo;

namespace Roadbound.Game.Tests.Cargo;

public class CargoStackingTests
{
    /// <summary>A worker holding plain blocks (no body, so each stays exactly where it lands) beside the parked pick-up.</summary>
    static (CargoRig rig, CargoController worker, SceneObject basis, SceneObject[] items) Worker(float yaw, int count)
    {
        var rig = new CargoRig(yaw);
        rig.Car.IsKinematic = true;
        var slot = rig.Mount.FindChild(CargoVehicles.SlotPrefix + 0)!;
        // Parented to the slot, so the stack's local axes turn with the vehicle.
        var basis = new SceneObject("Stack Base", slot);
        basis.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var o = new SceneObject("Worker", new Vector3(6f, 0f, 2f)) { Tag = "CargoDelivery" };
        o.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.75f; });
        var items = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = new SceneObject($"Item {i}", new Vector3(0f, 1f, 0.5f), o.Transform) { Tag = CargoDetection.CargoTag };
            // The collider starts disabled, so finding it enabled later proves that landing
            // switched it on.
            items[i].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f); c.Enabled = false; });
        }
        var worker = o.AddComponent<CargoController>(c => c.CargoItems = items);
        rig.Host.Step();
        return (rig, worker, basis, items);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-143f)]
    public void FiveItemsMakeATwoByTwoBlockAndStartAThirdLayerAlongTheVehiclesOwnAxes(float yaw)
    {
        var (rig, worker, basis, items) = Worker(yaw, 5);
        worker.StackCargoItemsInVehicle(basis);
        rig.Wait(3f);

        // Item i goes to x = -(i % 2) and y = i / 2 in whole division: item 3 lands at (-1, 1, 0)
        // and item 4 opens the third layer at (0, 2, 0).
        var expected = new[] { new Vector3(0f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(0f, 2f, 0f) };
        for (int i = 0; i < items.Length; i++)
        {
            Assert.Same(basis.Transform, items[i].Transform.Parent);
            Assert.True(Vector3.Distance(expected[i], items[i].Transform.LocalPosition) < 1e-3f, $"item {i} at {items[i].Transform.LocalPosition}");
            Assert.True(items[i].GetComponent<BoxCollider>()!.Enabled);
        }
        // Across the bed is the vehicle's left and up is its up, whichever way it faces.
        var t = rig.Car.Transform;
        // World positions are compared with the car's own axes, which would catch a stack laid
        // along the world's axes at 90 or -143 degrees.
        Assert.True(Vector3.Distance(items[0].Transform.Position - t.Right, items[1].Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(items[0].Transform.Position + t.Up * 2f, items[4].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheEndIsReportedOnceTheLastItemHasLandedAndOnlyOnceThoughAskedTwice()
    {
        var (rig, worker, basis, items) = Worker(0f, 5);
        // -1 can't be a landed count, so it shows if the report never came.
        int landedAtReport = -1;
        rig.Bus.OnPassengerSitEvent += _ => landedAtReport = worker.Landed;
        worker.StackCargoItemsInVehicle(basis);
        // The second request arrives while items are still in flight, the moment when a repeated
        // run could do the most harm.
        rig.Wait(0.5f);
        worker.StackCargoItemsInVehicle(basis);
        // The last of five starts 0.8 s in and takes a second.
        rig.Wait(1.2f);
        // At 1.7 s the last item is still flying, as it lands at about 1.8 s; the next wait takes
        // the time to 2.7 s.
        Assert.Equal(0, rig.Count("sit Worker"));
        rig.Wait(1f);
        Assert.Equal(1, rig.Count("sit Worker"));
        Assert.Equal(5, landedAtReport);
        Assert.True(worker.Done);
        Assert.False(worker.GetComponent<CapsuleCollider>()!.Enabled);
        rig.Wait(2f);
        Assert.Equal(1, rig.Count("sit Worker"));
        // Five distinct places mean the second request sent no item to a spot already taken.
        Assert.Equal(5, items.Select(i => i.Transform.LocalPosition).Distinct().Count());
    }

    [Fact]
    public void AWorkerWithNothingToStackIsDoneAtOnce()
    {
        // With no items there is no landing to trigger the report, so the worker has to finish
        // without one, within a single frame.
        var (rig, worker, basis, _) = Worker(0f, 0);
        worker.StackCargoItemsInVehicle(basis);
        rig.Host.Step();
        Assert.Equal(1, rig.Count("sit Worker"));
        Assert.False(worker.GetComponent<CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void RealPiecesAreGivenToPhysicsAsTheyLandAndRestOnTheBed()
    {
        var rig = new CargoRig(30f);
        rig.Car.IsKinematic = true;
        var slot = rig.Mount.FindChild(CargoVehicles.SlotPrefix + 1)!;
        var basis = new SceneObject("Stack Base", slot);
        basis.Transform.LocalPosition = new Vector3(CargoPieces.Spacing(PieceKind.Crate) * 0.5f, 0f, 0f);
        var worker = CargoCrew.Worker("Worker", new Vector3(5f, 0f, -3f), 0f, new CargoLoad(PieceKind.Crate, 4), 0, rig.Host.World.Roots[0].Transform);
        rig.Host.Step();
        var items = worker.CargoItems;
        Assert.All(items, i => Assert.True(i.GetComponent<Body>()!.IsKinematic));
        worker.StackCargoItemsInVehicle(basis);
        // The first crate lands at 1 s, while the fourth sets off at 0.6 s and lands at about 1.6
        // s, so 1.1 s falls between them.
        rig.Wait(1.1f);
        // The first has landed and is physics', the last is still in the air and held.
        Assert.False(items[0].GetComponent<Body>()!.IsKinematic);
        Assert.True(items[3].GetComponent<Body>()!.IsKinematic);
        rig.Wait(3f);
        var bed = CargoVehicles.PickUpBed;
        foreach (var item in items)
        {
            Assert.False(item.GetComponent<Body>()!.IsKinematic);
            // Measured in the mount's space, so the bed limits hold although the vehicle is turned
            // by 30 degrees.
            var local = rig.Mount.InverseTransformPoint(item.Transform.Position);
            // The small negative allowance lets a crate settle slightly into the bed, while one
            // that fell to the ground would be out of range.
            Assert.InRange(local.Y, -0.05f, 0.9f);
            Assert.InRange(MathF.Abs(local.X), 0f, bed.HalfWidth);
        }
    }
}
