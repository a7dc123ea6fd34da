using System.Numerics;

namespace Roadbound.Engine.Scenes;

/// <summary>A thing in the scene: a name, tag, layer, transform, active flag and the components attached to it.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    bool destroyed;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World = World.Current ?? throw new InvalidOperationException("No world is running: create a host first.");
        Id = World.NextObjectId();
        World.Register(this);
        if (parent != null) Transform.SetParent(parent, false);
        else activeInHierarchy = true;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.Destroy(obj, delay);
    }

    /// <summary>Destroys the object and everything below it now.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void SurviveLoads(SceneObject obj)
    {
        obj.Transform.SetParent(null);
        obj.SurvivesLoad = true;
    }

    public SceneObject(string name, Vector3 position, Transform? parent = null) : this(name, parent) =>
        Transform.LocalPosition = position;

    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    /// <summary>True once destroyed, or once the world it lives in has ended (a new host started).</summary>
    public bool IsDestroyed
    {
        get => destroyed || World.HasEnded;
        internal set => destroyed = value;
    }
    /// <summary>Set when the object outlives scene loads.</summary>
    public bool SurvivesLoad { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The pool this object is a copy of: told when it is switched off, so its search starts there.</summary>
    internal TemplatePool? Pool;
    internal int PoolIndex;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        if (!value) Pool?.Freed(PoolIndex);
        if (value) Transform.CatchUp();
        HierarchyActivationChanged(was);
    }

    bool ComputeActiveInHierarchy() => activeSelf && (Transform.Parent == null || Transform.Parent.Object.activeInHierarchy);

    /// <summary>Re-evaluates activation for this subtree after its own flag or its parent changed.</summary>
    internal void HierarchyActivationChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive)
        {
            activeInHierarchy = now;
            return;
        }
        Propagate(now);
    }

    void Propagate(bool active)
    {
        // An inactive child stays inactive; and a hook may have switched this object (or its parent) back meanwhile.
        if (ComputeActiveInHierarchy() != active) return;
        if (activeInHierarchy == active) return;
        activeInHierarchy = active;
        if (!active) World.StopRoutinesOf(this);
        for (int i = 0; i < components.Count; i++)
        {
            // An OnEnable or OnDisable that flipped the object again has already brought everything up to date.
            if (activeInHierarchy != active) return;
            if (active) World.ComponentBecameActive(components[i]);
            else Scenes.World.ComponentBecameInactive(components[i]);
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (activeInHierarchy != active) return;
            kids[i].Object.Propagate(active);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting <paramref name="init"/> fill its settings before it is created.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        init(c);
        return AttachAndStart(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        return AttachAndStart(component);
    }

    T AttachAndStart<T>(T c) where T : Component
    {
        components.Add(c);
        World.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (TypeMatch<T>.Is(components[i], out var t) && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (TypeMatch<T>.Is(components[i], out var t) && !components[i].IsDestroyed) result.Add(t);
    }

    /// <summary>First component of the type on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].Object.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    /// <summary>True when the reference is null or points at a destroyed object.</summary>
    public static bool IsGone(SceneObject? o) => o == null || o.IsDestroyed;
}
