/*
 * Keeps the registered joints and makes or removes their Jitter constraints as the bodies on
 * either side come and go. Adding a joint only lists it; ConnectJoints compares each joint's
 * readiness with its present state and calls Connect or Disconnect. DisconnectJointsOf parts a
 * body's joints when that body is switched off or removed, but leaves them listed, so a later
 * ConnectJoints can join them again.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<BallJoint> joints = new();

    internal void Add(BallJoint j)
    {
        if (j.System == this) return;
        j.System = this;
        joints.Add(j);
    }

    internal void Remove(BallJoint j)
    {
        if (j.System != this) return;
        Disconnect(j);
        joints.Remove(j);
        j.System = null;
    }

    bool InSimulation(Body? b) => b != null && b.System == this && b.J != null && !b.Off && !b.IsDestroyed;

    /// <summary>Joins the bodies of joints whose two sides are both in the simulation, and parts those that are not.</summary>
    void ConnectJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            j.Own ??= j.GetComponent<Body>();
            // A body cannot be joined to itself, and a missing, switched-off or destroyed side
            // makes the joint not ready.
            bool ready = InSimulation(j.Own) && InSimulation(j.ConnectedBody) && j.Own != j.ConnectedBody && j.IsActiveAndEnabled;
            if (j.IsConnected && !ready) Disconnect(j);
            else if (!j.IsConnected && ready) Connect(j);
        }
    }

    void Connect(BallJoint j)
    {
        var a = j.Own!.J!;
        var b = j.ConnectedBody!.J!;
        var anchor = j.Transform.TransformPoint(j.Anchor);
        j.Socket = jitter.CreateConstraint<BallSocket>(a, b);
        j.Socket.Initialize(J(anchor));
        if (j.SwingLimit < 180f)
        {
            // The cone's axis runs from the anchor to the body's centre of mass; if they lie
            // within 0.0001 of each other there is no usable direction, so the joint's up axis
            // stands in.
            var axis = j.Own.WorldCenterOfMass - anchor;
            axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : j.Transform.Up;
            j.Cone = jitter.CreateConstraint<ConeLimit>(a, b);
            j.Cone.Initialize(J(axis), AngularLimit.FromDegree(0f, j.SwingLimit));
        }
        // Both bodies are woken, as sleeping ones would not respond to the new constraint.
        a.SetActivationState(true);
        b.SetActivationState(true);
    }

    void Disconnect(BallJoint j)
    {
        if (j.Socket != null) jitter.Remove(j.Socket);
        if (j.Cone != null) jitter.Remove(j.Cone);
        j.Socket = null;
        j.Cone = null;
    }

    /// <summary>A body leaves the simulation: the joints that hold it let go first (Jitter would drop them unseen).</summary>
    void DisconnectJointsOf(Body b)
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].IsConnected && (joints[i].Own == b || joints[i].ConnectedBody == b)) Disconnect(joints[i]);
    }
}
