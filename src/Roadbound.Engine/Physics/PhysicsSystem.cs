using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Roadbound.Engine.Hosting;
using JWorld = Jitter2.World;
using SceneWorld = Roadbound.Engine.Scenes.World;

namespace Roadbound.Engine.Physics;

/// <summary>
/// Runs Jitter2 for one world: copies transforms in, steps, copies dynamic poses out, then works out which
/// colliders touch and tells their components. Created by the first body or collider of a world.
/// </summary>
public sealed partial class PhysicsSystem : IFrameSystem, IBroadPhaseFilter, IDisposable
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
        _ = PrepareContactTable(jitter);
        rayPre = RayPre;
        rayPost = RayPost;
        PhysicsWarmUp.StartInBackground();
        PhysicsWarmUp.PrepareThisThread();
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
        if (live != null && live.World != world) live.Dispose();
        live = world.AddSystem(new PhysicsSystem(world));
        return live;
    }

    /// <summary>The physics of the running world, or null before anything physical exists.</summary>
    internal static PhysicsSystem? Current =>
        SceneWorld.Current is { } w ? live != null && live.World == w ? live : w.GetSystem<PhysicsSystem>() : null;

    /// <summary>Frees the last host's physics; called when a host starts.</summary>
    public static void ResetAll()
    {
        live?.Dispose();
        live = null;
    }

    /// <summary>Frees Jitter's unmanaged memory; the system is unusable afterwards.</summary>
    public void Dispose()
    {
        if (!jitter.IsDisposed) jitter.Dispose();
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


    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
