/*
 * Checks how the player's vehicle answers its controls: steering limits and ramps, tilt, boost,
 * brake, coasting, the speed read-out, the camera switch and the on-screen buttons. Tests hold,
 * tap or release keys on the rig, or press the screen buttons, then step the host and read the
 * vehicle's public fields. Many expected values are ranges because several effects act on the
 * speed or steering in the same frame. Fifty steps make a second, so waits and step counts can be
 * turned into each other.
 */
using Roadbound.Engine.Input;
using Roadbound.Engine.UI;
using Roadbound.Game.Highway;

namespace Roadbound.Game.Tests.Highway;

public class VehicleControllerTests
{
    [Theory]
    [InlineData(Key.Right, 4.6f)]
    [InlineData(Key.Left, -3f)]
    public void FullSteerStopsAtTheLaneLimitWithTheWheelStraight(Key key, float limit)
    {
        var rig = new HighwayRig(0);
        rig.ClearTraffic();
        rig.Keys.Hold(key);
        rig.Keys.Hold(Key.Up);
        // Four seconds of full steering are ample to reach the edge, so what is measured is the
        // limit itself and not a car still on its way.
        rig.Wait(4f);
        Assert.Equal(limit, rig.VehicleAt.X, 3);
        Assert.Equal(0f, rig.VehicleAt.Y);
        Assert.True(rig.Vehicle.sideBool);
        Assert.Equal(0f, rig.Vehicle.steerAnimator!.GetFloat("RotateSteer"));
        // At boost speed too the limit holds.
        rig.Keys.Hold(Key.LeftShift);
        rig.Wait(2f);
        Assert.Equal(limit, rig.VehicleAt.X, 3);
    }

    [Fact]
    public void TheArrowsRampTheSteeringInAndOutOverManyFrames()
    {
        var rig = new HighwayRig(0);
        rig.Keys.Hold(Key.Right);
        rig.Host.Step(1);
        float first = rig.Vehicle.accValue;
        Assert.InRange(first, 0.05f, 0.07f);
        rig.Host.Step(20);
        // The first step adds about 0.06, and 21 steps at that rate would pass 1. The range below
        // 0.75 shows that the steps shrink as the value nears full steer.
        Assert.InRange(rig.Vehicle.accValue, 0.6f, 0.75f);
        rig.Keys.Release(Key.Right);
        rig.Host.Step(1);
        // A single frame after the release most of the steering is still there; it fades out
        // instead of dropping to 0.
        Assert.True(rig.Vehicle.accValue > 0.6f);
        rig.Host.Step(60);
        Assert.True(rig.Vehicle.accValue < 0.05f);
    }

    [Fact]
    public void TiltSteeringFollowsTheDeviceAtAFifthOfTheDifferenceAFrame()
    {
        var rig = new HighwayRig(0);
        rig.Vehicle.ControlChange(true);
        rig.Keys.SetTilt(0.5f);
        rig.Host.Step(1);
        float a1 = rig.Vehicle.accValue;
        rig.Host.Step(1);
        float a2 = rig.Vehicle.accValue;
        // Each frame closes 20% of what is left.
        Assert.Equal(0.8f, (0.5f - a2) / (0.5f - a1), 2);
    }

    [Fact]
    public void BoostLastsSevenSecondsThenRefillsInFourteenAndTheTopSpeedStays120()
    {
        var rig = new HighwayRig(0);
        rig.NoPickups();
        var v = rig.Vehicle;
        rig.Keys.Hold(Key.Up);
        rig.Keys.Hold(Key.LeftShift);
        rig.Wait(3f);
        Assert.Equal(120f, v.maxSpeed);
        Assert.True(v.nitros[v.currentTruck]!.ActiveSelf);
        // A full boost lasts 7 seconds, so 3 seconds of use leave about 4, and the bar shows 4 /
        // 7, about 0.57.
        Assert.InRange(v.truckBoostFuel, 3.9f, 4.1f);
        Assert.InRange(v.BoostFillImage!.FillAmount, 0.55f, 0.6f);
        rig.Wait(4.2f);
        // Empty: the boost ends by itself and the flame goes out, the button still held.
        Assert.False(v.truckBoost);
        Assert.False(v.nitros[v.currentTruck]!.ActiveSelf);
        rig.Keys.Release(Key.LeftShift);
        rig.Wait(7f);
        // Refilling takes twice as long as emptying, half a unit a second: 7 seconds bring back
        // about 3.5, half the bar. After 14.2 seconds it must be exactly full and not beyond.
        Assert.InRange(v.truckBoostFuel, 3.3f, 3.7f);
        Assert.InRange(v.BoostFillImage.FillAmount, 0.45f, 0.55f);
        rig.Wait(7.2f);
        Assert.Equal(PlayerControllerCustom.BoostFull, v.truckBoostFuel);
        Assert.Equal(1f, v.BoostFillImage.FillAmount);
        Assert.Equal(120f, v.maxSpeed);
    }

    [Fact]
    public void TheBrakeTakesTwoAFrameDownToTenAndTheIdleCreepLiftsToFifteen()
    {
        var rig = new HighwayRig(0);
        var v = rig.Vehicle;
        v.speed = 50f;
        rig.Keys.Hold(Key.Down);
        rig.Host.Step(1);
        // Two off for the brake, a touch more for the coasting that comes first in the frame.
        Assert.InRange(v.speed, 47.9f, 48f);
        // Forty more steps at two each would take off 80, so the range shows that braking stops
        // near 10 instead of reaching zero or reverse.
        rig.Host.Step(40);
        Assert.InRange(v.speed, 8f, 10f);
        rig.Keys.Release(Key.Down);
        rig.Host.Step(20);
        Assert.InRange(v.speed, 15f, 20f);
    }

    [Fact]
    public void LettingGoOfTheThrottleAtSpeedCoastsSmoothlyDownToTwenty()
    {
        var rig = new HighwayRig(0);
        var v = rig.Vehicle;
        v.speed = 100f;
        rig.Host.Step(1);
        float after = v.speed;
        Assert.InRange(after, 95f, 100f);
        rig.Wait(1f);
        Assert.InRange(v.speed, 90f, after);
        // A minute is enough for the coasting to run out; the lower bound shows the vehicle levels
        // off and does not come to a stand.
        rig.Wait(60f);
        Assert.InRange(v.speed, 15f, 20.5f);
    }

    [Theory]
    [InlineData(57.4f, "57 Km/h")]
    [InlineData(57.6f, "58 Km/h")]
    [InlineData(57.5f, "58 Km/h")]
    public void TheSpeedReadsInWholeUnits(float speed, string shown)
    {
        Assert.Equal(int.Parse(shown.Split(' ')[0]), PlayerControllerCustom.ShownSpeed(speed));
        var rig = new HighwayRig(0);
        rig.Vehicle.speed = speed;
        rig.Vehicle.canMove = false;
        rig.Vehicle.accelerator = false;
        // The read-out is written after the frame's steps; read it with the speed the frame left.
        rig.Host.Step(1);
        Assert.Equal(PlayerControllerCustom.ShownSpeed(rig.Vehicle.speed) + " Km/h", rig.Vehicle.Player_Speed!.Text);
    }

    [Fact]
    public void TheCameraButtonSwapsTheBodyForTheCabinAndBack()
    {
        var rig = new HighwayRig(0);
        var v = rig.Vehicle;
        // The body is a child of the vehicle's object, and that child is what gets switched off
        // for the cabin view.
        var body = v.activePlayer[v.currentTruck]!.Transform.FindChild("Body")!.Object;
        var cabin = v.fpsPlayer[v.currentTruck]!;
        rig.Keys.Tap(Key.C);
        rig.Host.Step(2);
        Assert.False(v.useOutsideCamera);
        Assert.False(body.ActiveSelf);
        Assert.True(cabin.ActiveSelf);
        // The camera in use has 15 and the other 10, so the view follows from the priorities and
        // both must change together.
        Assert.Equal(15, v.firstPersonCamera!.Priority);
        Assert.Equal(10, v.thirdPersonCamera!.Priority);
        rig.Keys.Tap(Key.C);
        rig.Host.Step(2);
        Assert.True(body.ActiveSelf);
        Assert.False(cabin.ActiveSelf);
        Assert.Equal(15, v.thirdPersonCamera.Priority);
    }

    [Fact]
    public void TheSelectedGarageVehicleIsTheOneDriven()
    {
        var rig = new HighwayRig(0, () => Roadbound.Game.Core.PrefsManager.SetSelectedVehicle(4));
        var v = rig.Vehicle;
        Assert.Equal(4, v.currentTruck);
        // Exactly the chosen index may be active; a second active vehicle would be drawn over it.
        for (int i = 0; i < v.activePlayer.Length; i++) Assert.Equal(i == 4, v.activePlayer[i]!.ActiveSelf);
    }

    [Fact]
    public void PointerOnTheOnScreenButtonsDrivesAsTheKeysDo()
    {
        var rig = new HighwayRig(0);
        var hud = rig.Host.World.FindFirst<HighwayControls>()!;
        hud.Right!.OnPointerDown(new PointerData());
        // One pointer-down counts as held until the pointer goes up, so thirty steps ramp the
        // steering past 0.5 as a held key would.
        rig.Host.Step(30);
        Assert.True(rig.Vehicle.accValue > 0.5f);
        hud.Right.OnPointerUp(new PointerData());
        hud.Brake!.OnPointerDown(new PointerData());
        rig.Host.Step(1);
        Assert.True(rig.Vehicle.brake);
    }
}
