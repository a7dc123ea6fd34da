using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadbound.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadbound.Engine.Physics;

/// <summary>
/// A shape on a scene object. Solid colliders under a <see cref="Body"/> move with it; colliders without one are
/// static scenery that follows its transform. Triggers never push anything, they only report overlaps.
/// Switching one off (the component or its object) takes its shapes out of the simulation and keeps them;
/// switching it on puts them back where the transform is now.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    internal PhysicsSystem? System;
    internal Body? Attached;
    /// <summary>Own Jitter body of a collider without a body, of a trigger and of a mesh.</summary>
    internal JBody? Standalone;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Dirty = true;
    internal int PhysicsId;
    internal int SyncedVersion = -1;
    /// <summary>Waiting in the system's list of standalone colliders to bring up to date.</summary>
    internal bool QueuedMove;
    internal Action<Transform>? MovedHandler;
    internal Vector3 LastPosition;
    internal Vector3 MotionVelocity;
    internal int QueryStamp;
    internal bool BuiltAsTrigger;
    /// <summary>A trigger carried by a body: its own Jitter body is kinematic and moves along with it.</summary>
    internal bool Riding;
    /// <summary>Switched off itself: still registered, its shapes kept for when it comes back.</summary>
    internal bool Off;
    /// <summary>Its shapes are in the Jitter world now (not so while it or its body is off).</summary>
    internal bool InWorld;
    /// <summary>Counted among the standalone colliders built switched off, which the lists of moving ones make room for.</summary>
    internal bool CountedBuiltOff;
    /// <summary>Bumped when its contacts end without a word (switched off, removed, turned into a trigger or back).</summary>
    internal int Epoch;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } } }
    /// <summary>Offset of the shape from the object's origin, in the object's own (scaled) space.</summary>
    public Vector3 Center { get => center; set { center = value; MarkDirty(); } }
    /// <summary>The body this collider moves with, if any.</summary>
    public Body? AttachedBody => Attached;
    public int Layer => Object.Layer;

    protected void MarkDirty()
    {
        Dirty = true;
        System?.MarkDirty();
    }

    // One made switched off (a crate's box armed when it lands, a sensor armed after a delay) is built now, off,
    // so switching it on mid-ride puts kept shapes back instead of building them.
    protected internal override void OnCreate()
    {
        if (!Enabled) PhysicsSystem.Of(Object.World).AddOff(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.Of(Object.World).Add(this);
    // Switching off keeps the shapes, so a pooled object comes back without building anything.
    protected internal override void OnDisable() => System?.SwitchOff(this);
    protected internal override void OnDestroy() => System?.Remove(this);

    /// <summary>World-space box around the collider.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var b = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var o = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in b, in o, out b);
            }
            return (PhysicsSystem.V(b.Min), PhysicsSystem.V(b.Max));
        }
    }

    /// <summary>Makes the Jitter shapes, sized by the object's scale, posed relative to a frame.</summary>
    internal virtual void BuildShapes(Vector3 framePos, Quaternion frameRot, Vector3 com, List<RigidBodyShape> into)
    {
        var t = Transform;
        var inv = Quaternion.Inverse(frameRot);
        var rel = Vector3.Transform(t.TransformPoint(center) - framePos, inv) - com;
        var (shape, axis) = MakeShape(Abs(t.LossyScale));
        var rot = Quaternion.Normalize(inv * t.Rotation * axis);
        var m = JMatrix.CreateFromQuaternion(PhysicsSystem.J(rot));
        into.Add(new ColliderShape(this, shape, PhysicsSystem.J(rel), m));
    }

    /// <summary>The unposed shape and the turn from its natural axis.</summary>
    internal abstract (RigidBodyShape Shape, Quaternion Axis) MakeShape(Vector3 scale);

    /// <summary>Meshes never join a body: they stay scenery.</summary>
    internal virtual bool AlwaysStandalone => false;

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    internal static float Positive(float v) => MathF.Max(v, 0.001f);
}

interface IOwnedShape
{
    Collider Owner { get; }
}

sealed class ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IOwnedShape
{
    public Collider Owner { get; } = owner;

    /// <summary>
    /// Casts in the inner shape's own frame, so a box or sphere answers exactly from its faces instead of through
    /// the general iterative cast (the turn is always a pure rotation: colliders are sized, not skewed).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        bool hit = OriginalShape.LocalRayCast(in o, in d, out var n, out lambda);
        normal = JVector.Transform(n, m);
        return hit;
    }
}

sealed class MeshTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
