/*
 * Checks how the orbit camera blends between centers, gives way to walls, limits its pitch and
 * zooms for aiming. Orbit builds the smallest scene for this: two centers, a target object and a
 * camera with its controller, all on an empty host with scripted input. The camera changes over
 * time, so tests step the host first to let it settle, change one thing, and then look again both
 * shortly after and much later. Fifty steps make one second.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Character;

namespace Roadbound.Game.Tests.Kit;

public class OrbitCameraTests
{
    /// <summary>A camera orbiting a center at the origin (1.5 m up), looking along +z, over open ground.</summary>
    sealed class Orbit
    {
        public readonly HeadlessHost Host = HeadlessHost.Create();
        public readonly ScriptedInput Keys = new();
        public readonly CameraOrbitCenterInfo Center, Other;
        public readonly CameraController Camera;
        public readonly SceneObject Target = new("Camera Target");

        public Orbit()
        {
            Input.AddOverlay(Keys);
            Center = new SceneObject("Center", new Vector3(0f, 1.5f, 0f)).AddComponent<CameraOrbitCenterInfo>();
            // Its offsets differ from those the first center has by default, so a blend between
            // the two can be seen in the numbers.
            Other = new SceneObject("Other", new Vector3(10f, 1.5f, 0f)).AddComponent<CameraOrbitCenterInfo>(o =>
            {
                o.closeOffset = Vector3.Zero;
                o.normalOffset = new Vector3(0f, 1f, -6f);
                o.zoomOffset = new Vector3(0.5f, 0.5f, -3f);
            });
            var cam = new SceneObject("Camera");
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<CameraController>(c =>
            {
                c.currentOrbitCenter = Center;
                c.cameraTarget = Target;
                c.mask = Layers.All;
            });
            Host.Step(2);
        }

        /// <summary>
        /// Measured from the pivot, half a metre to the side of the center, not from the center
        /// itself.
        /// </summary>
        public float Distance => Vector3.Distance(Camera.Transform.Position, Center.Transform.Position + new Vector3(0.5f, 0f, 0f));
    }

    [Fact]
    public void A_new_center_is_blended_to_over_one_and_a_half_seconds_and_landed_on_exactly()
    {
        var o = new Orbit();
        o.Host.Step(100);
        o.Camera.ChangeOrbitCenter(o.Other);
        // The camera keeps an orbit center object of its own, which is hung under the new center
        // at once. Its local position then shrinks from about 10 m to zero, so the view glides
        // over instead of jumping.
        Assert.Same(o.Other.Transform, o.Camera.orbitCenter!.Transform.Parent);
        // Each frame closes the gap by the share of the time gone: quickly at first, exactly at the end.
        o.Host.Step(5);
        var early = o.Camera.normalOffset;
        // The depth runs from -2.4 at the old center to -6 at the new one, so anything strictly
        // between shows a blend under way.
        Assert.True(early.Z < -2.4f && early.Z > -6f, $"part way after 0.1 s: {early}");
        Assert.True(o.Camera.orbitCenter.Transform.LocalPosition.Length() is > 0.01f and < 9.99f);
        // With the 5 frames before, this makes 77 frames or 1.54 s, just past the end of the
        // blend. The comparisons that follow are exact, so the last step has to land on the
        // values, not merely come near.
        o.Host.Step(72);
        Assert.Equal(o.Other.normalOffset, o.Camera.normalOffset);
        Assert.Equal(o.Other.zoomOffset, o.Camera.zoomOffset);
        Assert.Equal(o.Other.closeOffset, o.Camera.closeOffset);
        Assert.Equal(Vector3.Zero, o.Camera.orbitCenter.Transform.LocalPosition);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_short_of_it_at_once_and_it_drifts_back_out_when_the_wall_goes()
    {
        var o = new Orbit();
        o.Host.Step(100);
        // From the pivot half a metre to the side out to 2.4 m behind the center.
        float open = MathF.Sqrt(0.5f * 0.5f + 2.4f * 2.4f);
        Assert.Equal(open, o.Distance, 2);
        var wall = new SceneObject("Wall", new Vector3(0f, 1.5f, -1.2f));
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 4f, 0.2f));
        // The line to the camera slants by the half metre to the side, so it meets the face at 1.1
        // * 2.45 / 2.4 = 1.12 m; less 0.3 m that leaves 0.82.
        o.Host.Step(2);
        // The wall's face is 1.1 m behind the pivot: the camera stands 0.3 m short of it.
        Assert.True(MathF.Abs(o.Distance - 0.82f) < 0.05f, $"{o.Distance} m from the pivot");
        SceneObject.Destroy(wall);
        o.Host.Step(5);
        // After 0.1 s the camera must still be well short of the open 2.45 m; the 150 frames that
        // follow give it time to get there.
        Assert.True(o.Distance < 1.6f, "it drifts back, not jumps");
        o.Host.Step(150);
        Assert.Equal(open, o.Distance, 2);
    }

    [Fact]
    public void Look_input_keeps_the_pitch_within_its_limits_and_a_tilt_beyond_them_is_clamped_back()
    {
        var o = new Orbit();
        o.Keys.SetPadAxis(PadAxis.RightY, -1f);
        o.Host.Step(150);
        Assert.Equal(89f, o.Camera.angleV, 3);
        o.Keys.SetPadAxis(PadAxis.RightY, 0f);
        // AddTilt is not limited itself: 89 + 40 stands at 129 until look input is next handled.
        o.Camera.AddTilt(5f, 40f);
        Assert.Equal(129f, o.Camera.angleV, 3);
        o.Keys.SetPadAxis(PadAxis.RightY, 0.5f);
        // One frame is enough, since the clamp works on the resulting angle and does not wind it
        // back gradually.
        o.Host.Step(1);
        Assert.True(o.Camera.angleV <= 89f);
    }

    [Fact]
    public void Aiming_zooms_gradually_slows_the_look_and_nothing_under_the_cross_hair_still_puts_the_aim_five_metres_out()
    {
        var o = new Orbit();
        var cam = o.Camera.cameraComponent!;
        o.Camera.angleV = 60f;
        o.Host.Step(20);
        // The small allowance is for rounding, as the aim may lie at exactly five metres.
        Assert.True(Vector3.Distance(o.Target.Transform.Position, o.Camera.Transform.Position) >= 5f - 1e-3f);
        o.Camera.isZoom = true;
        o.Host.Step(2);
        // Two frames must already narrow the view, yet not by much; only the 100 frames after them
        // reach 20.
        Assert.True(cam.FieldOfView < 60f && cam.FieldOfView > 40f, $"not at once: {cam.FieldOfView}");
        o.Host.Step(100);
        Assert.Equal(20f, cam.FieldOfView, 1);
        Assert.Equal(o.Camera.zoomOffset.Z, o.Camera.camOffset.Z, 2);
        Assert.Equal(1f / 3f, o.Camera.sensitiveness, 2);
    }
}
