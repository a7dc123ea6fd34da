using System.Numerics;
using Jitter2.LinearMath;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    void IFrameSystem.FixedStep(float dt)
    {
        stepDt = dt;
        Resolve();
        PreStep(dt);
        SyncStandalone(dt);
        // Jitter re-inserts one tree leaf a step to keep the tree in shape; the city's leaves never move, so a
        // leaf every few steps keeps it as well.
        jitter.DynamicTree.EnableAutomaticOptimization = ++optimizeTurn % TreeUpkeepEvery == 0;
        jitter.Step(dt, false);
        PostStep();
        SyncStandalone(dt);
        Detect();
        Dispatch();
    }

    /// <summary>Keeps parents ahead of their children, so a child body is written after the body it rides on.</summary>
    void OrderByDepth()
    {
        bool sorted = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            int d = 0;
            for (var p = bodies[i].Transform.Parent; p != null; p = p.Parent) d++;
            bodies[i].Depth = d;
            if (i > 0 && d < bodies[i - 1].Depth) sorted = false;
        }
        if (sorted) return;
        for (int i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].Depth > b.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = b;
        }
    }

    void PreStep(float dt)
    {
        OrderByDepth();
        for (int i = 0; i < riding.Count; i++)
        {
            // The motion it is carried with; where it ends up is still set exactly after the step.
            var c = riding[i];
            if (!c.InWorld) continue;
            var carrier = c.Attached!.J!;
            var jb = c.Standalone!;
            if (!carrier.IsActive) continue;
            jb.Velocity = carrier.Velocity + JVector.Cross(carrier.AngularVelocity, jb.Position - carrier.Position);
            jb.AngularVelocity = carrier.AngularVelocity;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Off) continue;
            var jb = b.J!;
            var t = b.Transform;
            b.PreStepVelocity = V(jb.Velocity);
            bool moved = t.Version != b.WrittenVersion;
            if (b.IsKinematic)
            {
                if (moved)
                {
                    var target = t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation);
                    var from = V(jb.Position);
                    var delta = target - from;
                    if (delta.Length() > TeleportDistance || !b.HasPrev)
                    {
                        jb.Position = J(target);
                        jb.Orientation = J(t.Rotation);
                        jb.Velocity = default;
                        jb.AngularVelocity = default;
                    }
                    else
                    {
                        // Sweep to the new pose during the step, so what it pushes gets a real velocity.
                        jb.Velocity = J(delta / dt);
                        var dq = t.Rotation * Quaternion.Inverse(Q(jb.Orientation));
                        jb.AngularVelocity = J(AngularFromDelta(dq, dt));
                        if (delta != Vector3.Zero || dq != Quaternion.Identity) jb.SetActivationState(true);
                    }
                    b.PreStepVelocity = delta / dt;
                }
                else
                {
                    jb.Velocity = J(b.KinematicVelocity);
                    jb.AngularVelocity = J(b.KinematicAngularVelocity);
                    if (b.KinematicVelocity != Vector3.Zero || b.KinematicAngularVelocity != Vector3.Zero) jb.SetActivationState(true);
                }
                continue;
            }
            if (moved)
            {
                var target = t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation);
                var delta = target - V(jb.Position);
                if (b.HasPrev && delta.Length() <= TeleportDistance) b.PreStepVelocity += delta / dt;
                jb.Position = J(target);
                jb.Orientation = J(t.Rotation);
                b.HasPrev = false;
            }
            if (b.Force != Vector3.Zero || b.Torque != Vector3.Zero)
            {
                var lin = J(b.Force * (dt / b.Mass));
                var ang = J(InverseInertiaWorld(b, b.Torque * dt));
                jb.Velocity += lin;
                jb.AngularVelocity += ang;
                jb.SetActivationState(true);
                b.Force = b.Torque = Vector3.Zero;
            }
        }
    }

    void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Off) continue;
            var jb = b.J!;
            var t = b.Transform;
            if (b.IsKinematic && t.Version != b.WrittenVersion)
            {
                // Moved by its transform: land exactly where it was put.
                jb.Position = J(t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation));
                jb.Orientation = J(t.Rotation);
                jb.Velocity = default;
                jb.AngularVelocity = default;
                b.PrevPosition = b.CurrPosition = t.Position;
                b.PrevRotation = b.CurrRotation = t.Rotation;
                b.HasPrev = true;
                continue;
            }
            var rot = Q(jb.Orientation);
            var pos = V(jb.Position) - Vector3.Transform(b.CenterOfMass, rot);
            if (!b.HasPrev)
            {
                b.PrevPosition = pos;
                b.PrevRotation = rot;
                b.HasPrev = true;
            }
            else
            {
                b.PrevPosition = b.CurrPosition;
                b.PrevRotation = b.CurrRotation;
            }
            b.CurrPosition = pos;
            b.CurrRotation = rot;
            if (t.Position != pos || t.Rotation != rot) t.SetPositionAndRotation(pos, rot);
        }
        // Only now: writing a parent body moves its children's transforms, which is not a move by game code.
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].Off) bodies[i].WrittenVersion = bodies[i].Transform.Version;
        for (int i = 0; i < riding.Count; i++)
        {
            // Jitter carried it along; one whose transform did not move goes back to where it is.
            var c = riding[i];
            if (!c.InWorld) continue;
            var jb = c.Standalone!;
            if (jb.Velocity == JVector.Zero && jb.AngularVelocity == JVector.Zero) continue;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            if (c.QueuedMove) continue;
            c.SyncedVersion = -1;
            QueueMove(c);
        }
    }

    void IFrameSystem.Prepare() => PrepareQuery();

    void IFrameSystem.AfterUpdate()
    {
        // Draw interpolated poses between the last two steps, so a car followed by the camera moves smoothly.
        // Bodies riding under a smoothed one are written again after it (parents come first), so they keep their own pose.
        float alpha = MathF.Min(1f, MathF.Max(0f, (Time.GameTime - Time.FixedTime) / stepDt));
        bool any = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Moved by game code this frame: the next step takes that pose, so leave it.
            b.Smoothed = !b.Off && !b.IsKinematic && b.HasPrev && b.Transform.Version == b.WrittenVersion;
            any |= b.Smoothed && b.Interpolate;
        }
        if (!any) return;
        smoothing = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Smoothed) continue;
            var pos = b.Interpolate ? Vector3.Lerp(b.PrevPosition, b.CurrPosition, alpha) : b.CurrPosition;
            var rot = b.Interpolate ? Quaternion.Slerp(b.PrevRotation, b.CurrRotation, alpha) : b.CurrRotation;
            var t = b.Transform;
            if (t.Position != pos || t.Rotation != rot) t.SetPositionAndRotation(pos, rot);
        }
        smoothing = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Smoothed) continue;
            b.Smoothed = false;
            b.WrittenVersion = b.Transform.Version;
        }
    }

    internal static Vector3 InverseInertiaWorld(Body b, Vector3 v)
    {
        var jb = b.J!;
        var rot = Q(jb.Orientation);
        var local = J(Vector3.Transform(v, Quaternion.Inverse(rot)));
        var inv = jb.InverseInertia;
        JVector.Transform(in local, in inv, out var r);
        return Vector3.Transform(V(r), rot);
    }

    static Vector3 AngularFromDelta(Quaternion dq, float dt)
    {
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return axis / s * (angle / dt);
    }
}
