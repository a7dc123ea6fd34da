using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    internal void MarkDirty() => dirty = true;

    internal void Add(Collider c)
    {
        if (c.System == this) return;
        c.System = this;
        c.PhysicsId = ++nextId;
        c.Dirty = true;
        c.SyncedVersion = -1;
        colliders.Add(c);
        dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c.System != this) return;
        Detach(c);
        c.System = null;
        colliders.Remove(c);
        DropPairsOf(c);
    }

    internal void Add(Body b)
    {
        if (b.System == this) return;
        b.System = this;
        var t = b.Transform;
        b.J = jitter.CreateRigidBody();
        b.ConfigureJitter();
        b.J.Orientation = J(t.Rotation);
        b.J.Position = J(t.Position + Vector3.Transform(b.CenterOfMass, t.Rotation));
        b.J.Velocity = J(b.KinematicVelocity);
        b.MassDirty = true;
        b.WrittenVersion = t.Version;
        b.HasPrev = false;
        bodies.Add(b);
        dirty = true;
        // Colliders already registered below this object now belong to it.
        for (int i = 0; i < colliders.Count; i++) colliders[i].Dirty |= colliders[i].Transform.IsChildOf(t);
    }

    internal void Remove(Body b)
    {
        if (b.System != this) return;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Attached == b)
            {
                Detach(colliders[i]);
                colliders[i].Dirty = true;
            }
        if (b.J != null) jitter.Remove(b.J);
        b.J = null;
        b.System = null;
        bodies.Remove(b);
        dirty = true;
    }

    internal void BodyShapeChanged(Body b)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Attached == b) colliders[i].Dirty = true;
        dirty = true;
    }

    void Detach(Collider c)
    {
        if (c.Standalone != null)
        {
            jitter.Remove(c.Standalone);
            c.Standalone = null;
            if (c.Riding) riding.Remove(c);
            c.Riding = false;
            if (c.MovedHandler != null) c.Transform.Moved -= c.MovedHandler;
        }
        else if (c.Attached?.J is { } jb)
        {
            for (int i = 0; i < c.Shapes.Count; i++) jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Attached.MassDirty = true;
        }
        c.Shapes.Clear();
        if (c.Attached != null) attached.Remove(c);
        c.Attached = null;
    }

    void DropPairsOf(Collider c)
    {
        staleKeys.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) staleKeys.Add(kv.Key);
        for (int i = 0; i < staleKeys.Count; i++) pairs.Remove(staleKeys[i]);
    }

    static Body? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Body b && b.System != null) return b;
        }
        return null;
    }

    /// <summary>Builds shapes that changed and hands each collider to the body it belongs to.</summary>
    void Resolve()
    {
        if (!dirty) return;
        dirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var want = c.AlwaysStandalone ? null : FindBody(c);
            if (!c.Dirty && want == c.Attached) continue;
            Detach(c);
            c.Dirty = false;
            c.Attached = want;
            if (want != null) InsertAttached(c);
            // A collider that turned into a trigger (or back) starts its contacts afresh.
            if (c.BuiltAsTrigger != c.IsTrigger) DropPairsOf(c);
            c.BuiltAsTrigger = c.IsTrigger;
            var t = c.Transform;
            if (want == null || c.IsTrigger || c.AlwaysStandalone)
            {
                c.BuildShapes(t.Position, t.Rotation, Vector3.Zero, c.Shapes);
                var jb = jitter.CreateRigidBody();
                jb.Tag = c;
                // A trigger carried by a body is kinematic and given the body's motion each step: Jitter then keeps it
                // in a tree box grown along its way, and most steps it moves without touching the tree.
                c.Riding = want != null && c.IsTrigger && !c.AlwaysStandalone;
                if (c.Riding) riding.Add(c);
                // Typed and posed before the shapes go in, so they enter the broad phase once, where they belong.
                jb.MotionType = c.Riding ? MotionType.Kinematic : MotionType.Static;
                jb.Position = J(t.Position);
                jb.Orientation = J(t.Rotation);
                for (int s = 0; s < c.Shapes.Count; s++) jb.AddShape(c.Shapes[s], MassInertiaUpdateMode.Preserve);
                // A new body starts awake and would only fall asleep a second later, all of the city's at once;
                // scenery goes to sleep at the next step, while the scene is still loading.
                if (!c.Riding) jb.SetActivationState(false);
                c.Standalone = jb;
                c.SyncedVersion = t.Version;
                c.LastPosition = t.Position;
                // Only colliders whose transform moved are looked at each step; the city's thousand boxes are not.
                c.MovedHandler ??= _ => QueueMove(c);
                t.Moved += c.MovedHandler;
            }
            else
            {
                var bt = want.Transform;
                c.BuildShapes(bt.Position, bt.Rotation, want.CenterOfMass, c.Shapes);
                for (int s = 0; s < c.Shapes.Count; s++) want.J!.AddShape(c.Shapes[s], MassInertiaUpdateMode.Preserve);
                want.MassDirty = true;
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.MassDirty) continue;
            b.MassDirty = false;
            b.J!.SetMassInertia(b.Mass);
        }
    }

    void InsertAttached(Collider c)
    {
        int i = attached.Count;
        while (i > 0 && attached[i - 1].PhysicsId > c.PhysicsId) i--;
        attached.Insert(i, c);
    }

    /// <summary>Moves scenery colliders (and triggers) to where their transforms are now.</summary>
    readonly List<Collider> movedStandalone = new();
    readonly List<Collider> movingStandalone = new();
    readonly List<Collider> stillMoving = new();

    void QueueMove(Collider c)
    {
        if (c.QueuedMove) return;
        // A collider riding a body stays at the body's simulated pose, not at the smoothed one drawn between steps.
        if (smoothing && c.Attached is { Smoothed: true }) return;
        c.QueuedMove = true;
        movedStandalone.Add(c);
    }

    void SyncStandalone(float dt)
    {
        // Those that moved last time but not since stop counting as moving.
        if (dt > 0f)
        {
            for (int i = 0; i < movingStandalone.Count; i++)
            {
                var c = movingStandalone[i];
                if (!c.QueuedMove) c.MotionVelocity = Vector3.Zero;
            }
            movingStandalone.Clear();
        }
        stillMoving.Clear();
        for (int i = 0; i < movedStandalone.Count; i++)
        {
            var c = movedStandalone[i];
            c.QueuedMove = false;
            if (c.Standalone == null || c.System != this) continue;
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var p = t.Position;
            if (dt > 0f)
            {
                c.MotionVelocity = (p - c.LastPosition) / dt;
                stillMoving.Add(c);
            }
            c.LastPosition = p;
            var jb = c.Standalone;
            if (c.BuiltAsTrigger)
            {
                // A trigger has no contacts to drop or bodies to wake: only its place in the broad phase changes.
                jb.Data.Position = J(p);
                jb.Data.Orientation = J(t.Rotation);
                var tree = jitter.DynamicTree;
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    var shape = c.Shapes[s];
                    if (c.Riding)
                    {
                        // Still inside the grown box of its tree node: the tree stays as it is.
                        shape.UpdateWorldBoundingBox();
                        if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) continue;
                    }
                    tree.Update(shape);
                }
            }
            else
            {
                // Each pose setter moves the body through the broad phase: set the turn quietly, then move once.
                jb.Data.Orientation = J(t.Rotation);
                jb.Position = J(p);
            }
        }
        movedStandalone.Clear();
        movingStandalone.AddRange(stillMoving);
    }

    /// <summary>Brings the query structures up to date with what moved since the last step.</summary>
    internal void PrepareQuery()
    {
        Resolve();
        SyncStandalone(0f);
    }
}
