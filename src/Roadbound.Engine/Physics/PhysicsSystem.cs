using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using SceneWorld = Roadbound.Engine.Scenes.World;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Runs Jitter2 for one world: copies transforms in, steps, copies dynamic poses out, then works out which
/// colliders touch and tells their components. Created by the first body or collider of a world.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem, IBroadPhaseFilter
{
    // Only one host runs at a time; its Jitter world holds unmanaged memory, so the previous one is freed.
    static PhysicsSystem? live;

    const float EnterMargin = 0.02f;
    const float StayMargin = 0.06f;
    const float TriggerStayMargin = 0.01f;
    /// <summary>A kinematic move longer than this in one step is a teleport, not a sweep that shoves things.</summary>
    const float TeleportDistance = 2f;

    readonly JWorld jitter;
    readonly List<Body> bodies = new();
    readonly List<Collider> colliders = new();
    /// <summary>Colliders that move with a body, in registration order: the only ones contacts are looked for from.</summary>
    readonly List<Collider> attached = new();
    readonly List<Collider> riding = new();
    readonly List<Body> bodyScratch = new();
    // Sized for a busy scene up front, so contacts coming and going do not grow them during play.
    readonly Dictionary<long, Pair> pairs = new(128);
    readonly List<long> staleKeys = new(64);
    readonly List<Event> events = new(128);
    readonly List<IDynamicTreeProxy> candidates = new(128);
    readonly uint[] ignoredLayers = new uint[32];
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    bool dirty = true;
    const int TreeUpkeepEvery = 8;
    int optimizeTurn;
    /// <summary>Writing the smoothed poses of bodies between steps.</summary>
    bool smoothing;
    int nextId;
    int stepStamp;
    int queryStamp;
    float stepDt = 0.02f;

    // Settings of the running ray cast (casts do not nest).
    int rayMask;
    bool rayTriggers;
    Body? rayIgnore;

    PhysicsSystem(SceneWorld world)
    {
        World = world;
        jitter = new JWorld { BroadPhaseFilter = this, SubstepCount = 2, SolverIterations = (8, 4) };
        // Jitter keeps a pair for every two overlapping boxes, city block against city block too, and walks its
        // whole table each step. Pairs that can never make a contact stay out, and the table starts small.
        jitter.DynamicTree.Filter = TreeFilter;
        ShrinkPairTable(jitter.DynamicTree);
        rayPre = RayPre;
        rayPost = RayPost;
    }

    public SceneWorld World { get; }

    /// <summary>Jitter's broad phase, for tests that check what the engine changed in it.</summary>
    internal DynamicTree Tree => jitter.DynamicTree;

    public Vector3 Gravity { get => V(jitter.Gravity); set => jitter.Gravity = J(value); }

    /// <summary>The physics of a world, made on first use.</summary>
    public static PhysicsSystem Of(SceneWorld world)
    {
        // Asked for by every cast and setting: the live one answers without a search of the world's systems.
        if (live != null && live.World == world) return live;
        var s = world.GetSystem<PhysicsSystem>();
        if (s != null) return s;
        if (live != null && live.World != world) live.jitter.Dispose();
        live = world.AddSystem(new PhysicsSystem(world));
        return live;
    }

    /// <summary>The physics of the running world, or null before anything physical exists.</summary>
    internal static PhysicsSystem? Current =>
        SceneWorld.Current is { } w ? live != null && live.World == w ? live : w.GetSystem<PhysicsSystem>() : null;

    /// <summary>Frees the last host's physics; called when a host starts.</summary>
    public static void ResetAll()
    {
        if (live != null && !live.jitter.IsDisposed) live.jitter.Dispose();
        live = null;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b) => (ignoredLayers[a & 31] & (1u << (b & 31))) == 0;

    // ---- registration ----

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

    // ---- the step ----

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
            var carrier = c.Attached!.J!;
            var jb = c.Standalone!;
            if (!carrier.IsActive) continue;
            jb.Velocity = carrier.Velocity + JVector.Cross(carrier.AngularVelocity, jb.Position - carrier.Position);
            jb.AngularVelocity = carrier.AngularVelocity;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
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
        for (int i = 0; i < bodies.Count; i++) bodies[i].WrittenVersion = bodies[i].Transform.Version;
        for (int i = 0; i < riding.Count; i++)
        {
            // Jitter carried it along; one whose transform did not move goes back to where it is.
            var c = riding[i];
            var jb = c.Standalone!;
            if (jb.Velocity == JVector.Zero && jb.AngularVelocity == JVector.Zero) continue;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            if (c.QueuedMove) continue;
            c.SyncedVersion = -1;
            QueueMove(c);
        }
    }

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
            b.Smoothed = !b.IsKinematic && b.HasPrev && b.Transform.Version == b.WrittenVersion;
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

    internal Vector3 InverseInertiaWorld(Body b, Vector3 v)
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

    // ---- contacts ----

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

    Vector3 MotionOf(Collider c) => c.Attached != null ? c.Attached.PreStepVelocity : c.MotionVelocity;

    void Detect()
    {
        stepStamp++;
        // Two colliders without a body never meet, so the search starts only from those with one.
        for (int i = 0; i < attached.Count; i++)
        {
            var a = attached[i];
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
            var p = pairs[staleKeys[i]];
            pairs.Remove(staleKeys[i]);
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

    void Queue(Kind kind, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 rel = default) =>
        events.Add(new Event { Kind = kind, Self = self, Other = other, Point = point, Normal = normal, RelativeVelocity = rel });

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Self.System != this) continue; // switched off by an earlier handler
            bool exit = e.Kind is Kind.TriggerExit or Kind.CollisionExit;
            if (!exit && e.Other.System != this) continue;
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

    // ---- queries ----

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape s) return false;
        var c = s.Owner;
        if (c.System != this || !Layers.Contains(rayMask, c.Layer)) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        return rayIgnore == null || c.Attached != rayIgnore;
    }

    // A ray that starts inside a shape does not hit that shape.
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    internal bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int mask, bool triggers, Body? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || maxDistance <= 0f) return false;
        PrepareQuery();
        var dir = direction / len;
        rayMask = mask;
        rayTriggers = triggers;
        rayIgnore = ignore;
        bool found = jitter.DynamicTree.RayCast(J(origin), J(dir), float.IsFinite(maxDistance) ? maxDistance : 1e9f,
            rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not IOwnedShape owned) return false;
        hit.Collider = owned.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = V(normal);
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool triggers)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(J(center - new Vector3(radius)), J(center + new Vector3(radius)));
        return Overlap(sphere, center, Quaternion.Identity, box, results, mask, triggers);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int mask, bool triggers)
    {
        var shape = SupportPrimitives.CreateBox(J(halfExtents));
        // The box around a turned box: each world axis gathers the absolute projections of the half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(J(center - reach), J(center + reach));
        return Overlap(shape, center, rotation, box, results, mask, triggers);
    }

    int Overlap<T>(T probe, Vector3 center, Quaternion rotation, JBoundingBox box, List<Collider> results, int mask, bool triggers)
        where T : struct, ISupportMappable
    {
        PrepareQuery();
        int before = results.Count;
        queryStamp++;
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, in box);
        var ori = J(rotation);
        var pos = J(center);
        for (int k = 0; k < candidates.Count; k++)
        {
            if (candidates[k] is not IOwnedShape owned) continue;
            var c = owned.Owner;
            if (c.QueryStamp == queryStamp || c.System != this || !Layers.Contains(mask, c.Layer)) continue;
            if (c.IsTrigger && !triggers) continue;
            var shape = (RigidBodyShape)candidates[k];
            var body = shape.RigidBody;
            var bp = body.Position;
            var bo = body.Orientation;
            if (!NarrowPhase.Overlap(in probe, in shape, in ori, in bo, in pos, in bp)) continue;
            c.QueryStamp = queryStamp;
            results.Add(c);
        }
        return results.Count - before;
    }

    // ---- conversions ----

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
