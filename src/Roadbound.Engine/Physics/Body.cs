using System.Numerics;
using Jitter2.Dynamics;
using Roadbound.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Makes an object move under physics: mass, velocity, gravity and forces. The solid colliders on the object
/// and below it form its shape. A kinematic body is moved by its transform (or its velocity) and pushes
/// dynamic bodies without being pushed back. Switching it off (the component or its object) takes it and its
/// colliders out of the simulation without rebuilding them; switched on, it is back where its transform is, at rest.
/// </summary>
public sealed class Body : Component
{
    float mass = 1f;
    bool useGravity = true;
    bool isKinematic;
    float drag;
    float angularDrag = 0.05f;
    float friction = 0.6f;
    float restitution;
    Vector3 centerOfMass;
    bool freezeRotation;

    internal PhysicsSystem? System;
    internal JBody? J;
    internal bool MassDirty = true;
    internal int WrittenVersion = -1;
    internal Vector3 Force, Torque;
    internal Vector3 PreStepVelocity;
    internal Vector3 KinematicVelocity, KinematicAngularVelocity;
    internal Vector3 PrevPosition, CurrPosition;
    internal Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;
    internal bool HasPrev;
    internal bool Smoothed;
    internal int Depth;
    /// <summary>Switched off: its Jitter body sleeps without shapes until it comes back.</summary>
    internal bool Off;
    /// <summary>The colliders whose solid shapes (or riding triggers) move with this body.</summary>
    internal readonly List<Collider> Parts = new();

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            MassDirty = true;
            System?.MarkDirty();
        }
    }
    public bool UseGravity { get => useGravity; set { useGravity = value; if (J != null) J.AffectedByGravity = value; } }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); ApplyDamping(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); ApplyDamping(); } }
    public float Friction { get => friction; set { friction = MathF.Max(0f, value); if (J != null) J.Friction = friction; } }
    public float Restitution { get => restitution; set { restitution = Math.Clamp(value, 0f, 1f); if (J != null) J.Restitution = restitution; } }
    /// <summary>Centre of mass in the object's own space (unscaled metres). Low for cars.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            // The simulated body sits at the centre of mass: move it along so the object itself stays put.
            var keep = Position;
            centerOfMass = value;
            // Switched off it takes its pose from the transform when it comes back.
            if (J != null && !Off) J.Position = PhysicsSystem.J(keep + Vector3.Transform(value, Rotation));
            System?.BodyShapeChanged(this);
        }
    }
    /// <summary>Smooths the drawn pose between physics steps (for what the camera follows).</summary>
    public bool Interpolate { get; set; }
    /// <summary>Keeps the body upright: no rotation from contacts or torques.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (J != null) J.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>A kinematic body ignores forces and contacts. Turning it on stops the body at once.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            KinematicVelocity = KinematicAngularVelocity = Vector3.Zero;
            Force = Torque = Vector3.Zero;
            if (J == null) return;
            J.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            J.Velocity = default;
            J.AngularVelocity = default;
            // Jitter wakes a body whose motion type changes; one that is switched off goes back to sleep.
            if (Off) System?.Rest(this);
            else if (!value) J.SetActivationState(true);
        }
    }

    /// <summary>Metres per second, world space.</summary>
    public Vector3 Velocity
    {
        get => J != null ? PhysicsSystem.V(J.Velocity) : KinematicVelocity;
        set
        {
            if (isKinematic) KinematicVelocity = value;
            if (J == null || Off) return;
            J.Velocity = PhysicsSystem.J(value);
            if (value != Vector3.Zero) J.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => J != null ? PhysicsSystem.V(J.AngularVelocity) : KinematicAngularVelocity;
        set
        {
            if (isKinematic) KinematicAngularVelocity = value;
            if (J == null || Off) return;
            J.AngularVelocity = PhysicsSystem.J(value);
            if (value != Vector3.Zero) J.SetActivationState(true);
        }
    }

    /// <summary>The simulated pose of the object (not smoothed).</summary>
    public Vector3 Position => J == null || Off ? Transform.Position : PhysicsSystem.V(J.Position) - Vector3.Transform(centerOfMass, Rotation);
    public Quaternion Rotation => J == null || Off ? Transform.Rotation : PhysicsSystem.Q(J.Orientation);
    public Vector3 WorldCenterOfMass => J == null || Off ? Transform.TransformPoint(centerOfMass) : PhysicsSystem.V(J.Position);
    public bool IsSleeping => J != null && !J.IsActive;

    public void WakeUp()
    {
        if (!Off) J?.SetActivationState(true);
    }

    public void Sleep() => J?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force through a world point: pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Newton metres about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || J == null) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: Torque += torque * mass; break;
            default:
                var dw = PhysicsSystem.InverseInertiaWorld(this, torque);
                if (mode == ForceMode.VelocityChange) dw = torque;
                AngularVelocity += dw;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    internal void ApplyDamping()
    {
        if (J == null) return;
        float dt = Timing.Time.FixedDeltaTime;
        J.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
    }

    internal void ConfigureJitter()
    {
        var j = J!;
        j.Tag = this;
        j.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity;
        j.Friction = friction;
        j.Restitution = restitution;
        j.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyDamping();
    }

    protected internal override void OnEnable() => PhysicsSystem.Of(Object.World).Add(this);
    protected internal override void OnDisable() => System?.SwitchOff(this);
    protected internal override void OnDestroy() => System?.Remove(this);
}
