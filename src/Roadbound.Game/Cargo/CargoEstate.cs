using System.Numerics;
using Roadbound.Engine.Mathematics;

namespace Roadbound.Game.Cargo;

/// <summary>
/// The plan of the port estate: the yard with its warehouses, loading bays and quay, the terminal gate on its east
/// side, and the estate road that winds east from the gate past the customers' depots, over bridges, bumps and
/// cobbles. Each bay has its lane through the yard and out of the gate; each depot its side road off the estate road.
/// All of it is made the same every run.
/// </summary>
public sealed class CargoEstate
{
    public const float RoadWidth = 9f;
    public const float LaneWidth = 8f;
    /// <summary>Yard bounds: west to east, south to north.</summary>
    public const float YardWest = -92f, YardEast = 78f, YardSouth = -46f, YardNorth = 36f;
    /// <summary>The warehouses' front wall; the bays are in front of it.</summary>
    public const float WarehouseFront = -30f;
    public const float BayZ = -24f;
    /// <summary>Where the yard lane leaves through the gate and the estate road begins.</summary>
    public static readonly Vector3 Gate = new(80f, 0f, 0f);
    /// <summary>The barrier across the gate road, a little outside the fence.</summary>
    public const float BarrierX = 87f;

    /// <summary>The loading bays' x along the warehouse row.</summary>
    public static readonly float[] BayX = { 0f, -25f, -50f };

    public CargoEstate()
    {
        Trunk = BuildTrunk();
        for (int i = 0; i < Depots.Length; i++)
        {
            var d = Depots[i];
            var (at, yaw) = Trunk.At(d.Along);
            var spur = new RoadPath(d.Name, at, yaw, RoadWidth).Arc(14f, 90f * d.Side).Straight(d.Reach);
            spurs.Add(spur);
        }
        foreach (float x in BayX)
        {
            var lane = new RoadPath($"Bay {x}", new Vector3(x - 34f, 0f, BayZ), 90f, LaneWidth)
                .Straight(12f - (x - 34f))
                .Arc(41f, -45f).Arc(41f, 45f);
            lane.Straight(Gate.X - lane.End.X);
            lanes.Add(lane);
        }
    }

    /// <summary>A customer's depot at the end of a side road: where along the estate road it turns off, to which side (1 right, -1 left) and how far it runs.</summary>
    public sealed record Depot(string Name, float Along, int Side, float Reach);

    /// <summary>The depots in the order the deliveries reach them, nearest first.</summary>
    public static readonly Depot[] Depots =
    {
        new("DOCKSIDE MARKET", 88f, 1, 30f),
        new("COLD STORE", 176f, -1, 30f),
        new("BREWERY", 278f, 1, 30f),
        new("TIMBER YARD", 368f, -1, 30f),
        new("FARM SUPPLIES", 464f, 1, 30f),
        new("GLASSWORKS", 523f, -1, 30f),
        new("PAPER MILL", 613f, 1, 30f),
        new("STEEL WORKS", 694f, -1, 30f),
        new("BUILDING SITE", 758f, 1, 30f),
        new("POWER STATION", 840f, -1, 30f),
    };

    readonly List<RoadPath> spurs = new();
    readonly List<RoadPath> lanes = new();

    /// <summary>The estate road from the gate.</summary>
    public RoadPath Trunk { get; }
    /// <summary>The side road to each depot, by depot index.</summary>
    public IReadOnlyList<RoadPath> Spurs => spurs;
    /// <summary>The lane from each bay's start through the bay and out of the gate, by bay index.</summary>
    public IReadOnlyList<RoadPath> Lanes => lanes;

    // Side roads turn off on straights, clear of a bridge ahead: the turn sweeps some metres on along the road.
    static RoadPath BuildTrunk() => new RoadPath("Estate Road", Gate, 90f, RoadWidth)
        .Straight(30f)
        .Arc(40f, -40f)
        .BumpAt(22f).Straight(44f)
        .Arc(45f, 60f)
        .BumpAt(12f).BumpAt(34f).Straight(46f)
        .Arc(40f, -30f)
        .Bridge(16f, 16f, 2.4f)
        .Straight(26f)
        .Arc(30f, -70f)
        .CobbledStraight(32f)
        .Straight(20f)
        .Arc(35f, 80f)
        .BumpAt(10f).BumpAt(30f).Straight(46f)
        .Arc(25f, -50f).Arc(25f, 50f)
        .Straight(30f)
        .Bridge(18f, 18f, 2.8f)
        .Straight(22f)
        .Arc(35f, -60f)
        .CobbledStraight(24f)
        .Straight(20f)
        .Arc(30f, 70f)
        .BumpAt(10f).BumpAt(28f).Straight(36f)
        .Bridge(16f, 16f, 2.4f)
        .Straight(30f);

    /// <summary>Where the truck waits before a delivery at bay <paramref name="bay"/>, facing the bay.</summary>
    public (Vector3 Position, float Yaw) StartOf(int bay) => (lanes[bay].Points[0], 90f);

    /// <summary>The loading bay's pose: where the parked vehicle stands, facing east along the warehouse row.</summary>
    public static (Vector3 Position, float Yaw) BayPose(int bay) => (new Vector3(BayX[bay], 0f, BayZ), 90f);

    /// <summary>The destination's pose at the end of a depot's side road, facing along it.</summary>
    public (Vector3 Position, float Yaw) DestinationOf(int depot)
    {
        var spur = spurs[depot];
        var (p, yaw) = spur.At(spur.Length - 6f);
        return (p, yaw);
    }

    /// <summary>The way a delivery drives: from the bay's start through the yard and gate, along the estate road and into the depot.</summary>
    public List<Vector3> Route(int bay, int depot)
    {
        var route = new List<Vector3>(lanes[bay].Points);
        var trunk = new List<Vector3>();
        Trunk.PointsUpTo(Depots[depot].Along, trunk);
        for (int i = 1; i < trunk.Count; i++) route.Add(trunk[i]);
        var spur = spurs[depot];
        for (int i = 1; i < spur.Points.Count; i++) route.Add(spur.Points[i]);
        return route;
    }

    /// <summary>
    /// Where along a delivery's route a careful driver slows, and to what: bumps, cobbles, bridges (their ramps and
    /// deck), the turn off into the depot and the last metres before the destination.
    /// </summary>
    public (float From, float To, float Kmh)[] SlowStretches(int bay, int depot)
    {
        float trunkFrom = lanes[bay].Length;
        float along = Depots[depot].Along;
        var list = new List<(float, float, float)>();
        foreach (float b in Trunk.Bumps)
            if (b < along) list.Add((trunkFrom + b - 7f, trunkFrom + b + 3f, 13f));
        foreach (var (a, b) in Trunk.Cobbles)
            if (a < along) list.Add((trunkFrom + a - 4f, trunkFrom + b, 20f));
        foreach (var (a, b) in Trunk.Raised)
            if (a < along) list.Add((trunkFrom + a - 4f, trunkFrom + b, 26f));
        // Through the gate, where the barrier has to lift first.
        list.Add((trunkFrom - 12f, trunkFrom + 10f, 17f));
        float spurFrom = trunkFrom + along;
        list.Add((spurFrom - 10f, spurFrom + 20f, 16f));
        list.Add((spurFrom + spurs[depot].Length - 18f, spurFrom + spurs[depot].Length, 11f));
        return list.ToArray();
    }

    /// <summary>Length in metres of the drive from the bay to the depot's destination.</summary>
    public float DeliveryLength(int bay, int depot)
    {
        var lane = lanes[bay];
        float fromBay = lane.Length - (BayX[bay] - lane.Points[0].X);
        return fromBay + Depots[depot].Along + spurs[depot].Length - 6f;
    }

    /// <summary>Distance in the plane from the point to the nearest stretch of any road of the estate.</summary>
    public float DistanceToRoad(Vector3 p)
    {
        float best = float.MaxValue;
        best = MathF.Min(best, DistanceTo(Trunk, p));
        foreach (var s in spurs) best = MathF.Min(best, DistanceTo(s, p));
        foreach (var l in lanes) best = MathF.Min(best, DistanceTo(l, p));
        return best;
    }

    static float DistanceTo(RoadPath road, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        var pts = road.Points;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = new Vector2(pts[i - 1].X, pts[i - 1].Z);
            var b = new Vector2(pts[i].X, pts[i].Z);
            var ab = b - a;
            float k = ab.LengthSquared() > 1e-6f ? MathX.Clamp01(Vector2.Dot(q - a, ab) / ab.LengthSquared()) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * k));
        }
        return best;
    }
}
