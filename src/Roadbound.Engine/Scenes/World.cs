using System.Reflection;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Scenes;

/// <summary>
/// Every live scene object and component, their lifecycle calls and the per-frame dispatch.
/// One world runs at a time; <see cref="Current"/> is it.
/// </summary>
public sealed class World
{
    [Flags]
    enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    static readonly Dictionary<Type, Hooks> hookCache = new();

    readonly List<SceneObject> objects = new();
    readonly List<SceneObject> roots = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> constructionQueue = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(float due, SceneObject obj)> delayedDestroys = new();
    readonly Dictionary<Type, List<Component>> byType = new();
    readonly List<IFrameSystem> systems = new(16);
    readonly List<Transform> scratch = new();
    int constructionDepth;
    int nextObjectId;
    int nextOrder;
    bool needsCompaction;

    public static World? Current { get; private set; }

    public World()
    {
        Routines = new RoutineRunner();
        Timers = new TimerList();
    }

    /// <summary>The running scene's values (see <see cref="SceneValue{T}"/>).</summary>
    internal SceneState Scene { get; private set; } = new();

    /// <summary>After the old scene is torn down: the next one starts with no values of its own.</summary>
    internal void BeginScene() => Scene = new SceneState();

    public RoutineRunner Routines { get; }
    public TimerList Timers { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<IFrameSystem> Systems => systems;

    /// <summary>Set when a new host replaced this world; its objects then count as destroyed.</summary>
    public bool HasEnded { get; private set; }

    internal void End() => HasEnded = true;

    public void MakeCurrent() => Current = this;
    internal static void ClearCurrent() => Current = null;

    internal int NextObjectId() => ++nextObjectId;

    internal void Register(SceneObject o)
    {
        objects.Add(o);
        roots.Add(o);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!o.IsDestroyed) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- systems ----

    public T AddSystem<T>(T system) where T : IFrameSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Lets every system build what it would otherwise build lazily (shapes of new colliders, say).</summary>
    public void PrepareSystems()
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Prepare();
    }

    // ---- construction: lifecycle calls wait until a whole hierarchy is built ----

    /// <summary>Defers creation calls of components added inside the scope until it ends, so builders can fill settings first.</summary>
    public ConstructionScope Construct() => Construct(false);

    /// <summary>
    /// A scope that creates what it queued when it ends even inside another one: for copies that are switched off
    /// at once (a pool being filled while a scene is built, a stop that opens mid-ride), which must be created and
    /// enabled before that, so that switching them on later builds nothing.
    /// </summary>
    public ConstructionScope Construct(bool createAtEnd)
    {
        constructionDepth++;
        return new ConstructionScope(this, constructionQueue.Count, createAtEnd);
    }

    public readonly struct ConstructionScope : IDisposable
    {
        readonly World world;
        readonly int start;
        readonly bool createAtEnd;
        internal ConstructionScope(World w, int start, bool createAtEnd)
        {
            world = w;
            this.start = start;
            this.createAtEnd = createAtEnd;
        }
        public void Dispose() => world.EndConstruction(start, createAtEnd);
    }

    void EndConstruction(int start, bool createAtEnd)
    {
        // Scopes inside a scope (a template built by a builder) wait for the outermost one.
        if (--constructionDepth > 0 && !createAtEnd) return;
        // A scope can also open while the outermost one's components are being created (a template instantiated
        // in OnCreate): it creates only what it queued, at its end, and leaves the rest to the running pass.
        for (int i = start; i < constructionQueue.Count; i++)
        {
            var c = constructionQueue[i];
            c.PendingConstruction = false;
            if (!c.IsDestroyed) ComponentBecameActive(c);
        }
        constructionQueue.RemoveRange(start, constructionQueue.Count - start);
    }

    // ---- lifecycle ----

    internal void ComponentAdded(Component c)
    {
        c.Order = nextOrder++;
        Track(c);
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Update) != 0) updaters.Add(c);
        if ((hooks & Hooks.LateUpdate) != 0) lateUpdaters.Add(c);
        if ((hooks & Hooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if (constructionDepth > 0)
        {
            c.PendingConstruction = true;
            constructionQueue.Add(c);
        }
        else ComponentBecameActive(c);
    }

    internal void ComponentBecameActive(Component c)
    {
        if (c.PendingConstruction || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreate();
            if (c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                startQueue.Add(c);
            }
        }
    }

    internal static void ComponentBecameInactive(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        c.OnDisable();
    }

    static Hooks HooksOf(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var h)) return h;
            h = Hooks.None;
            if (Overrides(t, nameof(Component.OnUpdate))) h |= Hooks.Update;
            if (Overrides(t, nameof(Component.OnLateUpdate))) h |= Hooks.LateUpdate;
            if (Overrides(t, nameof(Component.OnFixedUpdate))) h |= Hooks.FixedUpdate;
            hookCache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string method) =>
        t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.DeclaringType != typeof(Component);

    // ---- lookup ----

    void Track(Component c)
    {
        for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            if (!byType.TryGetValue(t, out var list)) byType[t] = list = new List<Component>();
            list.Add(c);
        }
    }

    /// <summary>The first live component of the type in creation order; only active ones unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsDestroyed && (includeInactive || c.Object.ActiveInHierarchy)) return (T)(object)c;
            }
            return null;
        }
        if (!typeof(T).IsInterface) return null;
        if (byType.TryGetValue(typeof(Component), out var all))
            foreach (var c in all)
                if (TypeMatch<T>.Is(c, out var t) && !c.IsDestroyed && (includeInactive || c.Object.ActiveInHierarchy)) return t;
        return null;
    }

    public void FindAll<T>(List<T> result, bool includeInactive = false) where T : class
    {
        var key = typeof(T).IsInterface ? typeof(Component) : typeof(T);
        if (!byType.TryGetValue(key, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (TypeMatch<T>.Is(c, out var t) && !c.IsDestroyed && (includeInactive || c.Object.ActiveInHierarchy)) result.Add(t);
        }
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> result)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy) result.Add(o);
        }
    }

    /// <summary>An active object by name, searched among all objects in creation order.</summary>
    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    // ---- destruction ----

    internal void Destroy(SceneObject o, float delay)
    {
        if (delay > 0f) delayedDestroys.Add((Time.GameTime + delay, o));
        else destroyQueue.Add(o);
    }

    internal void DestroyComponent(Component c) => componentDestroyQueue.Add(c);

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        scratch.Clear();
        o.Transform.GetDescendants(scratch);
        var all = scratch.ToArray();
        scratch.Clear();
        StopRoutinesOf(o);
        foreach (var t in all)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++) ComponentBecameInactive(comps[i]);
        }
        foreach (var t in all)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                Routines.StopAll(c);
                if (c.Created) c.OnDestroy();
                c.IsDestroyed = true;
            }
            t.Object.IsDestroyed = true;
        }
        if (o.Transform.Parent == null) roots.Remove(o);
        o.Transform.DetachForDestroy();
        needsCompaction = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        ComponentBecameInactive(c);
        Routines.StopAll(c);
        if (c.Created) c.OnDestroy();
        c.IsDestroyed = true;
        c.Object.RemoveComponent(c);
        needsCompaction = true;
    }

    internal void StopRoutinesOf(SceneObject o) => Routines.StopAllOn(o);

    // ---- the frame ----

    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                c.QueuedForStart = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.OnStart();
            }
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdate()
    {
        int n = fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.OnFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.OnUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.OnLateUpdate();
        }
    }

    internal void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due <= Time.GameTime + Time.Epsilon)
            {
                destroyQueue.Add(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        // Destroying may ask for more destroys (OnDestroy handlers); run until none are left.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        if (needsCompaction) Compact();
    }

    void Compact()
    {
        needsCompaction = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in byType.Values) list.RemoveAll(static c => c.IsDestroyed);
        Routines.Compact();
        Timers.Compact();
    }

    /// <summary>Destroys every object that does not survive loads, as a scene change does.</summary>
    internal void DestroyScene()
    {
        var doomed = new List<SceneObject>();
        foreach (var r in roots)
            if (!r.SurvivesLoad) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        destroyQueue.Clear();
        Compact();
    }
}
