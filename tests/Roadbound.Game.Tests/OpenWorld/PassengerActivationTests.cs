/*
 * Tests how distance from the taxi switches passengers and their points on and off, on the bare
 * rig with a radius of 150. Each test settles the rig so the records are filled, then moves the
 * taxi or a passenger. Some call UpdatePassengerActivation for an answer at once; others step
 * frames and so go through the manager's own check, which waits until the taxi is far enough from
 * the last recomputation. A taxi placed by hand is made kinematic first, so that physics does not
 * move it.
 */
using System.Numerics;

namespace Roadbound.Game.Tests.OpenWorld;

public class PassengerActivationTests
{
    /// <summary>
    /// For a passenger at (10, 0, 20) the pick-up point is (7, 0, 20) and the destination (10, 0,
    /// 100).
    /// </summary>
    static OpenWorldRig.Fare At(string name, Vector3 at, bool tagged = true) => new(name, at, at + new Vector3(-3f, 0f, 0f), at + new Vector3(0f, 0f, 80f), tagged);

    [Fact]
    public void TheFindingRoutineMovesEachPassengersObjectsOutAndAMissingTagLeavesItsFieldEmpty()
    {
        var rig = new OpenWorldRig(150f, At("Ann", new Vector3(10f, 0f, 20f)), At("Bo", new Vector3(-10f, 0f, 20f), tagged: false));
        // The record exists but is blank, so what is found after Settle is the routine's work.
        Assert.Null(rig.M.AllPassengers[0]!.passengerRef);
        rig.Settle();

        var ann = rig.Record("Ann");
        var parent = rig.M.PassengerParent!.Transform;
        foreach (var (o, tag) in new[] { (ann.pickPoint, "PickUpPoint"), (ann.dropPoint, "DestinationPoint"), (ann.pickSprite, "PickSprite"), (ann.dropSprite, "FinalSprite") })
        {
            Assert.Equal(tag, o!.Tag);
            // The objects become siblings of the passenger, so switching the passenger off does
            // not hide them; each has to be toggled itself.
            Assert.Same(parent, o.Transform.Parent);
        }
        // Moved out keeping its place: it no longer goes where the passenger goes.
        Assert.Equal(new Vector3(7f, 0f, 20f), ann.pickPoint!.Transform.Position);

        var bo = rig.Record("Bo");
        Assert.NotNull(bo.passengerRef);
        Assert.Null(bo.pickPoint);
        Assert.Null(bo.dropPoint);
        Assert.Null(bo.pickSprite);
        Assert.Null(bo.dropSprite);
        // The activation toggles only what is there.
        rig.Car.IsKinematic = true;
        // About 380 units from both passengers, well past 150. The call below must also get
        // through Bo's record with its four empty fields.
        rig.Car.Transform.Position = new Vector3(0f, 0f, 400f);
        rig.M.UpdatePassengerActivation();
        Assert.False(bo.passengerRef!.Object.ActiveSelf);
        Assert.False(ann.pickPoint.ActiveSelf);
        Assert.False(ann.pickSprite!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(0.05f, false)]
    public void APassengerExactlyAtTheActivationDistanceIsActive(float beyond, bool active)
    {
        var rig = new OpenWorldRig(150f, At("Ann", new Vector3(0f, 0f, 60f)));
        rig.Settle();
        rig.Car.IsKinematic = true;
        // Keeps the taxi's own height. The passenger is placed from the same point, so the
        // distance runs along z alone: 150 exactly, 149.99 or 150.05.
        var p = new Vector3(40f, rig.Car.Transform.Position.Y, 40f);
        rig.Car.Transform.Position = p;
        var ann = rig.Controller("Ann");
        ann.Transform.Position = p + new Vector3(0f, 0f, 150f + beyond);
        rig.M.UpdatePassengerActivation();
        Assert.Equal(active, ann.Object.ActiveSelf);
        Assert.Equal(active, rig.Record("Ann").pickPoint!.ActiveSelf);
        Assert.Equal(active, rig.Record("Ann").pickSprite!.ActiveSelf);
    }

    [Fact]
    public void WithinFiveUnitsOfTheLastRecomputationNothingChangesHoweverLongTheTaxiCircles()
    {
        var rig = new OpenWorldRig(150f, At("Ann", new Vector3(0f, 0f, 100f)));
        rig.Settle();
        var ann = rig.Controller("Ann");
        Assert.True(ann.Object.ActiveSelf);
        var centre = rig.Car.Transform.Position;
        rig.Car.IsKinematic = true;
        // Now 300 away yet still on: a recomputation would switch her off, so her staying active
        // shows that none took place.
        ann.Transform.Position = new Vector3(0f, 0f, 300f);
        for (int i = 0; i < 200; i++)
        {
            float a = i * 0.3f;
            // The circle adds up to about 270 units of travel but stays 4.5 from its centre. The
            // straight distance from the last recomputation counts, not the distance driven.
            rig.Car.Transform.Position = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4.5f;
            rig.Host.Step();
        }
        Assert.True(ann.Object.ActiveSelf);
        // Six units out passes the limit of five, so the next frame recomputes and finds her about
        // 300 away.
        rig.Car.Transform.Position = centre + new Vector3(6f, 0f, 0f);
        rig.Host.Step();
        Assert.False(ann.Object.ActiveSelf);
        Assert.False(rig.Record("Ann").pickPoint!.ActiveSelf);
    }

    [Fact]
    public void TheFirstActivationHappensAlthoughTheTaxiStartsAtTheOrigin()
    {
        // The last recomputation point starts at the origin, where this taxi starts: it must not wait for a drive.
        var rig = new OpenWorldRig(150f, At("Near", new Vector3(0f, 0f, 100f)), At("Far", new Vector3(0f, 0f, 300f)));
        rig.Settle();
        // Confirms the premise: the taxi has not moved five units, so movement cannot have caused
        // the activation.
        Assert.True(Vector3.Distance(rig.Car.Transform.Position, Vector3.Zero) < 5f);
        Assert.True(rig.Controller("Near").Object.ActiveSelf);
        Assert.False(rig.Controller("Far").Object.ActiveSelf);
        Assert.False(rig.Record("Far").pickPoint!.ActiveSelf);
        Assert.False(rig.Record("Far").pickSprite!.ActiveSelf);
    }

    [Fact]
    public void ThePointsBroughtBackAfterARefusalFollowTheDistanceAgain()
    {
        var rig = new OpenWorldRig(150f, At("Near", new Vector3(3f, 0f, 30f)), At("Far", new Vector3(0f, 0f, 300f)));
        rig.Settle();
        var near = rig.Controller("Near");
        rig.Teleport(rig.Record("Near").pickPoint!.Transform.Position);
        Assert.True(rig.Host.StepUntil(() => rig.M.PassengerDetailCanvas!.ActiveSelf, 100));
        rig.Stats.RejectRide();
        // Just past the four seconds after which the points return. The far point is then some 270
        // units from the taxi and must be off again.
        rig.Wait(4.1f);
        // Every point was switched back on, and the far one went out again before the taxi could reach it.
        Assert.True(rig.Record("Near").pickPoint!.ActiveSelf);
        Assert.False(rig.Record("Far").pickPoint!.ActiveSelf);
        Assert.False(near.isInteracted);
    }
}
