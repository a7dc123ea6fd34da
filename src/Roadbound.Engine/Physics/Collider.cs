using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Roadbound.Engine.Physics;

/// <summary>
/// A shape on a scene object. Solid colliders under a <see cref="Body"/> move with it; colliders without one are
/// static scenery that follows its transform. Triggers never push anything, they only report overlaps.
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

    protected internal override void OnEnable() => PhysicsSystem.Of(Object.World).Add(this);
    protected internal override void OnDisable() => System?.Remove(this);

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

/// <summary>A box of <see cref="Size"/> metres (times the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { size = value; MarkDirty(); } }

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale)
    {
        var s = size * scale;
        return (new BoxShape(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z))), Quaternion.Identity);
    }
}

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; MarkDirty(); } }

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale) =>
        (new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))), Quaternion.Identity);
}

public enum Axis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: <see cref="Height"/> is the full length, end caps included, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Axis direction = Axis.Y;
    public float Radius { get => radius; set { radius = value; MarkDirty(); } }
    public float Height { get => height; set { height = value; MarkDirty(); } }
    public Axis Direction { get => direction; set { direction = value; MarkDirty(); } }

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale)
    {
        float along = direction switch { Axis.X => scale.X, Axis.Z => scale.Z, _ => scale.Y };
        float across = direction switch
        {
            Axis.X => MathF.Max(scale.Y, scale.Z),
            Axis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = Positive(radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        var axis = direction switch
        {
            Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return (new CapsuleShape(r, length), axis);
    }
}

/// <summary>Static scenery shaped by a mesh's triangles (one-sided: rays hit the outer faces).</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    public Mesh? Mesh { get => mesh; set { mesh = value; MarkDirty(); } }

    internal override bool AlwaysStandalone => true;

    internal override (RigidBodyShape, Quaternion) MakeShape(Vector3 scale) => throw new NotSupportedException();

    internal override void BuildShapes(Vector3 framePos, Quaternion frameRot, Vector3 com, List<RigidBodyShape> into)
    {
        var source = mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (source == null || source.Indices.Length < 3) return;
        var t = Transform;
        var inv = Quaternion.Inverse(frameRot);
        var verts = new JVector[source.Positions.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = PhysicsSystem.J(Vector3.Transform(t.TransformPoint(source.Positions[i]) - framePos, inv));
        var tm = new TriangleMesh(verts, source.Indices, ignoreDegenerated: true);
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new MeshTriangle(this, tm, i));
    }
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
