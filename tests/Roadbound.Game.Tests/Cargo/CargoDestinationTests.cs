/*
 * Drives a car by teleport through two trigger volumes, the cargo depot and the terminal barrier,
 * and checks what follows and when. CargoRig steps the host, records events by name and supplies
 * the car. Most assertions come in pairs around a moment, one just before and one just after, so
 * changing any wait shifts all the later ones in that test.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Cargo;
using Roadbound.Game.Vehicles;

namespace Roadbound.Game.Tests.Cargo;

public class CargoDestinationTests
{
    static readonly Vector3 Depot = new(0f, 0f, 30f);

    [Fact]
    public void TheLoadIsHandedOverWithoutADropAndTheArrivalFollowsASecondLater()
    {
        var rig = new CargoRig();
        rig.LoadCrates(4);
        rig.Bus.RaiseCargoLoadedEvent();
        // The detection has to be armed before the delivery; otherwise the final check for no
        // drops would prove nothing.
        rig.Wait(4.5f);
        Assert.True(rig.Detection.Armed);
        var point = rig.Volume<CargoDestinationPoint>("Depot", Depot, new Vector3(6f, 3f, 6f));
        // Two metres short of the centre but inside the 6 m volume, so the later distance check
        // shows that the car was moved onto the point.
        rig.Teleport(Depot + new Vector3(0f, 0f, -2f));
        rig.Host.Step(2);
        Assert.Equal(1, rig.Count("cut scene complete"));
        Assert.Equal(0, rig.Count("arrival Depot"));
        Assert.True(rig.Car.IsKinematic);
        Assert.False(rig.Car.EngineRunning);
        Assert.False(rig.Mount.Object.ActiveSelf);
        rig.Wait(0.9f);
        Assert.Equal(0, rig.Count("arrival Depot"));
        rig.Wait(0.2f);
        Assert.Equal(1, rig.Count("arrival Depot"));
        Assert.True(Vector3.Distance(Depot, rig.Car.Transform.Position) < 0.01f);
        // Back out and in: the depot has had its delivery.
        rig.Car.IsKinematic = false;
        // The delivery left the car kinematic, so that is undone before it leaves and enters a
        // second time.
        rig.Teleport(Vector3.Zero);
        rig.Wait(0.5f);
        rig.Teleport(Depot);
        rig.Wait(2f);
        Assert.Equal(1, rig.Count("arrival Depot"));
        Assert.Equal(0, rig.Count("drop"));
        Assert.True(point.Reached);
    }

    [Fact]
    public void AVehicleThatCarriesNoCargoDeliversNothing()
    {
        var rig = new CargoRig();
        var point = rig.Volume<CargoDestinationPoint>("Depot", Depot, new Vector3(6f, 3f, 6f));
        var taxi = VehicleKit.Spawn(new Template("cab", () => TaxiVehicles.Build(VehicleCatalog.All[0])), Depot, Quaternion.Identity, asPlayer: false);
        rig.Wait(2f);
        Assert.Empty(rig.Events);
        Assert.False(taxi.IsKinematic);
        Assert.False(point.Reached);
    }

    /// <summary>The terminal's barrier with its animator and bar, and the car a way off.</summary>
    static (CargoRig rig, TerminalScript gate, Animator anim, BarrierArm bar) Barrier()
    {
        var rig = new CargoRig();
        var o = new SceneObject("Terminal", new Vector3(0f, 0f, 40f));
        var anim = o.AddComponent<Animator>(a => a.Controller = BarrierArm.Controller());
        var bar = new SceneObject("Bar Pivot", o.Transform).AddComponent<BarrierArm>(b => b.Anim = anim);
        // The box spans 3 m either side of the terminal at z 40, so a car at z 40 is inside and
        // one at z 80 is well clear.
        o.AddComponent<Roadbound.Engine.Physics.BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(9f, 3f, 6f); b.Center = new Vector3(0f, 1.5f, 0f); });
        var gate = o.AddComponent<TerminalScript>(t => t.Anim = anim);
        rig.Host.Step();
        return (rig, gate, anim, bar);
    }

    /// <summary>
    /// Enters, stays 0.3 s and leaves, with two more frames for the exit to register. These count
    /// towards the six seconds, which run from the entry.
    /// </summary>
    void DriveThrough(CargoRig rig)
    {
        rig.Teleport(new Vector3(0f, 0f, 40f));
        rig.Wait(0.3f);
        rig.Teleport(new Vector3(0f, 0f, 80f));
        rig.Host.Step(2);
    }

    [Fact]
    public void TheBarLiftsForTheVehicleAndComesDownSixSecondsLater()
    {
        var (rig, _, anim, bar) = Barrier();
        Assert.Equal(0f, bar.Lift);
        DriveThrough(rig);
        Assert.True(anim.GetBool("OpenBar"));
        rig.Wait(1.5f);
        Assert.Equal(1f, bar.Lift, 3);
        // Six seconds after the entry it starts down, and a second later it rests.
        rig.Wait(4.1f);
        // About 5.9 s after the entry, counting the drive through; the next wait passes six
        // seconds, and the one after that outlasts the closing second.
        Assert.True(anim.GetBool("OpenBar"));
        rig.Wait(0.2f);
        Assert.True(anim.GetBool("CloseBar"));
        Assert.False(anim.GetBool("OpenBar"));
        rig.Wait(1.2f);
        Assert.False(anim.GetBool("CloseBar"));
        Assert.False(anim.GetBool("OpenBar"));
        rig.Wait(0.2f);
        Assert.Equal(0f, bar.Lift, 3);
    }

    [Fact]
    public void TwoEntriesThreeSecondsApartEachCloseTheBarSixSecondsOn()
    {
        var (rig, _, anim, _) = Barrier();
        float first = CargoRig.Seconds;
        DriveThrough(rig);
        rig.Car.IsKinematic = false;
        // Takes off the time the first pass used, so the second entry falls three seconds after
        // the first and not after its exit.
        rig.Wait(3f - (CargoRig.Seconds - first));
        DriveThrough(rig);
        var closing = new List<float>();
        bool was = false;
        for (int i = 0; i < 50 * 9; i++)
        {
            rig.Host.Step();
            bool now = anim.GetBool("CloseBar");
            // Notes only the frame where the flag turns on. The flag drops about a second after
            // each closing, so the second closing shows as a new edge.
            if (now && !was) closing.Add(CargoRig.Seconds - first);
            was = now;
        }
        Assert.Equal(2, closing.Count);
        // Both times are measured from the first entry: six seconds for the first, three plus six
        // for the second, with a few frames of slack.
        Assert.InRange(closing[0], 5.95f, 6.1f);
        Assert.InRange(closing[1], 8.95f, 9.15f);
    }
}
