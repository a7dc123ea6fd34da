/*
 * Checks three small camera and motion components by stepping a headless host and reading the
 * resulting state. The body and cabin test changes the view and then raises events on the bus,
 * since the meshes are expected to follow the event; the other two compare rotations after one or
 * two frames.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Cameras;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Cameras;

public class CameraControlTests
{
    [Fact]
    public void BodyOrCabinFollowTheViewAndARigCameraAlwaysShowsTheBody()
    {
        var host = HeadlessHost.Create();
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        var cam = new SceneObject("Cam").AddComponent<VehicleCamera>();
        // Set away from Chase on purpose, so the check after the first step proves that the
        // control resets the view.
        cam.View = CameraView.Cabin;
        var body = new SceneObject("Body");
        var interior = new SceneObject("Interior");
        var control = new SceneObject("Car").AddComponent<VehicleCameraControl>(c =>
        {
            c.truckBodyMesh = new[] { body };
            c.TruckInterior = new[] { interior };
        });
        host.Step(1);
        Assert.Equal(CameraView.Chase, cam.View);
        Assert.True(body.ActiveSelf);
        Assert.False(interior.ActiveSelf);

        cam.View = CameraView.Cabin;
        bus.RaiseVehicleCameraButtonChangeEvent();
        Assert.False(body.ActiveSelf);
        Assert.True(interior.ActiveSelf);
        // The view is still Cabin here, so the body can only have come back because of the rig
        // event.
        bus.RaiseCameraRigEvent();
        Assert.True(body.ActiveSelf);
        Assert.False(interior.ActiveSelf);
        cam.View = CameraView.Top;
        bus.RaiseVehicleCameraButtonChangeEvent();
        Assert.True(body.ActiveSelf);
        cam.View = CameraView.Chase;
        bus.RaiseVehicleCameraButtonChangeEvent();
        Assert.True(body.ActiveSelf && !interior.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(10f, 25f)]
    [InlineData(10f, -8f)]
    public void LookAtTurnsAboutTheVerticalOnly(float right, float height)
    {
        var host = HeadlessHost.Create();
        // At height 25 and 10 to the right, an unflattened look would pitch by about 68 degrees;
        // the expected result is a yaw of 90 and nothing else.
        var target = new SceneObject("Target", new Vector3(right, height, 0f));
        var sign = new SceneObject("Sign").AddComponent<LookAtCameraBehaviour>(l => l.cameraLookAt = target);
        host.Step(1);
        var e = sign.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 1);
        // Compared as an angle difference, so 360 degrees counts as 0.
        Assert.Equal(0f, MathX.DeltaAngle(0f, e.X), 1);
        Assert.Equal(0f, MathX.DeltaAngle(0f, e.Z), 1);
    }

    [Fact]
    public void RotateThisTurnsSixPointThreeDegreesInTenMilliseconds()
    {
        var host = HeadlessHost.Create(step: 0.01f);
        var spinner = new SceneObject("Coin").AddComponent<RotateThis>();
        host.Step(1);
        var before = spinner.Transform.Rotation;
        host.Step(1);
        // The angle between two rotations has no sign, so this pins the speed only; the last
        // assertion pins axis and direction.
        float angle = MathX.Angle(before, spinner.Transform.Rotation);
        Assert.Equal(6.3f, angle, 2);
        Assert.Equal(new Vector3(90f, 0f, 0f), spinner.rotationVector);
        // About its own x axis, the negative way: two frames make -12.6 degrees.
        Assert.True(MathX.Angle(MathX.Euler(-12.6f, 0f, 0f), spinner.Transform.Rotation) < 0.01f);
    }
}
