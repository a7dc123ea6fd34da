/*
 * Checks how CameraBrain drives a real camera from the virtual cameras in the scene. The nested
 * Rig builds one host, one camera with a brain and two virtual cameras; a test changes priorities,
 * targets or the enabled state, steps the host and then reads the pose from the real camera.
 * Changes show after a step, not at once. Tests about blending keep the one-second blend, while
 * those about choice or pose set BlendTime to 0 so that a single step gives the final result.
 */
using System.Numerics;
using Roadbound.Engine.Cameras;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// The real camera starts at (0, 50, 0) with a 70° view, unlike both virtual cameras, so a pose
    /// tells which one it came from. Left outranks Right, 10 to 5.
    /// </summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly Camera Camera;
        public readonly CameraBrain Brain;
        public readonly VirtualCamera Left, Right;

        public Rig()
        {
            var cam = new SceneObject("Main Camera", new Vector3(0f, 50f, 0f));
            Camera = cam.AddComponent<Camera>(c => c.FieldOfView = 70f);
            Brain = cam.AddComponent<CameraBrain>(b => b.BlendTime = 1f);
            Left = new SceneObject("Left", new Vector3(-10f, 2f, 0f)).AddComponent<VirtualCamera>(v => { v.Priority = 10; v.FieldOfView = 40f; });
            Right = new SceneObject("Right", new Vector3(10f, 2f, 0f)).AddComponent<VirtualCamera>(v => { v.Priority = 5; v.FieldOfView = 60f; });
        }
    }

    [Fact]
    public void The_highest_priority_is_shown_and_a_change_blends_across()
    {
        var r = new Rig();
        r.Host.Step(80); // the first blend, from where the camera stood
        Assert.Same(r.Left, r.Brain.Active);
        Assert.Equal(new Vector3(-10f, 2f, 0f), r.Camera.Transform.Position);
        Assert.Equal(40f, r.Camera.FieldOfView, 3);

        var seen = new List<string?>();
        // Subscribed after Left has settled, so the list holds just the later change to Right.
        r.Brain.ActiveChanged += v => seen.Add(v?.Name);
        r.Right.Priority = 15;
        r.Host.Step(25); // halfway through the one-second blend
        var mid = r.Camera.Transform.Position;
        // Halfway from x = -10 to x = 10 is 0, and from 40° to 60° is 50°; the ranges leave room
        // for easing and a frame more or less.
        Assert.InRange(mid.X, -3f, 3f);
        Assert.InRange(r.Camera.FieldOfView, 45f, 55f);
        Assert.True(r.Brain.IsBlending);
        r.Host.Step(30);
        Assert.Equal(new Vector3(10f, 2f, 0f), r.Camera.Transform.Position);
        Assert.Equal(60f, r.Camera.FieldOfView, 3);
        Assert.Equal(["Right"], seen);
    }

    [Fact]
    public void On_equal_priority_the_one_enabled_last_wins()
    {
        var r = new Rig();
        r.Brain.BlendTime = 0f;
        r.Right.Priority = 10;
        r.Host.Step();
        Assert.Same(r.Right, r.Brain.Active);
        // Turning Left off and on makes it the one enabled last, which breaks the tie at priority
        // 10 in its favour.
        r.Left.Enabled = false;
        r.Left.Enabled = true;
        r.Host.Step();
        Assert.Same(r.Left, r.Brain.Active);
        Assert.Equal(-10f, r.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Following_looking_and_rolling_set_the_pose()
    {
        var r = new Rig();
        r.Brain.BlendTime = 0f;
        var car = new SceneObject("Car", new Vector3(5f, 0f, 20f));
        car.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // facing +x
        r.Left.Follow = car.Transform;
        r.Left.FollowOffset = new Vector3(0f, 3f, -6f);
        r.Left.LookAt = car.Transform;
        r.Left.LookAtOffset = Vector3.Zero;
        r.Host.Step();
        var p = r.Camera.Transform.Position;
        // The offset turns with the target: -6 along the car's forward, which is +x, gives 5 - 6 =
        // -1, while z stays at the car's 20.
        Assert.Equal(-1f, p.X, 3); // six metres behind a car that faces +x
        Assert.Equal(3f, p.Y, 3);
        Assert.Equal(20f, p.Z, 3);
        var f = r.Camera.Transform.Forward;
        // From (-1, 3, 20) to the car at (5, 0, 20) is (6, -3, 0), of length √45.
        Assert.True(Vector3.Dot(f, Vector3.Normalize(new Vector3(6f, -3f, 0f))) > 0.999f);
        // Without roll the camera's right axis stays level.
        Assert.True(MathF.Abs(r.Camera.Transform.Right.Y) < 1e-3f);

        r.Left.Roll = 30f;
        r.Host.Step();
        // The right edge dips by sin 30° of the camera's tilted up (which leans back by the 26.6° look-down).
        Assert.Equal(MathF.Sin(30f * MathX.Deg2Rad) * 6f / MathF.Sqrt(45f), -r.Camera.Transform.Right.Y, 3);
        Assert.True(Vector3.Dot(r.Camera.Transform.Forward, f) > 0.999f, "roll keeps the aim");
    }

    [Fact]
    public void With_every_virtual_camera_off_the_camera_blends_back_to_its_own_pose()
    {
        var r = new Rig();
        r.Left.Enabled = false;
        r.Right.Enabled = false;
        // No virtual camera has been shown yet, so the camera has not left its own pose.
        r.Host.Step(5);
        Assert.Null(r.Brain.Active);
        Assert.Equal(new Vector3(0f, 50f, 0f), r.Camera.Transform.Position);
        r.Right.Enabled = true;
        r.Host.Step(60);
        Assert.Equal(10f, r.Camera.Transform.Position.X, 3);
        r.Right.Enabled = false;
        r.Host.Step(60);
        Assert.Equal(new Vector3(0f, 50f, 0f), r.Camera.Transform.Position);
        // The field of view returns with the position: both belong to the pose the camera had
        // before the brain took over.
        Assert.Equal(70f, r.Camera.FieldOfView, 3);
    }
}
