/*
 * Hangs a rod from a kinematic hook and checks that the ball joint holds it, limits its swing,
 * lets go and takes hold again. Pendulum builds the scene and pushes the rod; a test then changes
 * a velocity, the joint's switch or the scene's objects, and steps the host before it reads the
 * outcome.
 */
using System.Numerics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Physics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A kinematic hook at 5 m and a 1 m rod hanging from it, pushed sideways.</summary>
    static (HeadlessHost Host, Body Hook, Body Rod, BallJoint Joint) Pendulum(float swingLimit)
    {
        var host = HeadlessHost.Create();
        var hook = new SceneObject("Hook", new Vector3(0f, 5f, 0f));
        // The ball's underside is at y = 5.25 and the rod's top at 5, so the two colliders start
        // apart.
        hook.AddComponent<SphereCollider>(s => { s.Radius = 0.05f; s.Center = new Vector3(0f, 0.3f, 0f); });
        var hookBody = hook.AddComponent<Body>(b => b.IsKinematic = true);
        var rod = new SceneObject("Rod", new Vector3(0f, 4.5f, 0f));
        rod.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f, 1f, 0.1f));
        var rodBody = rod.AddComponent<Body>(b => b.Mass = 2f);
        var joint = rod.AddComponent<BallJoint>(j =>
        {
            j.ConnectedBody = hookBody;
            // Half a rod above its centre: 4.5 + 0.5 = 5, the hook's own height.
            j.Anchor = new Vector3(0f, 0.5f, 0f);
            j.SwingLimit = swingLimit;
        });
        host.Step();
        rodBody.Velocity = new Vector3(6f, 0f, 0f);
        return (host, hookBody, rodBody, joint);
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(30f)]
    public void A_joined_body_swings_about_the_anchor_without_leaving_it_and_within_its_limit(float limit)
    {
        var (host, _, rod, joint) = Pendulum(limit);
        float widest = 0f, drift = 0f;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var top = rod.Transform.TransformPoint(joint.Anchor);
            drift = MathF.Max(drift, Vector3.Distance(top, new Vector3(0f, 5f, 0f)));
            widest = MathF.Max(widest, MathX.Angle(rod.Transform.Up, Vector3.UnitY));
        }
        Assert.True(joint.IsConnected);
        Assert.True(drift < 0.08f, $"the rod's top drifted {drift} m from the hook");
        // A limit of 180 asks for more than 48° of swing; a limit of 30 asks for more than 24° and
        // less than 38°.
        Assert.True(widest > MathF.Min(limit, 60f) * 0.8f, $"it only swung {widest}°");
        Assert.True(widest < limit + 8f, $"it swung {widest}° past a {limit}° limit");
    }

    [Fact]
    public void Switching_the_joint_off_lets_go_and_on_again_holds_on_where_the_body_is()
    {
        var (host, _, rod, joint) = Pendulum(180f);
        rod.Velocity = Vector3.Zero;
        host.Step(10);
        joint.Enabled = false;
        host.Step(25);
        Assert.False(joint.IsConnected);
        Assert.True(rod.Position.Y < 4f, $"it should fall once let go, at {rod.Position.Y}");

        // Read while the joint is off, after the fall, so a joint that pulled the rod back up to
        // the hook would miss this point by far more than 0.08 m.
        var top = rod.Transform.TransformPoint(joint.Anchor);
        joint.Enabled = true;
        host.Step(60);
        Assert.True(joint.IsConnected);
        Assert.True(Vector3.Distance(rod.Transform.TransformPoint(joint.Anchor), top) < 0.08f, "it hangs from where it was joined again");
    }

    [Fact]
    public void Destroying_the_body_it_hangs_from_drops_the_joint_without_a_fault()
    {
        var (host, hook, rod, joint) = Pendulum(45f);
        host.Step(5);
        // The rod's joint still refers to this body when it goes, and the rod is destroyed later
        // with its partner already gone; an exception in either order fails the test.
        SceneObject.Destroy(hook.Object);
        host.Step(30);
        Assert.False(joint.IsConnected);
        Assert.True(rod.Position.Y < 4f);
        SceneObject.Destroy(rod.Object);
        host.Step(2);
    }
}
