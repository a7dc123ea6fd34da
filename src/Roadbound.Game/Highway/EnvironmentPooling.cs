using System.Numerics;
using Roadbound.Engine.Scenes;

namespace Roadbound.Game.Highway;

/// <summary>
/// Lays the level's road: a fixed set of pieces end to end along +z. A piece freed behind the player (the removal
/// trigger takes it) is laid again at the end of the road on the next frame, so the road never ends and never
/// shows a gap.
/// </summary>
public sealed class EnvironmentPooling : Component
{
    static readonly SceneValue<EnvironmentPooling> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    public static EnvironmentPooling? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public SceneObject? runControllerObject;
    public int level;
    public Template[] roads = Array.Empty<Template>();
    public int amountToPool = 3;
    /// <summary>Length of one piece along z.</summary>
    public float roadLength = 440f;
    /// <summary>Where the next piece goes; the first starts a little behind the start, under the camera.</summary>
    public float tempLength = -60f;
    public List<SceneObject> pooledObjects = new();
    public SceneObject? temp;
    public TrafficPooling? Traffic;

    TemplatePool? pool;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        var controller = runControllerObject?.GetComponent<SceneManagerInfinite>();
        if (controller != null) level = controller.currentLevel;
        if (roads.Length == 0) return;
        level = Math.Clamp(level, 0, roads.Length - 1);
        pool = new TemplatePool(roads[level], amountToPool, Transform);
        pooledObjects.Clear();
        foreach (var o in pool.Objects) pooledObjects.Add(o);
        // The whole road is down before the first frame is drawn.
        while (RepeatRoads()) { }
    }

    protected override void OnUpdate() => RepeatRoads();

    /// <summary>The first free piece, in pool order, or null.</summary>
    public SceneObject? GetObjectsFromPool()
    {
        foreach (var o in pooledObjects)
            if (!o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Lays a free piece at the end of the road; false when none is free.</summary>
    public bool RepeatRoads()
    {
        if (pool == null) return false;
        temp = pool.FindFree();
        if (temp == null) return false;
        temp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, tempLength), Quaternion.Identity);
        temp.SetActive(true);
        tempLength += roadLength;
        return true;
    }
}
