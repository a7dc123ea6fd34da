/*
 * Tests the stages of a taxi ride on their own: arriving at a pick-up point, boarding, getting out
 * at a destination and answering a ride offer. Each test builds a TaxiRig, which supplies the car,
 * passengers, points and event bus, then teleports the car into a trigger or gives a passenger an
 * order. After waiting it checks poses, states and the texts in rig.Events, which begin with the
 * time and end with an event and a name, such as "passenger Near". Many checks concern timing and
 * measure from TaxiRig.Seconds taken at entry or order.
 */
using System.Numerics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Core;
using Roadbound.Game.Taxi;

namespace Roadbound.Game.Tests.Taxi;

public class PickUpPointTests
{
    [Fact]
    public void WithNobodyWaitingTheCarIsHeldThenReleasedAndThePointReArms()
    {
        var rig = new TaxiRig();
        var point = rig.Point<PassengerPickUpPoint>("Stop", new Vector3(0f, 0f, 30f), 90f);
        rig.Wait(0.2f);
        float entered = TaxiRig.Seconds;
        // The car is put one unit short of the point and with another heading, so the position 30
        // and yaw 90 checked below can only come from the point placing it.
        rig.Teleport(new Vector3(0f, 0f, 29f));
        rig.Wait(0.2f);

        // Placed exactly on the point's pose and held, whatever its speed was.
        Assert.True(rig.Car.IsKinematic);
        Assert.False(rig.Car.EngineRunning);
        Assert.Equal(30f, rig.Car.Transform.Position.Z, 2);
        Assert.Equal(90f, rig.Car.Transform.EulerAngles.Y, 1);
        Assert.Contains(rig.Events, e => e.EndsWith("pick Stop"));
        Assert.DoesNotContain(rig.Events, e => e.Contains("passenger"));

        // The time already spent since entry is subtracted, so the check falls 5.5 s after entry
        // and the next at 5.7 s, with the release in between.
        rig.Wait(5.6f - (TaxiRig.Seconds - entered) - 0.1f);
        Assert.True(rig.Car.IsKinematic, "released too early");
        rig.Wait(0.2f);
        Assert.False(rig.Car.IsKinematic);
        Assert.True(rig.Car.EngineRunning);
        // The trigger is off at the moment of release; otherwise the car, still standing inside,
        // could be caught again before it drives away.
        Assert.False(point.GetComponent<Collider>()!.Enabled);
        // Driven away; parked inside, the re-armed point would take it again at once.
        rig.Teleport(new Vector3(0f, 0f, 60f));
        // Waits until 10.7 s after entry, by which time the trigger must be on again for the next
        // visit.
        rig.Wait(10.7f - (TaxiRig.Seconds - entered));
        Assert.True(point.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData("walked off")]
    [InlineData("switched off")]
    public void APassengerChosenOnAnEarlierVisitWhoIsGoneIsNotHandedOverAgain(string gone)
    {
        var rig = new TaxiRig();
        var stop = new Vector3(0f, 0f, 30f);
        var earlier = rig.Passenger("Earlier", stop + new Vector3(-4f, 0f, 0f));
        var point = rig.Point<PassengerPickUpPoint>("Stop", stop);
        rig.Wait(0.2f);
        rig.Teleport(stop);
        rig.Wait(1f);
        Assert.Same(earlier, point.nearestPassenger);

        // Clearing isInteracted makes a second choice visible: if the point handed over its
        // remembered passenger again, the flag would come back on.
        earlier.isInteracted = false;
        if (gone == "walked off") earlier.Transform.Position = stop + new Vector3(40f, 0f, 0f);
        else earlier.Object.SetActive(false);
        rig.Events.Clear();
        // Sets the stop up for a second visit by hand instead of waiting for it to re-arm, and
        // frees the car that the first visit held.
        point.GetComponent<Collider>()!.Enabled = true;
        rig.Car.IsKinematic = false;
        // The car has to leave the trigger and come back, because a car that stays inside does not
        // enter it anew.
        rig.Teleport(new Vector3(0f, 0f, 0f));
        rig.Wait(0.2f);
        rig.Teleport(stop);
        rig.Wait(1f);

        // The passenger remembered from the first visit must be forgotten, not merely skipped, so
        // that later code does not pick it up from the point.
        Assert.Null(point.nearestPassenger);
        Assert.False(earlier.isInteracted);
        Assert.DoesNotContain(rig.Events, e => e.Contains("passenger"));
        // Nobody there: the taxi is let go as from an empty stop.
        rig.Wait(5f);
        Assert.False(rig.Car.IsKinematic);
    }

    [Fact]
    public void TheNearestPassengerIsChosenAndAnnouncedAfterSixTenths()
    {
        var rig = new TaxiRig();
        var stop = new Vector3(0f, 0f, 30f);
        // The farther passenger, 6 units away against 4, is created first, so taking simply the
        // first one made would fail.
        var far = rig.Passenger("Far", stop + new Vector3(6f, 0f, 0f));
        var near = rig.Passenger("Near", stop + new Vector3(-4f, 0f, 0f));
        rig.Point<PassengerPickUpPoint>("Stop", stop);
        rig.Wait(0.2f);
        float entered = TaxiRig.Seconds;
        rig.Teleport(stop);
        // Nobody may be chosen at 0.5 s, and the choice must be made by 0.8 s. The event's own
        // time then narrows this to between 0.55 and 0.75 s after entry.
        rig.Wait(0.5f);
        Assert.False(near.isInteracted);
        rig.Wait(0.3f);
        Assert.True(near.isInteracted);
        Assert.False(far.isInteracted);
        var line = Assert.Single(rig.Events, e => e.Contains("passenger"));
        Assert.EndsWith("passenger Near", line);
        Assert.InRange(float.Parse(line.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) - entered, 0.55f, 0.75f);
    }

    [Fact]
    public void SomethingElseDrivingInChangesNothing()
    {
        var rig = new TaxiRig();
        var point = rig.Point<PassengerPickUpPoint>("Stop", new Vector3(0f, 0f, 30f));
        var walker = rig.Passenger("Walker", new Vector3(0f, 0f, 20f));
        // The walker needs a body for the trigger to notice it; without one the test would pass
        // even if the point accepted anything that entered.
        walker.GiveBody();
        rig.Wait(0.2f);
        walker.Transform.Position = new Vector3(0f, 0f, 30f);
        rig.Wait(0.5f);
        Assert.Empty(rig.Events);
        Assert.Null(point.Player);
        Assert.True(point.GetComponent<Collider>()!.Enabled);
    }
}

/// <summary>
/// The added body is kinematic and has no gravity, so the walker stays where the test puts it.
/// </summary>
static class PassengerTestExtensions
{
    // A passenger walking by has no body of its own; give it one so the trigger sees it move.
    public static void GiveBody(this PassengerController p) => p.Object.AddComponent<Body>(b => { b.IsKinematic = true; b.UseGravity = false; });
}

public class DropOffTests
{
    /// <summary>
    /// Builds a destination with a drop place on each side, seats a passenger if asked, drives the
    /// car in and returns about 0.1 s after arrival. The passenger is null when seated is false.
    /// Waits in the calling tests therefore start slightly after the real entry.
    /// </summary>
    static (TaxiRig, PassengerDropOff, PassengerController?) Arrive(bool seatRight, bool rightDrop = false, bool seated = true,
        bool isLevelFinish = true, float wait = 5f)
    {
        var rig = new TaxiRig();
        var stop = new Vector3(0f, 0f, 30f);
        var left = new SceneObject("Left Drop", stop + new Vector3(-4f, 0f, 0f));
        var right = new SceneObject("Right Drop", stop + new Vector3(4f, 0f, 0f));
        var drop = rig.Point<PassengerDropOff>("Destination", stop, 0f, d =>
        {
            d.DropOffPosition = left;
            d.DropOffPositionRight = right;
            d.isRightDrop = rightDrop;
            d.isLevelFinish = isLevelFinish;
            d.levelClearWaitTime = wait;
        });
        PassengerController? passenger = null;
        if (seated)
        {
            passenger = rig.Passenger("Fare", Vector3.Zero, p => p.isInteracted = true);
            var seat = rig.Car.Transform.Find(seatRight ? PassengerDropOff.RightSeat : PassengerDropOff.LeftSeat)!;
            // Giving up the world pose moves the passenger into the seat's own position instead of
            // leaving it at the origin with a new parent.
            passenger.Transform.SetParent(seat, keepWorldPose: false);
            passenger.isRightSide = seatRight;
        }
        rig.Wait(0.2f);
        // One unit short of the stop but inside its trigger, so a final position of 30 shows that
        // the car was moved onto the point.
        rig.Teleport(stop + new Vector3(0f, 0f, -1f));
        rig.Wait(0.1f);
        return (rig, drop, passenger);
    }

    [Theory]
    [InlineData(false, false, "Left Drop")]
    [InlineData(true, false, "Right Drop")]
    [InlineData(false, true, "Right Drop")]
    public void ThePassengerGetsOutToTheSideItSatOn(bool seatRight, bool rightDrop, string expected)
    {
        // The seat decides the side unless isRightDrop is set: the third row has a passenger on
        // the left who still gets out to the right.
        var (rig, _, passenger) = Arrive(seatRight, rightDrop);
        Assert.Null(passenger!.Transform.Parent);
        Assert.Equal(PassengerState.isGetOut, passenger.PassengerIs);
        // Getting out takes about two seconds, and only then does the passenger walk to the chosen
        // drop place.
        rig.Wait(2.1f);
        Assert.Equal(PassengerState.isWalking, passenger.PassengerIs);
        var target = rig.Host.World.FindByName(expected)!.Transform.Position;
        Assert.Equal(target, passenger.Destination);
    }

    [Fact]
    public void TheLeftSeatIsLookedAtFirst()
    {
        var (rig, drop, left) = Arrive(seatRight: false, seated: true);
        Assert.Same(left!.Object, drop.Passenger);
    }

    [Fact]
    public void ArrivalIsReportedAndTheCarHeldEvenWithoutAPassenger()
    {
        var (rig, drop, _) = Arrive(false, seated: false);
        Assert.Contains(rig.Events, e => e.EndsWith("drop Destination"));
        Assert.True(rig.Car.IsKinematic);
        Assert.Equal(30f, rig.Car.Transform.Position.Z, 2);
        rig.Wait(4.6f);
        // The destination switches itself off within about 4.7 s of arrival. This limits how long
        // a release can be delayed at an intermediate stop.
        Assert.False(drop.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, false)]
    public void AnIntermediateStopReleasesTheCarOnlyIfItWaitsLessThanItLives(float wait, bool released)
    {
        // With a wait of 2 s the release comes while the point is still active. With 5 s the point
        // has switched itself off first, so the car stays held.
        var (rig, _, _) = Arrive(false, seated: false, isLevelFinish: false, wait: wait);
        // The release goes through the level controller and its player vehicle.
        new SceneObject("Controller").AddComponent<GamePlayManager>();
        // playerVehicle is static and has to name this rig's car before the wait runs out, or the
        // release would not reach it.
        GamePlayManager.playerVehicle = rig.Car;
        rig.Wait(wait + 0.2f);
        Assert.Equal(released, !rig.Car.IsKinematic);
    }
}

public class BoardingTests
{
    [Fact]
    public void OrdersAreIgnoredUntilThePassengerIsChosenButTheSideIsRemembered()
    {
        var rig = new TaxiRig();
        var p = rig.Passenger("Fare", new Vector3(3f, 0f, 0f));
        var seat = rig.Car.Transform.Find(PassengerDropOff.RightSeat)!.Object;
        // isInteracted has not been set, so neither order may change the state or the destination.
        // Only the side given by the second order is kept, ready for when the passenger is chosen.
        p.StartWalking(rig.Car.Object);
        p.PassengerGetInRightSide(seat, seat);
        Assert.Equal(PassengerState.isIdle, p.PassengerIs);
        Assert.True(p.isRightSide);
        Assert.Null(p.Destination);
    }

    [Fact]
    public void BoardingSeatsThePassengerAboutThreeSecondsAfterTheOrder()
    {
        var rig = new TaxiRig();
        // A held car keeps door and seat in place while the passenger walks to them and gets in.
        rig.Car.IsKinematic = true;
        var p = rig.Passenger("Fare", new Vector3(3.5f, 0f, -0.6f), c => c.isInteracted = true);
        rig.Wait(0.1f);
        float order = TaxiRig.Seconds;
        var seat = rig.Car.Transform.Find(PassengerDropOff.RightSeat)!;
        // The door is found beside the seat, under the same parent, so the two belong to one side
        // of the car.
        var door = seat.Parent!.FindChild("Door")!;
        p.PassengerGetInRightSide(door.Object, seat.Object);
        rig.Wait(2.05f);
        // By about 2 s the walk is over and the right-hand boarding animation has been triggered;
        // sitting follows roughly a second later.
        Assert.Equal("GetInVehicleR", p.LastTrigger);
        Assert.False(p.IsWalkAnimation);
        rig.Host.StepUntil(() => p.PassengerIs == PassengerState.isSitting, 200);
        Assert.InRange(TaxiRig.Seconds - order, 3.0f, 3.45f);
        // Parenting to the seat makes the passenger travel with the car, and its collider is
        // switched off so that it does not push against the car from inside.
        Assert.Same(seat, p.Transform.Parent);
        Assert.True(Vector3.Distance(seat.Position, p.Transform.Position) < 1e-3f);
        Assert.False(p.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Contains(rig.Events, e => e.EndsWith("sit Fare"));
    }

    [Fact]
    public void AChosenPassengerWalkingIntoTheBoardingVolumeGetsIn()
    {
        var rig = new TaxiRig();
        rig.Car.IsKinematic = true;
        var p = rig.Passenger("Fare", new Vector3(6f, 0f, -0.6f), c => c.isInteracted = true);
        var bystander = rig.Passenger("Bystander", new Vector3(-6f, 0f, -0.6f));
        rig.Wait(0.1f);
        p.StartWalking(rig.Car.Object);
        bystander.isInteracted = false;
        // The bystander is sent to the car as well, so what keeps it out of the seat is not being
        // chosen. The check holds whether or not it gets there.
        bystander.MovePassengerTowards(rig.Car.Object);
        bool seated = rig.Host.StepUntil(() => p.PassengerIs == PassengerState.isSitting, 50 * 10);
        Assert.True(seated, $"{p.PassengerIs} at {p.Transform.Position}");
        // No side was ordered here. It follows from the approach, as the passenger came from
        // positive X.
        Assert.True(p.isRightSide);
        Assert.NotEqual(PassengerState.isSitting, bystander.PassengerIs);
    }
}

public class RideOfferTests
{
    [Fact]
    public void TheOfferShowsTheTermsAndAnswersForTheLastPassengerShown()
    {
        var rig = new TaxiRig();
        var panel = new SceneObject("Offer");
        var texts = new Engine.UI.Label[5];
        for (int i = 0; i < 5; i++) texts[i] = new SceneObject("t" + i, panel.Transform).AddComponent<Engine.UI.Label>();
        var a = rig.Passenger("A", new Vector3(5f, 0f, 0f));
        var b = rig.Passenger("B", new Vector3(6f, 0f, 0f));
        // The fields are filled in the set-up callback so that they are there when the panel first
        // shows itself; the component adds the units, turning "45" into "45 seconds" and "150"
        // into "150$".
        var stats = panel.AddComponent<PassengerPickupStats>(s =>
        {
            (s.nameText, s.statusText, s.timeText, s.speedText, s.fareText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
            (s.passengerName, s.status, s.timeInSeconds, s.speedInKM, s.fare) = ("AMELIA", "Relaxed", "45", "80", "150");
            s.ObjectPassenger = a.Object;
        });
        Assert.Equal(new[] { "AMELIA", "Relaxed", "45 seconds", "80 KM/H", "150$" }, texts.Select(t => t.Text));
        // Hiding and showing the panel is how it is used for the next passenger, so the answer
        // must follow the new ObjectPassenger and not the one it first opened with.
        panel.SetActive(false);
        stats.ObjectPassenger = b.Object;
        panel.SetActive(true);
        SceneObject? accepted = null;
        rig.Bus.OnAcceptRide += p => accepted = p;
        stats.AcceptRide();
        Assert.Same(b.Object, accepted);
        stats.CloseStatsPanel();
        Assert.False(panel.ActiveSelf);
    }
}
