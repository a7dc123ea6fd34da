using System.Collections;
using Roadbound.Engine.Timing;

namespace Roadbound.Engine.Scenes;

/// <summary>
/// A behaviour on a scene object. The world calls, in order: OnCreate, OnEnable, OnStart (before the first
/// OnUpdate), then every frame OnFixedUpdate / OnUpdate / OnLateUpdate, and OnDisable, OnDestroy at the end.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? owner;
    bool destroyed;

    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    /// <summary>True once destroyed, or once the world it lives in has ended (a new host started).</summary>
    public bool IsDestroyed
    {
        get => destroyed || (owner != null && owner.World.HasEnded);
        internal set => destroyed = value;
    }

    internal bool Created;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool QueuedForStart;
    internal int Order;
    internal bool PendingConstruction;

    internal void Attach(SceneObject o)
    {
        if (owner != null) throw new InvalidOperationException("Component is already attached.");
        owner = o;
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner == null) return;
            if (value) owner.World.ComponentBecameActive(this);
            else World.ComponentBecameInactive(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    /// <summary>Starts a timed routine that runs up to its first wait now. It ends when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body) => Object.World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Object.World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Object.World.Timers.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Object.World.Timers.Add(this, action, delay, MathF.Max(rate, 0.0001f));

    /// <summary>Cancels pending invocations of this component: of one action, or all when none is given.</summary>
    public void CancelInvoke(Action? action = null) => Object.World.Timers.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => Object.World.Timers.IsPending(this, action);

    public override string ToString() => $"{GetType().Name} on {owner?.Name}";

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.owner == null) return;
        c.owner.World.DestroyComponent(c);
    }

    public static bool IsGone(Component? c) => c == null || c.IsDestroyed;
}
