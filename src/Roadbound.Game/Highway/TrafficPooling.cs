using System.Numerics;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway;

/// <summary>
/// The traffic: a fixed set of cars made on the first frame from the car templates (each template once before any
/// repeats), kept in play by placing a free car at the spawn point ahead every frame, in a lane drawn at random
/// and only where the car placed last in that lane has moved on. Cars come back by being switched off (the
/// removal trigger, or some time after a hit). Nothing is made or destroyed while driving.
/// </summary>
public sealed class TrafficPooling : Component
{
    static readonly SceneValue<TrafficPooling> scene = new();

#pragma warning disable IDE1006 // named as the game's documents name it
    public static TrafficPooling? instance
#pragma warning restore IDE1006
    {
        get => scene.Value;
        private set => scene.Value = value;
    }

    public List<SceneObject> pooledObjects = new();
    /// <summary>Cars in the pool: the level's traffic intensity unless the scene sets a number.</summary>
    public int amountToPool;
    public Template[] trafficCars = Array.Empty<Template>();
    public SceneObject[] trafficLines = Array.Empty<SceneObject>();
    public SceneObject? playerTrafficAdd;
    public List<int> noRepeat = new();
    public SceneObject? temp;
    public SceneObject? sceneManager;
    public SceneObject? player;
    /// <summary>Free road, along z, a new car needs behind it in its lane.</summary>
    public float minGap = 16f;
    /// <summary>How far ahead of the player the first frame starts spreading the cars out.</summary>
    public float fillFrom = 45f;

    readonly List<TrafficMove> cars = new();
    TrafficMove?[] lastInLane = Array.Empty<TrafficMove?>();

    /// <summary>The cars' movers, in pool order.</summary>
    public IReadOnlyList<TrafficMove> Cars => cars;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        var controller = sceneManager?.GetComponent<SceneManagerInfinite>() ?? SceneManagerInfinite.Instance;
        if (amountToPool <= 0) amountToPool = controller?.trafficIntensity > 0 ? controller.trafficIntensity : 8;
        Fill();
        lastInLane = new TrafficMove?[trafficLines.Length];
        Rehearse();
        Spread();
    }

    /// <summary>
    /// Knocks a few cars away together behind the start, out of sight, while the level opens: the physics of
    /// tumbling cars (and of cars tumbling into each other) is then ready for the first hits of the run instead of
    /// being built mid-drive. They are back in the pool a few seconds later.
    /// </summary>
    void Rehearse()
    {
        if (trafficLines.Length == 0) return;
        float z = (player?.Transform.Position.Z ?? 0f) - 150f;
        int n = Math.Min(RehearsedCars, cars.Count / 2);
        for (int i = 0; i < n; i++)
        {
            var car = cars[cars.Count - 1 - i];
            Place(car, i % trafficLines.Length, z + i * 2f);
            car.TrafficDestroy(car.Transform.Position + new Vector3(i % 2 == 0 ? 1f : -1f, 0f, -2f));
        }
    }

    const int RehearsedCars = 3;

    /// <summary>
    /// Makes the cars, drawing templates without repeats until every one is used, then from a fresh draw: any
    /// number of templates (one or more) fills a pool of any size.
    /// </summary>
    void Fill()
    {
        pooledObjects.Clear();
        cars.Clear();
        if (trafficCars.Length == 0) return;
        // How many copies of each template, in the order they were drawn.
        var draws = new int[amountToPool];
        var counts = new int[trafficCars.Length];
        noRepeat.Clear();
        for (int n = 0; n < amountToPool; n++)
        {
            if (noRepeat.Count == 0)
                for (int i = 0; i < trafficCars.Length; i++) noRepeat.Add(i);
            int p = Rng.Range(0, noRepeat.Count);
            draws[n] = noRepeat[p];
            counts[noRepeat[p]]++;
            noRepeat.RemoveAt(p);
        }
        var pools = new TemplatePool?[trafficCars.Length];
        for (int i = 0; i < trafficCars.Length; i++)
            if (counts[i] > 0) pools[i] = new TemplatePool(trafficCars[i], counts[i], Transform);
        var used = new int[trafficCars.Length];
        foreach (int t in draws)
        {
            var car = pools[t]!.Objects[used[t]++];
            pooledObjects.Add(car);
            var mover = car.GetComponent<TrafficMove>();
            if (mover != null) cars.Add(mover);
        }
    }

    /// <summary>
    /// The first frame's traffic, spread over the road ahead up to the spawn point, each car clear of the others
    /// in its lane, so the road is busy from the start instead of filling from the far end.
    /// </summary>
    void Spread()
    {
        if (trafficLines.Length == 0 || playerTrafficAdd == null) return;
        float from = (player?.Transform.Position.Z ?? 0f) + fillFrom;
        float to = playerTrafficAdd.Transform.Position.Z;
        if (to <= from) return;
        int attempts = cars.Count * 6;
        for (int i = 0; i < cars.Count && attempts > 0; attempts--)
        {
            // Cars already out (knocked behind the start) are left where they are.
            if (cars[i].Object.ActiveSelf)
            {
                i++;
                continue;
            }
            int lane = Rng.Range(0, trafficLines.Length);
            float z = Rng.Range(from, to);
            if (!Clear(lane, z)) continue;
            Place(cars[i], lane, z);
            i++;
        }
        // The car nearest the spawn point in each lane is the one a new car lines up behind.
        for (int lane = 0; lane < lastInLane.Length; lane++)
        {
            TrafficMove? front = null;
            foreach (var c in cars)
                if (c.Object.ActiveSelf && !c.IsHit && c.lane == lane && (front == null || c.Transform.Position.Z > front.Transform.Position.Z)) front = c;
            lastInLane[lane] = front;
        }
        // Each car follows the next one ahead of it in its lane.
        foreach (var c in cars)
        {
            if (!c.Object.ActiveSelf || c.IsHit) continue;
            TrafficMove? next = null;
            float z = c.Transform.Position.Z;
            foreach (var o in cars)
            {
                if (o == c || !o.Object.ActiveSelf || o.IsHit || o.lane != c.lane) continue;
                float oz = o.Transform.Position.Z;
                if (oz > z && (next == null || oz < next.Transform.Position.Z)) next = o;
            }
            c.Follow(next);
        }
    }

    // No active car of the lane within the gap of z.
    bool Clear(int lane, float z)
    {
        foreach (var c in cars)
            if (c.Object.ActiveSelf && !c.IsHit && c.lane == lane && MathF.Abs(c.Transform.Position.Z - z) < minGap) return false;
        return true;
    }

    protected override void OnUpdate() => Traffic();

    /// <summary>The first car in pool order that is not in play, or null.</summary>
    public SceneObject? GetObjectsFromPool()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];
            if (!o.IsDestroyed && !o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>One frame's placement: at most one car, at the spawn point, in a random lane with room.</summary>
    public void Traffic()
    {
        temp = GetObjectsFromPool();
        if (trafficLines.Length == 0) return;
        int lane = Rng.Range(0, trafficLines.Length);
        if (temp == null || playerTrafficAdd == null) return;
        float z = playerTrafficAdd.Transform.Position.Z;
        var last = lane < lastInLane.Length ? lastInLane[lane] : null;
        if (last != null && last.Object.ActiveSelf && !last.IsHit && last.lane == lane && z - last.Transform.Position.Z < minGap) return;
        var mover = temp.GetComponent<TrafficMove>();
        if (mover == null) return;
        // Taken before placing: the car now placed may itself have been the lane's last one.
        bool behind = last != null && last != mover && last.Object.ActiveSelf && !last.IsHit && last.lane == lane;
        Place(mover, lane, z);
        // The car placed before in this lane now has this one ahead of it.
        if (behind) last!.Follow(mover);
        lastInLane[lane] = mover;
        temp.Transform.Position += Transform.Forward * 5f * Time.DeltaTime;
    }

    void Place(TrafficMove car, int lane, float z)
    {
        car.lane = lane;
        var o = car.Object;
        o.Transform.SetPositionAndRotation(new Vector3(trafficLines[lane].Transform.Position.X, 0f, z), Quaternion.Identity);
        o.SetActive(true);
    }
}
