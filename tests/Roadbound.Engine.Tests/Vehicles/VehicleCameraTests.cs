/*
 * Checks where the vehicle camera places itself in its chase, cabin and top views, and when it may
 * move. Each test makes a kinematic car the kit's player, adds a camera object, steps the host and
 * compares positions. Because the car never moves by itself, the cabin and top positions can be
 * compared exactly. Views change either through a fake input source or by setting View directly.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Vehicles;

namespace Roadbound.Engine.Tests.Vehicles;

public class VehicleCameraTests
{
    sealed class Press : IInputSource
    {
        public Key Key;
        public PadButton? Pad;
        public void Poll(InputFrame frame)
        {
            if (Key != Key.None) frame.Keys[(int)Key] = true;
            if (Pad is { } p) frame.Pad[(int)p] = true;
        }
    }

    [Fact]
    public void The_camera_button_toggles_chase_and_cabin_and_the_cabin_hides_the_bodywork()
    {
        var host = HeadlessHost.Create();
        var car = new SceneObject("Car", new Vector3(0f, 0f, 10f));
        var body = new SceneObject("Body", car.Transform);
        // The cabin view sits at this child's world position: (-0.4, 1.2, 0.2) plus the car's (0,
        // 0, 10) gives (-0.4, 1.2, 10.2).
        _ = new SceneObject("Cabin", new Vector3(-0.4f, 1.2f, 0.2f), car.Transform);
        car.AddComponent<Body>(b => b.IsKinematic = true);
        VehicleKit.Player = car.AddComponent<CarController>();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        var view = cam.AddComponent<VehicleCamera>();
        var seen = new List<CameraView>();
        view.ViewChanged += seen.Add;
        var press = new Press();
        Roadbound.Engine.Input.Input.Source = press;

        host.Step(2);
        Assert.Equal(CameraView.Chase, view.View);
        Assert.True(cam.Transform.Position.Z < 10f - 4f, "behind the car");
        Assert.True(cam.Transform.Position.Y > 1.5f, "above it");

        press.Key = Key.C;
        host.Step();
        press.Key = Key.None;
        host.Step();
        Assert.Equal(CameraView.Cabin, view.View);
        Assert.Equal(new Vector3(-0.4f, 1.2f, 10.2f), cam.Transform.Position);
        Assert.False(body.ActiveSelf);

        // The button stays held for two steps, yet the list of changes below gains only one entry,
        // so a toggle needs a fresh press.
        press.Pad = PadButton.North;
        host.Step();
        Assert.Equal(CameraView.Chase, view.View);
        host.Step();
        Assert.True(body.ActiveSelf);
        Assert.Equal([CameraView.Cabin, CameraView.Chase], seen);

        view.View = CameraView.Top;
        host.Step();
        Assert.Equal(new Vector3(0f, 28f, 10f), cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, -Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void While_paused_the_chase_camera_holds_still_but_a_new_view_still_takes_over()
    {
        var host = HeadlessHost.Create();
        var car = new SceneObject("Car", new Vector3(0f, 0f, 10f));
        car.AddComponent<Body>(b => b.IsKinematic = true);
        VehicleKit.Player = car.AddComponent<CarController>();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        var view = cam.AddComponent<VehicleCamera>();
        host.Step(2);
        // Moved under the camera, so a chase camera left running would creep after it.
        car.Transform.Position = new Vector3(0f, 0f, 14f);
        // The time scale is static, so the finally block must restore it even when a check fails,
        // or later tests would run paused.
        Roadbound.Engine.Timing.Time.TimeScale = 0f;
        try
        {
            var held = cam.Transform.Position;
            host.Step(30);
            Assert.Equal(held, cam.Transform.Position);

            view.View = CameraView.Top;
            // One step is enough despite the pause, and the camera lands 28 m above the car's new
            // position at z = 14, not its old one.
            host.Step();
            Assert.Equal(new Vector3(0f, 28f, 14f), cam.Transform.Position);
        }
        finally
        {
            Roadbound.Engine.Timing.Time.TimeScale = 1f;
        }
    }
}
