using System.Numerics;

namespace Roadbound.Engine.Scenes;

/// <summary>
/// Copies of one template made up front and used again and again. A copy is free while it is switched off (its
/// own flag: one under a switched-off parent is not free for that); taking gives the first free copy in the order
/// the copies were made, placed and switched on; a copy goes back by being switched off, through
/// <see cref="Return"/> or by anything else. The copies are objects of the running scene and go with it; a copy
/// destroyed by anyone leaves the pool.
/// A pool keeps its size: when every copy is out, taking gives nothing (the caller skips a turn), unless it was
/// made to grow, when it makes one more copy (which allocates mid-play, so size such a pool for its peak).
/// </summary>
public sealed class TemplatePool
{
    readonly List<SceneObject> copies;
    /// <summary>No copy before this index is free: taking a whole pool in a row stays a short search each time.</summary>
    int searchFrom;

    /// <summary>Makes <paramref name="prewarm"/> copies now, each created, enabled and switched off again.</summary>
    public TemplatePool(Template template, int prewarm, Transform? parent = null, bool grows = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(prewarm);
        Template = template;
        Parent = parent;
        Grows = grows;
        copies = new List<SceneObject>(prewarm);
        Prewarm(prewarm);
    }

    public Template Template { get; }
    /// <summary>Where the copies hang, or null for copies at the top of the scene.</summary>
    public Transform? Parent { get; }
    /// <summary>Whether taking from a pool with no free copy makes another one instead of giving nothing.</summary>
    public bool Grows { get; set; }

    /// <summary>The copies, in the order they were made (one destroyed since the last take may still be listed).</summary>
    public IReadOnlyList<SceneObject> Objects => copies;

    public int Count
    {
        get
        {
            Prune();
            return copies.Count;
        }
    }

    /// <summary>Copies that are out (switched on).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < copies.Count; i++)
                if (copies[i].ActiveSelf && !copies[i].IsDestroyed) n++;
            return n;
        }
    }

    /// <summary>
    /// Makes copies until the pool holds <paramref name="count"/>, and has the engine build what they need
    /// (physics shapes, say) now rather than on the first take.
    /// </summary>
    public void Prewarm(int count)
    {
        Prune();
        if (copies.Count >= count) return;
        while (copies.Count < count) Make();
        (Parent?.Object.World ?? World.Current)?.PrepareSystems();
    }

    /// <summary>The first free copy in pool order, left as it is; null when every copy is out.</summary>
    public SceneObject? FindFree()
    {
        for (int i = searchFrom; i < copies.Count; i++)
        {
            var o = copies[i];
            if (o.IsDestroyed)
            {
                Forget(i--);
                continue;
            }
            if (o.ActiveSelf) continue;
            searchFrom = i;
            return o;
        }
        searchFrom = copies.Count;
        return null;
    }

    /// <summary>
    /// The first free copy, placed at the pose (world space) and switched on; when none is free, a new copy if the
    /// pool grows, otherwise null.
    /// </summary>
    public SceneObject? Take(Vector3 position, Quaternion rotation)
    {
        var o = FindFree();
        if (o == null)
        {
            if (!Grows) return null;
            o = Make();
        }
        o.Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
        return o;
    }

    /// <summary>Switches a copy off: it is free again. Anything that is not a copy of this pool is refused.</summary>
    public void Return(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.Pool != this)
            throw new ArgumentException($"'{copy.Name}' is not a copy from the pool of '{Template.Name}'.", nameof(copy));
        copy.SetActive(false);
    }

    /// <summary>Whether the object is one of this pool's copies.</summary>
    public bool Contains(SceneObject obj) => obj.Pool == this;

    internal void Freed(int index)
    {
        if (index < searchFrom) searchFrom = index;
    }

    SceneObject Make()
    {
        // Made live and then switched off, so its components are created and enabled once, as in play.
        var o = Template.InstantiateNow(Parent);
        o.SetActive(false);
        o.Pool = this;
        o.PoolIndex = copies.Count;
        copies.Add(o);
        return o;
    }

    void Forget(int index)
    {
        copies[index].Pool = null;
        copies.RemoveAt(index);
        for (int i = index; i < copies.Count; i++) copies[i].PoolIndex = i;
        if (index < searchFrom) searchFrom = index;
    }

    void Prune()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
            if (copies[i].IsDestroyed) Forget(i);
    }
}
