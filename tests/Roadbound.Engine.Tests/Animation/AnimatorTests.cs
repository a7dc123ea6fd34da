/*
 * Checks the animator from its parameters up to the posed skeleton: state changes, clip events,
 * root motion, look-at and hand goals. Most tests build a humanoid with its default controller,
 * set parameters, step the host at 50 frames a second and then read the current state or the
 * joints' world positions. Parameters take effect only as frames are stepped, so the frame counts
 * are chosen against clip and cross-fade lengths. The clock's time scale is static and shared with
 * the host.
 */
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Tests.Animation;

public class AnimatorTests
{
    readonly HeadlessHost host = HeadlessHost.Create(step: 0.02f);

    /// <summary>
    /// Stands at the origin facing +z, so world coordinates read directly as distances ahead, to
    /// the side or above the ground.
    /// </summary>
    Animator Figure() => Humanoid.Build("Passenger", Vector3.Zero);

    [Fact]
    public void ParametersHoldTheirValuesAndMissingOnesReadAsDefaults()
    {
        var a = new SceneObject("Wheel").AddComponent<Animator>();
        a.SetFloat("RotateSteer", -0.5f);
        a.SetInteger("Gear", 3);
        a.SetBool("Race", true);
        Assert.Equal(-0.5f, a.GetFloat("RotateSteer"));
        Assert.Equal(3, a.GetInteger("Gear"));
        Assert.True(a.GetBool("Race"));
        Assert.Equal(0f, a.GetFloat("Nothing"));
        Assert.False(a.GetBool("Nothing"));
        host.Step(5); // no controller: nothing runs, nothing breaks
        Assert.True(a.GetBool("Race"));
    }

    [Fact]
    public void DampedFloatEasesTowardItsTarget()
    {
        var a = new SceneObject("A").AddComponent<Animator>();
        // One 0.02 s step against a 0.3 s damping time covers only a small part of the way to 4.
        // The 150 further calls add 3 s, ten damping times, after which the value matches to two
        // decimals. No frame is stepped: the easing happens in the call.
        a.SetFloat("Speed", 4f, 0.3f, 0.02f);
        float first = a.GetFloat("Speed");
        Assert.InRange(first, 0.001f, 1f);
        for (int i = 0; i < 150; i++) a.SetFloat("Speed", 4f, 0.3f, 0.02f);
        Assert.Equal(4f, a.GetFloat("Speed"), 2);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatTakesItAndWaitsOtherwise()
    {
        var a = Figure();
        host.Step();
        a.SetTrigger("GetOut"); // no transition from Locomotion tests it: it waits
        a.SetTrigger("Wave");
        host.Step();
        Assert.Equal("Wave", a.CurrentState);
        Assert.False(a.IsTriggerSet("Wave"));
        Assert.True(a.IsTriggerSet("GetOut"));

        host.Step(150); // the wave ends and returns to locomotion
        Assert.Equal("Locomotion", a.CurrentState);
        // Still pending from the start of the test, it would otherwise be taken as soon as the
        // figure is seated and send it straight out again.
        a.ResetTrigger("GetOut");
        a.SetTrigger("GetIn");
        host.Step();
        Assert.Equal("GetIn", a.CurrentState);
        host.Step(80); // 1.4 s of getting in, then seated
        Assert.Equal("Seated", a.CurrentState);
        a.SetTrigger("GetOut");
        host.Step();
        Assert.Equal("GetOut", a.CurrentState);
        Assert.False(a.IsTriggerSet("GetOut"));
    }

    [Theory]
    [InlineData("Sit", "Sit")]
    [InlineData("Carry", "Carry")]
    public void BoolsSwitchStatesBothWays(string parameter, string state)
    {
        var a = Figure();
        host.Step();
        a.SetBool(parameter, true);
        host.Step(2);
        Assert.Equal(state, a.CurrentState);
        // CurrentState already names the target while a cross-fade runs. Turning the bool off two
        // frames in therefore changes nothing until the fade is over, and the 20 frames, 0.4 s,
        // leave room for that and for the way back.
        a.SetBool(parameter, false);
        host.Step(2);
        Assert.Equal(state, a.CurrentState); // a cross-fade is not interrupted
        host.Step(20);
        Assert.Equal("Locomotion", a.CurrentState);
    }

    [Fact]
    public void EventsFireOncePerLoopOnGameTime()
    {
        var c = new AnimationController();
        int calls = 0;
        c.AddState("Loop", HumanoidClips.Walk).AddEvent(0.5f, () => calls++);
        var a = new SceneObject("A").AddComponent<Animator>(x => x.Controller = c);
        // 52 frames are 1.04 s. After the pause, 105 more bring the total to 3.14 s, within the
        // third loop's end at 3.15 s, so three events are due.
        host.Step(52); // one loop of the 1.05 s walk
        Assert.Equal(1, calls);
        // Frames still step but game time stands still, so 200 of them must not fire the event
        // again.
        Time.TimeScale = 0f;
        host.Step(200);
        Assert.Equal(1, calls);
        Time.TimeScale = 1f;
        host.Step(105); // two more loops
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Takes the foot as the point 0.42 below the knee in the lower leg's own space, so the result
    /// follows the bend of hip and knee.
    /// </summary>
    static float FootZ(Animator a, string side) =>
        a.Rig![side == "L" ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg]!.TransformPoint(new Vector3(0f, -0.42f, 0f)).Z;

    [Fact]
    public void WalkingSwingsTheFeetInTurn()
    {
        var a = Figure();
        a.SetFloat("Speed", 1.5f);
        float leftAhead = 0f, rightAhead = 0f;
        // 60 frames are 1.2 s, a little more than the 1.05 s stride, so each foot has its turn in
        // front whatever the phase at the start.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            float d = FootZ(a, "L") - FootZ(a, "R");
            leftAhead = MathF.Max(leftAhead, d);
            rightAhead = MathF.Max(rightAhead, -d);
        }
        // Each foot gets well ahead of the other (forward is +z) once a stride.
        Assert.InRange(leftAhead, 0.25f, 1f);
        Assert.InRange(rightAhead, 0.25f, 1f);
    }

    [Fact]
    public void PosedJointsAreWhereTheirLocalPosesPutThemEveryFrame()
    {
        var a = Figure();
        a.SetFloat("Speed", 1.5f);
        a.SetLookAt(new Vector3(2f, 1.6f, 3f));
        // Works out the world position independently of any cache: starting at the joint's own
        // origin, it applies scale, rotation and then offset at each level up to the root. The
        // order matters, as each parent's scale and rotation must also act on the offsets below
        // it.
        static Vector3 Composed(Transform t)
        {
            var p = Vector3.Zero;
            for (var n = t; n != null; n = n.Parent) p = Vector3.Transform(p * n.LocalScale, n.LocalRotation) + n.LocalPosition;
            return p;
        }
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            // Read every frame, so a joint whose cached pose was not marked stale would lag behind.
            foreach (var bone in new[] { HumanBone.LeftLowerLeg, HumanBone.RightLowerArm, HumanBone.Head })
            {
                var t = a.Rig![bone]!;
                Assert.True(Vector3.Distance(Composed(t), t.Position) < 1e-4f, $"{bone} at frame {frame}");
            }
        }
    }

    [Fact]
    public void SittingLowersTheHipsAndBendsTheKnees()
    {
        var a = Figure();
        // Read before the first frame as the standing height; the 40 frames that follow, 0.8 s,
        // give the change to sitting time to finish.
        float standing = a.Rig![HumanBone.Hips]!.Position.Y;
        a.SetBool("Sit", true);
        host.Step(40);
        float seated = a.Rig[HumanBone.Hips]!.Position.Y;
        Assert.InRange(standing - seated, 0.35f, 0.5f);
        // Thighs point forward: the knee is in front of the hip.
        var knee = a.Rig[HumanBone.LeftLowerLeg]!.Position;
        Assert.True(knee.Z > a.Rig[HumanBone.LeftUpperLeg]!.Position.Z + 0.3f);
    }

    /// <summary>
    /// These names reach states under a different spelling than the tests above use: GetInVehicleR
    /// passes through getting in to Seated within 80 frames, 1.6 s, and GetOutVehicle leaves it
    /// again.
    /// </summary>
    [Fact]
    public void PassengerAndLoaderParameterNamesDriveTheDefaultController()
    {
        var a = Figure();
        a.SetBool("isWalk", true);
        host.Step(2);
        Assert.Equal("Walk", a.CurrentState);
        a.SetBool("isWalk", false);
        host.Step(20);
        Assert.Equal("Locomotion", a.CurrentState);
        a.SetTrigger("GetInVehicleR");
        host.Step(80);
        Assert.Equal("Seated", a.CurrentState);
        a.SetTrigger("GetOutVehicle");
        host.Step(2);
        Assert.Equal("GetOut", a.CurrentState);
    }

    [Fact]
    public void RootMotionCarriesAWalkerForwardAndFootstepsFollowTheCurve()
    {
        var a = Figure();
        a.ApplyRootMotion = true;
        a.SetFloat("Speed", 1.5f);
        int signChanges = 0;
        float previous = 0f;
        for (int i = 0; i < 105; i++) // two strides of 1.05 s at 50 frames a second
        {
            host.Step();
            float c = a.GetFloat("FootstepCurve");
            // The product is negative only when two samples in a row have opposite signs. Starting
            // from zero keeps the first sample from counting as a change.
            if (c * previous < 0f) signChanges++;
            previous = c;
        }
        // 2.1 s at a speed of 1.5 would give 3.15; the lower bound leaves room for a slower start.
        Assert.InRange(a.Transform.Position.Z, 2.9f, 3.2f);
        Assert.Equal(4, signChanges); // one per foot landing

        var moved = Vector3.Zero;
        // Once a handler is set it receives each frame's motion and the transform is left alone:
        // 50 frames, one second, hand over about 1.5 while the position stays exactly the same.
        a.OnMove = d => moved += d; // a physics body takes the motion instead
        var at = a.Transform.Position;
        host.Step(50);
        Assert.Equal(at, a.Transform.Position);
        Assert.InRange(moved.Z, 1.4f, 1.6f);
    }

    [Fact]
    public void LookAtTurnsTheHeadWithinItsReach()
    {
        var a = Figure();
        // The point lies about 84 degrees to the side, atan(5 / 0.5), yet the head may turn no
        // more than 71: it goes to its limit, not all the way.
        a.SetLookAt(new Vector3(5f, 1.6f, 0.5f)); // far to the right
        host.Step(2);
        var faceDir = a.Rig![HumanBone.Head]!.Forward;
        Assert.InRange(MathF.Atan2(faceDir.X, faceDir.Z) * 180f / MathF.PI, 60f, 71f);
    }

    [Fact]
    public void HandGoalBringsTheHandToThePoint()
    {
        var a = Figure();
        var target = new Vector3(0.35f, 1.3f, 0.35f);
        a.SetHandGoal(Hand.Right, target);
        host.Step(3);
        // The hand is taken as the point 0.3 below the elbow in the forearm's own space. It must
        // be computed again after the goals are cleared, as the vector is a copy that does not
        // follow the arm.
        var hand = a.Rig![HumanBone.RightLowerArm]!.TransformPoint(new Vector3(0f, -0.3f, 0f));
        Assert.True(Vector3.Distance(hand, target) < 0.03f, $"hand at {hand}");
        a.ClearHandGoals();
        host.Step(3);
        hand = a.Rig[HumanBone.RightLowerArm]!.TransformPoint(new Vector3(0f, -0.3f, 0f));
        Assert.True(Vector3.Distance(hand, target) > 0.2f);
    }
}
