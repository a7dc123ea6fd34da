/*
 * Checks when the load watcher on the vehicle starts counting lost cargo and what it counts as a
 * loss. Loaded builds a rig with four settled crates, a raised event starts the delay, and
 * rig.Wait steps physics past it. Crates are then moved or switched off, and the tests count the
 * "drop" entries the rig recorded from the event bus.
 */
using System.Numerics;
using Roadbound.Engine.Physics;

namespace Roadbound.Game.Tests.Cargo;

public class CargoDetectionTests
{
    /// <summary>The pick-up parked with four crates on its bed.</summary>
    static (CargoRig rig, List<Roadbound.Engine.Scenes.SceneObject> crates) Loaded()
    {
        var rig = new CargoRig(40f);
        var crates = rig.LoadCrates(4);
        rig.Car.IsKinematic = true;
        return (rig, crates);
    }

    // However the loading ended: the loaders' word, or the last piece stacked or placed.
    [Theory]
    [InlineData("loaders")]
    [InlineData("worker")]
    [InlineData("loading point")]
    public void TheBoxIsArmedFourSecondsAfterTheLoadingEnds(string endedBy)
    {
        var (rig, _) = Loaded();
        Assert.False(rig.Detection.Armed);
        if (endedBy == "loaders") rig.Bus.RaiseCargoLoadedEvent();
        else rig.Bus.RaisePassengerSitEvent(endedBy == "worker" ? new Roadbound.Engine.Scenes.SceneObject("Worker") : rig.Mount.Object);
        // 3.9 s is 195 frames, just short of the delay; the further 0.2 s makes 4.1 s, so arming
        // must fall between the two checks.
        rig.Wait(3.9f);
        Assert.False(rig.Detection.Armed);
        rig.Wait(0.2f);
        Assert.True(rig.Detection.Armed);
        Assert.Equal(0, rig.Count("drop"));
    }

    [Fact]
    public void APieceThatFallsOffAfterArmingIsReportedOnceAndAPieceSwitchedOffIsNoDeparture()
    {
        var (rig, crates) = Loaded();
        rig.Bus.RaiseCargoLoadedEvent();
        rig.Wait(4.5f);
        // Handed over at a destination: the whole mount goes out of sight.
        crates[3].SetActive(false);
        rig.Wait(0.5f);
        Assert.Equal(0, rig.Count("drop"));
        // The offset uses the car's own right, since the rig is turned by 40 degrees.
        crates[0].Transform.Position = rig.Car.Transform.Position + rig.Car.Transform.Right * 4f;
        rig.Wait(1f);
        Assert.Equal(1, rig.Count("drop"));
        Assert.Equal(1, rig.Detection.Drops);
        rig.Mount.Object.SetActive(false);
        rig.Wait(1f);
        Assert.Equal(1, rig.Count("drop"));
    }

    [Fact]
    public void APieceLostBeforeTheBoxIsArmedCountsWhenItIs()
    {
        var (rig, crates) = Loaded();
        rig.Bus.RaiseCargoLoadedEvent();
        rig.Wait(1f);
        crates[1].Transform.Position = rig.Car.Transform.Position - rig.Car.Transform.Forward * 6f;
        rig.Wait(0.5f);
        Assert.Equal(0, rig.Count("drop"));
        // This brings the time since the word to 4.5 s, past arming, so the crate lost at 1 s is
        // counted only now.
        rig.Wait(3f);
        Assert.Equal(1, rig.Count("drop"));
        // A late end of loading re-arms nothing and counts nothing again.
        rig.Bus.RaiseCargoLoadedEvent();
        // Five seconds outlasts the four-second delay, so a second arming would have shown itself
        // by the check.
        rig.Wait(5f);
        Assert.Equal(1, rig.Count("drop"));
    }

    [Fact]
    public void OtherCollidersLeavingTheBoxAreIgnored()
    {
        var (rig, _) = Loaded();
        rig.Bus.RaiseCargoLoadedEvent();
        rig.Wait(4.5f);
        var stranger = new Roadbound.Engine.Scenes.SceneObject("Ball", rig.Mount.Position + Vector3.UnitY);
        stranger.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        stranger.AddComponent<Body>();
        rig.Wait(0.2f);
        // Ten metres takes the ball well clear of the box, so it really does leave while the box
        // is armed.
        stranger.Transform.Position += Vector3.UnitX * 10f;
        rig.Wait(1f);
        Assert.Equal(0, rig.Count("drop"));
    }
}
