using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Pairs worth keeping in Jitter's broad phase: shapes of two bodies, one of them moving, neither a trigger.</summary>
    static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        // Standalone solid colliders are static for good and bodies never turn static, so two static shapes never meet.
        if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
        return !(a is IOwnedShape oa && oa.Owner.IsTrigger || b is IOwnedShape ob && ob.Owner.IsTrigger);
    }

    /// <summary>Slots of Jitter's pair table while it holds few pairs; it grows back by itself past half full.</summary>
    internal const int PairTableSlots = 1024;

    /// <summary>
    /// Jitter's pair table never goes below 16384 slots and every step scans all of them (about 20 µs). Its field
    /// is private, so this starts it smaller when the field is there and leaves it alone otherwise; true when it did.
    /// </summary>
    internal static bool ShrinkPairTable(DynamicTree tree)
    {
        var (table, slots) = PairTable(tree);
        if (table == null || slots == null) return false;
        if (tree.HashSetInfo.Count != 0) return false;
        slots.SetValue(table, Array.CreateInstance(slots.FieldType.GetElementType()!, PairTableSlots));
        return true;
    }

    /// <summary>Jitter's private pair table of a tree and the field of its slot array; nulls where Jitter has them no more.</summary>
    internal static (object? Table, FieldInfo? Slots) PairTable(DynamicTree tree)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var slots = table?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        return slots != null && slots.FieldType.IsArray ? (table, slots) : (null, null);
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape sa || proxyB is not IOwnedShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (a.IsTrigger || b.IsTrigger) return false;
        return LayersCollide(a.Layer, b.Layer);
    }

    struct Pair
    {
        public Collider A, B;
        public bool Trigger;
        public int Stamp;
        // The shapes and poses of the last test that found them touching: the same again touches again.
        public RigidBodyShape? ShapeA, ShapeB;
        public JVector PosA, PosB;
        public JQuaternion OriA, OriB;
        public int EpochA, EpochB;

        /// <summary>Neither side's contacts were ended since the pair began.</summary>
        public readonly bool Current => A.Epoch == EpochA && B.Epoch == EpochB;

        public readonly bool SameAsLast(RigidBodyShape sa, RigidBodyShape sb, in JVector pa, in JVector pb, in JQuaternion qa, in JQuaternion qb) =>
            ShapeA == sa && ShapeB == sb && PosA.Equals(pa) && PosB.Equals(pb) && OriA.Equals(qa) && OriB.Equals(qb);
    }

    enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    struct Event
    {
        public Kind Kind;
        public Collider Self, Other;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    static long Key(Collider a, Collider b) =>
        a.PhysicsId < b.PhysicsId ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;

    static Vector3 MotionOf(Collider c) => c.Attached != null ? c.Attached.PreStepVelocity : c.MotionVelocity;

    void Detect()
    {
        stepStamp++;
        // Two colliders without a body never meet, so the search starts only from those with one.
        for (int i = 0; i < attached.Count; i++)
        {
            var a = attached[i];
            if (!a.InWorld) continue;
            for (int s = 0; s < a.Shapes.Count; s++)
            {
                var shapeA = a.Shapes[s];
                var box = shapeA.WorldBoundingBox;
                var grow = new JVector(StayMargin);
                box.Min -= grow;
                box.Max += grow;
                candidates.Clear();
                jitter.DynamicTree.Query(candidates, in box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not IOwnedShape owned) continue;
                    var b = owned.Owner;
                    if (b == a || b.System != this) continue;
                    if (b.Attached == a.Attached) continue;
                    if (b.Attached != null && b.PhysicsId < a.PhysicsId) continue; // the other side handles it
                    if (!LayersCollide(a.Layer, b.Layer)) continue;
                    Test(a, shapeA, b, (RigidBodyShape)candidates[k]);
                }
            }
        }

        staleKeys.Clear();
        foreach (var kv in pairs)
            if (kv.Value.Stamp != stepStamp) staleKeys.Add(kv.Key);
        for (int i = 0; i < staleKeys.Count; i++)
        {
            pairs.Remove(staleKeys[i], out var p);
            if (!p.Current) continue; // one side was switched off: that ends a contact without a word
            if (p.Trigger)
            {
                Queue(Kind.TriggerExit, p.A, p.B, default, default);
                Queue(Kind.TriggerExit, p.B, p.A, default, default);
            }
            else
            {
                Queue(Kind.CollisionExit, p.A, p.B, default, default);
                Queue(Kind.CollisionExit, p.B, p.A, default, default);
            }
        }
    }

    void Test(Collider a, RigidBodyShape sa, Collider b, RigidBodyShape sb)
    {
        long key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        // A pair from before one side was switched off (or turned into a trigger) begins afresh.
        if (existed && !pair.Current) existed = false;
        if (existed && pair.Stamp == stepStamp) return; // already touching through another shape
        bool trigger = a.IsTrigger || b.IsTrigger;
        var ja = sa.RigidBody;
        var jb = sb.RigidBody;
        var posA = ja.Position;
        var posB = jb.Position;
        var oriA = ja.Orientation;
        var oriB = jb.Orientation;
        bool touching;
        JVector pointA = default, pointB = default, normal = default;
        // A touching pair that has not moved still touches: the stay margin is never smaller than the enter one.
        if (existed && pair.SameAsLast(sa, sb, posA, posB, oriA, oriB)) touching = true;
        else if (trigger)
        {
            float margin = existed ? TriggerStayMargin : 0f;
            if (QuickOverlap.Test(sa, sb, margin) is bool quick) touching = quick;
            else
            {
                var inflated = new Inflated(sa, margin);
                touching = NarrowPhase.Overlap(in inflated, in sb, in oriA, in oriB, in posA, in posB);
            }
        }
        else
        {
            var inflated = new Inflated(sa, existed ? StayMargin : EnterMargin);
            touching = NarrowPhase.MprEpa(in inflated, in sb, in oriA, in oriB, in posA, in posB,
                out pointA, out pointB, out normal, out _, 1e-4f);
        }
        if (!touching)
        {
            if (!existed) pairs.Remove(key);
            return;
        }
        pair.Stamp = stepStamp;
        pair.ShapeA = sa;
        pair.ShapeB = sb;
        pair.PosA = posA;
        pair.PosB = posB;
        pair.OriA = oriA;
        pair.OriB = oriB;
        if (existed)
        {
            if (pair.Trigger)
            {
                Queue(Kind.TriggerStay, pair.A, pair.B, default, default);
                Queue(Kind.TriggerStay, pair.B, pair.A, default, default);
            }
            return;
        }
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        pair.EpochA = a.Epoch;
        pair.EpochB = b.Epoch;
        if (trigger)
        {
            Queue(Kind.TriggerEnter, a, b, default, default);
            Queue(Kind.TriggerEnter, b, a, default, default);
            return;
        }
        var point = V((pointA + pointB) * 0.5f);
        // MprEpa's normal points from A into B.
        var n = MathXNormalize(V(normal));
        var va = MotionOf(a);
        var vb = MotionOf(b);
        Queue(Kind.CollisionEnter, a, b, point, -n, vb - va);
        Queue(Kind.CollisionEnter, b, a, point, n, va - vb);
    }

    static Vector3 MathXNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitY;
    }

    /// <summary>Registered here and in the simulation: neither switched off nor riding a body that is.</summary>
    bool Live(Collider c) => c.System == this && c.InWorld;

    void Queue(Kind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 rel = default) =>
        events.Add(new Event { Kind = kind, Self = self, Other = other, Point = point, Normal = normal, RelativeVelocity = rel });

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Live(e.Self)) continue; // switched off by an earlier handler
            // A contact that began this step reaches both sides, also when the first side's handler switched itself
            // off (a shot that goes back to its pool on impact still hits the car). Only a stay needs the other side.
            if (e.Kind == Kind.TriggerStay && !Live(e.Other)) continue;
            Deliver(e, e.Self.Object);
            var body = e.Self.Attached;
            if (body != null && body.Object != e.Self.Object && !body.IsDestroyed) Deliver(e, body.Object);
        }
        events.Clear();
    }

    static void Deliver(in Event e, SceneObject target)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (e.Kind)
            {
                case Kind.TriggerEnter: (c as ITriggerHandler)?.OnTriggerEnter(e.Other); break;
                case Kind.TriggerStay: (c as ITriggerHandler)?.OnTriggerStay(e.Other); break;
                case Kind.TriggerExit: (c as ITriggerHandler)?.OnTriggerExit(e.Other); break;
                case Kind.CollisionEnter:
                    (c as ICollisionHandler)?.OnCollisionEnter(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
                case Kind.CollisionExit:
                    (c as ICollisionHandler)?.OnCollisionExit(new Collision(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                    break;
            }
        }
    }

    /// <summary>A shape grown by a margin in every direction, so resting contacts do not flicker.</summary>
    internal struct Inflated(RigidBodyShape shape, float margin) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            shape.SupportMap(in direction, out result);
            if (margin > 0f)
            {
                float l = direction.Length();
                if (l > 1e-9f) result += direction * (margin / l);
            }
        }

        public void GetCenter(out JVector point) => shape.GetCenter(out point);
    }
}
