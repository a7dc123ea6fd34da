/*
 * Tests the car that the character can enter, drive, float and be hit by. Most tests begin with
 * InTheCar, which walks the character to the door through the normal interaction and returns once
 * the engine runs. From there keys act on the car: F switches floating, Shift and Control change
 * the float height, Space jumps and Q gets out. Results are read from the car's physics body, the
 * interaction state and the camera. The lift formula is also checked alone, without a scene.
 */
using System.Numerics;
using Roadbound.Engine.Input;
using Roadbound.Engine.Mathematics;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

using State = Roadbound.Game.Character.CharacterInteraction.State;

public class HoverCarTests
{
    /// <summary>The character walked to the car's door and in: the engine runs and the character rides along.</summary>
    static KitRig InTheCar()
    {
        var rig = new KitRig();
        var seat = rig.Parts.CarSeat;
        rig.Place(seat.interactionStartCollider!.Transform.Position + new Vector3(-1.2f, 0.02f, 0f), 90f);
        rig.Wait(0.3f);
        // E acts on the closest object, so this confirms it is the seat before the key is pressed.
        // Otherwise a wrong placement would show up only as a timeout.
        Assert.Same(seat, rig.Interaction.closestInteractiveObject);
        rig.Keys.Tap(Key.E);
        Assert.True(rig.WaitFor(() => rig.Parts.Car.engineOn, 8f), "the character should get in and start the engine");
        return rig;
    }

    [Fact]
    public void Getting_in_rides_with_the_car_and_its_camera_and_getting_out_gives_the_character_back()
    {
        var rig = InTheCar();
        var c = rig.Character;
        var car = rig.Parts.Car;
        Assert.Equal(State.ContinuouslyInteract, rig.Interaction.state);
        // The character rides along because its original parent object is hung under the seat's
        // start collider; getting out must detach it again.
        Assert.Same(rig.Parts.CarSeat.interactionStartCollider!.Transform, c.originalParent!.Transform.Parent);
        Assert.Same(rig.Parts.CarSeat.cameraCenter, rig.Parts.Camera.currentOrbitCenter);
        Assert.Same(car.carControllerAlt, c.carController);
        Assert.True(car.carControllerAlt!.CanControl && car.carControllerAlt.EngineRunning);
        Assert.True(car.headlights!.ActiveSelf);
        // The camera takes time to reach the seat's offset, so the value is compared only after
        // this wait.
        rig.Wait(1.6f);
        Assert.Equal(rig.Parts.CarSeat.cameraCenter!.normalOffset, rig.Parts.Camera.normalOffset);

        rig.Tap(Key.Q);
        // Q takes effect at once on the engine and the controls, but the character is still
        // climbing out. Its parent, camera and control are checked only when the state is back to
        // Move.
        Assert.Equal(State.InterruptInteraction, rig.Interaction.state);
        Assert.False(car.engineOn);
        Assert.False(car.carControllerAlt.CanControl);
        Assert.True(rig.WaitFor(() => rig.Interaction.state == State.Move, 4f));
        Assert.Null(c.originalParent.Transform.Parent);
        Assert.Same(c.cameraCenter, rig.Parts.Camera.currentOrbitCenter);
        Assert.True(c.canControl && !c.body!.IsKinematic);
        // Out beside the door, not inside the car.
        var local = car.Transform.InverseTransformPoint(c.Transform.Position);
        // The position is taken in the car's own frame, where the door side is negative X. Beyond
        // minus half the width means clear of the body whichever way the car points.
        Assert.True(local.X < -CharacterScene.HoverCarStats.Width / 2f, $"stood at {local} in the car's frame");
        Assert.True(rig.Parts.CarSeat.isAvailable);
    }

    [Fact]
    public void Nobody_gets_out_of_a_car_going_five_metres_a_second_or_more()
    {
        var rig = InTheCar();
        var body = rig.Parts.Car.CarBody!;
        body.Velocity = new Vector3(0f, 0f, 6f);
        rig.Keys.Tap(Key.Q);
        rig.Host.Step(1);
        // The speed is set again because the car may slow during a step, and the request must be
        // judged while it is still above the limit.
        body.Velocity = new Vector3(0f, 0f, 6f);
        rig.Host.Step(2);
        Assert.Equal(State.ContinuouslyInteract, rig.Interaction.state);
        Assert.True(rig.Parts.Car.engineOn);
        // A refused exit changes nothing: the ride goes on, the engine stays on and only a message
        // appears.
        Assert.True(rig.Parts.CarSeat.isAvailable);
        Assert.Equal("Slow down to get out", rig.Gui.Message);
    }

    /// <summary>
    /// The values fit the root of 1 - height / levitation: at height 1 of 2 it is the root of 0.5,
    /// about 0.7071, and on the ground it is 1. Above the float height the share stays at 0 instead
    /// of turning negative, and a float height of 0 gives 0 without a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0f)]
    [InlineData(2.5f, 2f, 0f)]
    [InlineData(1f, 2f, 0.70710677f)]
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 0f, 0f)]
    public void The_lift_is_none_at_the_float_height_and_grows_as_the_root_of_the_sinking(float height, float levitation, float share) =>
        Assert.Equal(share, CarPhysics.LiftShare(height, levitation), 4);

    [Fact]
    public void Floating_holds_the_car_up_rising_and_sinking_move_it_and_the_wheels_bring_it_down()
    {
        var rig = InTheCar();
        var car = rig.Parts.Car;
        rig.Tap(Key.F);
        Assert.True(car.floatingCar);
        // It bobs on its lift and calms down.
        rig.Wait(7f);
        float settled = car.GroundClearance;
        // The car hangs below its float height, because at that height the lift is zero and could
        // not carry any weight.
        Assert.InRange(settled, car.levitationHeight * 0.5f, car.levitationHeight);
        rig.Wait(1f);
        Assert.True(MathF.Abs(car.GroundClearance - settled) < 0.15f, "it hovers still");

        rig.Keys.Hold(Key.LeftShift);
        rig.Wait(0.4f);
        rig.Keys.Release(Key.LeftShift);
        // Shift raises the target height, not the car itself; the car then climbs toward it during
        // the next 3 seconds.
        float raised = car.levitationHeight;
        Assert.True(raised > 3.5f, $"float height {raised}");
        rig.Wait(3f);
        Assert.True(car.GroundClearance > settled + 0.8f);
        rig.Keys.Hold(Key.LeftControl);
        rig.Wait(3f);
        rig.Keys.Release(Key.LeftControl);
        // Exact zero shows that the height stops there and does not go negative, however long
        // Control is held.
        Assert.Equal(0f, car.levitationHeight);

        // Set directly to lift the car again, so that switching floating off has a real drop to
        // test.
        car.levitationHeight = 2.2f;
        rig.Wait(3f);
        rig.Tap(Key.F);
        Assert.False(car.floatingCar);
        rig.Wait(3f);
        Assert.True(car.CarBody!.Position.Y < 0.5f, $"back on its wheels, {car.CarBody.Position.Y} m up");
    }

    [Fact]
    public void The_car_jumps_only_with_its_engine_running_and_turns_toward_where_the_camera_looks()
    {
        var rig = new KitRig();
        var car = rig.Parts.Car;
        rig.Wait(1f);
        rig.Tap(Key.Space, 3);
        Assert.True(car.CarBody!.Velocity.Y < 0.5f, "a car with its engine off does not jump");

        // A second rig starts from a fresh scene, so the first car's key press has no effect on
        // this part.
        rig = InTheCar();
        car = rig.Parts.Car;
        rig.Wait(1f);
        rig.Tap(Key.Space, 3);
        Assert.True(car.CarBody!.Velocity.Y > 3f, $"it jumps: {car.CarBody.Velocity.Y} m/s up");
        rig.Wait(2f);

        rig.Tap(Key.F);
        rig.Wait(2f);
        rig.Parts.Camera.angleH = 90f;
        rig.Keys.Hold(Key.W);
        rig.Wait(2.5f);
        rig.Keys.Release(Key.W);
        var forward = Vector3.Transform(Vector3.UnitZ, car.CarBody.Rotation);
        // The nose direction is flattened to the ground plane, so pitching while it floats does
        // not count against the 15 degrees.
        Assert.True(MathX.Angle(new Vector3(forward.X, 0f, forward.Z), Vector3.UnitX) < 15f, $"nose {forward}");
        Assert.True(car.CarBody.Velocity.X > 2f, "pushed the way it faces");
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(4f, true)]
    public void A_car_faster_than_its_fatal_speed_kills_the_character_it_hits(float speed, bool survives)
    {
        var rig = new KitRig();
        var car = rig.Parts.Car;
        var body = car.CarBody!;
        var at = car.Transform.Position + new Vector3(0f, 0f, 9f);
        rig.Place(at with { Y = 0.02f }, 180f);
        // Sent at the character with its engine off: nothing drives it but what it was given.
        for (int i = 0; i < 150 && rig.Parts.Character.ragdoll!.isAlive; i++)
        {
            // Only the horizontal speed is forced, and gravity keeps its say through Y. At 50
            // steps a second, 40 steps at speed 12 cover about 9.6, more than the 9 between the
            // two starting points; after that the car coasts.
            if (i < 40) body.Velocity = new Vector3(0f, body.Velocity.Y, speed);
            rig.Host.Step();
        }
        rig.Wait(0.2f);
        Assert.Equal(survives, rig.Parts.Character.ragdoll!.isAlive);
    }
}
