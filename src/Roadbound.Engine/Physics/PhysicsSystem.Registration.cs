using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Roadbound.Engine.Physics;

public sealed partial class PhysicsSystem
{
    internal void MarkDirty() => dirty = true;

    internal void Add(Collider c)
    {
        if (c.System == this)
        {
            if (!c.Off) return;
            c.Off = false;
            PutIn(c);
            return;
        }
        c.System = this;
        c.Off = false;
        c.PhysicsId = ++nextId;
        c.Dirty = true;
        c.SyncedVersion = -1;
        colliders.Add(c);
        dirty = true;
    }

    /// <summary>Registers a collider that is switched off: the next resolve builds its shapes and keeps them out.</summary>
    internal void AddOff(Collider c)
    {
        if (c.System == this) return;
        Add(c);
        c.Off = true;
    }

    /// <summary>Takes a collider out of the simulation and keeps its shapes for when it is switched on again.</summary>
    internal void SwitchOff(Collider c)
    {
        if (c.System != this || c.Off) return;
        c.Off = true;
        TakeOut(c);
    }

    /// <summary>Forgets a collider for good (it was destroyed).</summary>
    internal void Remove(Collider c)
    {
        if (c.System != this) return;
        Detach(c);
        c.System = null;
        c.Off = false;
        if (c.CountedBuiltOff) standaloneBuiltOff--;
        c.CountedBuiltOff = false;
        colliders.Remove(c);
        EndContactsOf(c);
    }

    internal void Add(Body b)
    {
        if (b.System == this)
        {
            if (b.Off) SwitchOn(b);
            return;
        }
        b.System = this;
        b.Off = false;
        var t = b.Transform;
        b.J = jitter.CreateRigidBody();
        _ = RoomForContacts(b.J);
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

    /// <summary>Takes a body and its colliders out of the simulation; its Jitter body sleeps without shapes.</summary>
    internal void SwitchOff(Body b)
    {
        if (b.System != this || b.Off) return;
        b.Off = true;
        DisconnectJointsOf(b);
        for (int i = 0; i < b.Parts.Count; i++) TakeOut(b.Parts[i]);
        b.Force = b.Torque = Vector3.Zero;
        Rest(b);
    }

    /// <summary>Puts a body back where its transform is, at rest, with those of its colliders that are on.</summary>
    void SwitchOn(Body b)
    {
        b.Off = false;
        var t = b.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var jb = b.J!;
        // Posed while it has no shapes, so the broad phase has nothing to move; the turn's setter also works out
        // its inertia in the world and wakes it. It went to sleep at rest, and nothing moved it since.
        jb.Data.Position = J(pos + Vector3.Transform(b.CenterOfMass, rot));
        jb.Orientation = J(rot);
        b.KinematicVelocity = b.KinematicAngularVelocity = Vector3.Zero;
        b.Force = b.Torque = Vector3.Zero;
        b.PreStepVelocity = Vector3.Zero;
        b.PrevPosition = b.CurrPosition = pos;
        b.PrevRotation = b.CurrRotation = rot;
        b.HasPrev = false;
        b.WrittenVersion = t.Version;
        for (int i = 0; i < b.Parts.Count; i++) PutIn(b.Parts[i]);
    }

    /// <summary>Stops a switched-off body and puts it to sleep at once (velocities cleared), so the step leaves it be.</summary>
    internal void Rest(Body b) => jitter.ForceSleepIsland(b.J!.Island);

    /// <summary>Takes a collider's shapes out of the Jitter world, keeping them; its contacts end without a word.</summary>
    static void TakeOut(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        if (c.Standalone is { } own)
        {
            for (int i = 0; i < c.Shapes.Count; i++) own.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            if (c.Riding)
            {
                own.Velocity = JVector.Zero;
                own.AngularVelocity = JVector.Zero;
            }
        }
        else if (c.Attached?.J is { } jb)
            for (int i = 0; i < c.Shapes.Count; i++) jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        EndContactsOf(c);
    }

    /// <summary>Puts a switched-off collider's shapes back where its transform (or its body) is now.</summary>
    void PutIn(Collider c)
    {
        if (c.InWorld || c.Off || c.Attached is { Off: true }) return;
        // Never built, or changed while it was off: the next resolve builds it afresh.
        if (c.Dirty)
        {
            dirty = true;
            return;
        }
        c.InWorld = true;
        if (c.Standalone is { } own)
        {
            var t = c.Transform;
            var p = t.Position;
            // It has no shapes: the pose goes in quietly and the shapes enter the broad phase where they belong.
            own.Data.Position = J(p);
            own.Data.Orientation = J(t.Rotation);
            for (int i = 0; i < c.Shapes.Count; i++) own.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.SyncedVersion = t.Version;
            c.LastPosition = p;
            c.MotionVelocity = Vector3.Zero;
        }
        else
        {
            var jb = c.Attached!.J!;
            for (int i = 0; i < c.Shapes.Count; i++) jb.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Forgets a body for good (it was destroyed): its colliders become scenery or join a body above.</summary>
    internal void Remove(Body b)
    {
        if (b.System != this) return;
        DisconnectJointsOf(b);
        for (int i = b.Parts.Count - 1; i >= 0; i--)
        {
            var c = b.Parts[i];
            Detach(c);
            c.Dirty = true;
        }
        if (b.J != null) jitter.Remove(b.J);
        b.J = null;
        b.System = null;
        b.Off = false;
        bodies.Remove(b);
        dirty = true;
    }

    internal void BodyShapeChanged(Body b)
    {
        for (int i = 0; i < b.Parts.Count; i++) b.Parts[i].Dirty = true;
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
            if (c.InWorld)
                for (int i = 0; i < c.Shapes.Count; i++) jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Attached.MassDirty = true;
        }
        c.InWorld = false;
        c.Shapes.Clear();
        if (c.Attached != null)
        {
            attached.Remove(c);
            c.Attached.Parts.Remove(c);
        }
        c.Attached = null;
    }

    /// <summary>
    /// Ends a collider's contacts silently: its pairs no longer count and go at the next step, without a search of
    /// the pair table now (a pool returning a whole traffic jam would search it once per car).
    /// </summary>
    static void EndContactsOf(Collider c) => c.Epoch++;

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
            if (want != null)
            {
                InsertAttached(c);
                want.Parts.Add(c);
            }
            c.InWorld = true;
            // Built while it (or its body) is off: it goes in like any other, so Jitter's tables are sized for it,
            // and out again once the masses are set.
            if (c.Off || want is { Off: true }) builtOff.Add(c);
            // A collider that turned into a trigger (or back) starts its contacts afresh.
            if (c.BuiltAsTrigger != c.IsTrigger) EndContactsOf(c);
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
        if (builtOff.Count == 0) return;
        for (int i = 0; i < builtOff.Count; i++)
        {
            var c = builtOff[i];
            TakeOut(c);
            // Counted once however often it is rebuilt (a pooled sensor reshaped each time it is taken).
            if (c.Standalone != null && !c.CountedBuiltOff)
            {
                c.CountedBuiltOff = true;
                standaloneBuiltOff++;
            }
        }
        // Those may all come on and move in one step (a pool of cars with sensors taken at once): room for them now.
        movedStandalone.EnsureCapacity(standaloneBuiltOff);
        movingStandalone.EnsureCapacity(standaloneBuiltOff);
        stillMoving.EnsureCapacity(standaloneBuiltOff);
        for (int i = 0; i < builtOff.Count; i++)
            if (builtOff[i].Attached is { Off: true } b) Rest(b);
        builtOff.Clear();
    }

    readonly List<Collider> builtOff = new();

    void InsertAttached(Collider c)
    {
        int i = attached.Count;
        while (i > 0 && attached[i - 1].PhysicsId > c.PhysicsId) i--;
        attached.Insert(i, c);
    }

    /// <summary>Standalone colliders built switched off (pooled copies): the lists of moving ones have room for them all.</summary>
    int standaloneBuiltOff;

    /// <summary>How many standalone colliders the lists of moving ones keep room for.</summary>
    internal int StandaloneBuiltOff => standaloneBuiltOff;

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
            if (c.Standalone == null || c.System != this || !c.InWorld) continue;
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
